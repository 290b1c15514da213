using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The aim toggle: each tap flips it; hiding and showing keep it.</summary>
public sealed class TappedButton : Behaviour
{
    public bool Pressed;

    public void OnPointerClick() => Pressed = !Pressed;
}
