using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Keeps a hunter's path on a moving target without planning it every frame: the path is planned
/// again once the target has moved from its end by a tenth of the distance between them (a quarter
/// metre at the least), and not more than four times a second. Far off, a metre's drift changes
/// nothing the hunter does; close in, it turns to face its target anyway.
/// </summary>
internal struct ChasePath
{
    private const float Slack = 0.1f;
    private const float Closest = 0.25f;
    private const float Interval = 0.25f;

    private float nextPlan;

    public void Follow(NavMeshAgent agent, Vector3 target, float distance)
    {
        if (agent.hasPath && Time.time < nextPlan)
            return;
        var slack = MathF.Max(Closest, distance * Slack);
        if (agent.hasPath && Vector3.DistanceSquared(agent.destination, target) <= slack * slack)
            return;
        agent.SetDestination(target);
        nextPlan = Time.time + Interval;
    }
}
