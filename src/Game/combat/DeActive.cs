using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Hides its own object a while after each showing, so a pooled effect or pop-up returns to its pool.</summary>
public sealed class DeActive : Behaviour
{
    public float time = 2f;

    protected override void OnEnable() => Invoke(nameof(Foo), time);

    private void Foo() => gameObject.SetActive(false);
}
