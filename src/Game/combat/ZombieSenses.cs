using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A zombie's awareness, wider than its body: the player or a civilian entering this volume is
/// noticed as if they had bumped into it. Water is left to the body's own volume, so a zombie
/// drowns only when it walks in, not when it wanders near the shore. The volume is switched off
/// while nothing could change the zombie's mind (a body, or one hunting the player), which keeps a
/// pack round the player from testing its every bone against every other zombie's volume.
/// </summary>
public sealed class ZombieSenses : Behaviour
{
    public ZombieAI zombie = null!;
    public Collider volume = null!;

    protected override void OnTriggerEnter(Collider other) => zombie.Notice(other);

    protected override void LateUpdate()
    {
        var watchful = zombie.IsWatchful;
        if (volume.enabled != watchful)
            volume.enabled = watchful;
    }
}
