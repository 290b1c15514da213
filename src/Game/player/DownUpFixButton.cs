using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A plain held button: jump, the second fire button and reload.</summary>
public sealed class DownUpFixButton : Behaviour
{
    public bool Pressed;

    public void OnPointerDown(PointerEventData eventData) => Pressed = !ControlsDisabled.Now;

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void OnEnable() => Pressed = false;
}
