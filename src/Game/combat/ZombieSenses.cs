using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A zombie's awareness, wider than its body: the player or a civilian entering this volume is
/// noticed as if they had bumped into it. Water is left to the body's own volume, so a zombie
/// drowns only when it walks in, not when it wanders near the shore.
/// </summary>
public sealed class ZombieSenses : Behaviour
{
    public ZombieAI zombie = null!;

    protected override void OnTriggerEnter(Collider other) => zombie.Notice(other);
}
