using LastPatrol.Engine;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// A knockable prop is placed standing on the ground, so it starts asleep: dozens of them cost the
/// physics nothing until a car (or anything moving) strikes one and wakes it.
/// </summary>
public sealed class RestingProp : Behaviour
{
    protected override void Start() => GetComponent<Rigidbody>()?.Sleep();
}
