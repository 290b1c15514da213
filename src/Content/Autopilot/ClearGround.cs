using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// Ground well away from the fallen, where the officer stands when the first wave ends: every body,
/// zombie or civilian, rises beside where it lies, and the risen hunt together the moment the controls return.
/// </summary>
public sealed class ClearGround
{
    /// <summary>How far from every body the officer counts as clear of the rising.</summary>
    public const float Clearance = 9f;
    private const float SearchRadius = 27f;
    private const float GridStep = 3f;
    private const float OnLandWithin = 0.5f;
    private const float ChooseAgainSeconds = 2f;
    private const float WalkCostPerMetre = 0.15f;

    private Vector3? chosen;
    private float chosenFor;

    /// <summary>The bodies of the scene that will rise.</summary>
    public static List<Vector3> Bodies()
    {
        var bodies = new List<Vector3>();
        foreach (var zombie in EngineObject.FindObjectsOfType<ZombieAI>())
        {
            if (zombie.isDead && zombie.gameObject.activeInHierarchy)
                bodies.Add(zombie.transform.position);
        }
        foreach (var civilian in EngineObject.FindObjectsOfType<PedestrianAI>())
        {
            if (civilian.isDead && civilian.gameObject.activeInHierarchy)
                bodies.Add(civilian.transform.position);
        }
        return bodies;
    }

    /// <summary>The flat distance from the point to the nearest body; infinity when there is none.</summary>
    public static float ToNearest(Vector3 point, List<Vector3> bodies)
    {
        var nearest = float.PositiveInfinity;
        foreach (var body in bodies)
            nearest = MathF.Min(nearest, RouteDriver.Flat(body - point).Length());
        return nearest;
    }

    /// <summary>
    /// A spot on dry land near the officer that is as far from the bodies as the ground allows, chosen
    /// again every couple of seconds as bodies fall; null when none is found.
    /// </summary>
    public Vector3? Spot(Vector3 feet, List<Vector3> bodies, Func<Vector3, bool> wet)
    {
        chosenFor -= Time.unscaledDeltaTime;
        if (chosen is not null && chosenFor > 0f)
            return chosen;
        chosenFor = ChooseAgainSeconds;
        chosen = null;
        var best = float.NegativeInfinity;
        for (var x = -SearchRadius; x <= SearchRadius; x += GridStep)
        {
            for (var z = -SearchRadius; z <= SearchRadius; z += GridStep)
            {
                var candidate = feet + new Vector3(x, 0f, z);
                if (!NavMesh.SamplePosition(candidate, out var land, OnLandWithin, Combat.Arenas.ArenaNavigation.LandMask) || wet(land.position))
                    continue;
                // Beyond twice the clearance a spot is as good as any: the shorter walk wins then.
                var score = MathF.Min(ToNearest(land.position, bodies), 2f * Clearance) - WalkCostPerMetre * RouteDriver.Flat(land.position - feet).Length();
                if (score > best)
                    (best, chosen) = (score, land.position);
            }
        }
        return chosen;
    }

    /// <summary>Forgets the spot, for the next fight.</summary>
    public void Forget() => (chosen, chosenFor) = (null, 0f);
}
