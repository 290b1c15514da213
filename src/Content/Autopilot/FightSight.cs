using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>A zombie the officer can make out, the point to aim at on it and how far away it is.</summary>
public readonly record struct FightTarget(Component Foe, Vector3 Aim, float Distance);

/// <summary>
/// What the officer sees from the view: the standing zombies with nothing solid in between, and what
/// the cross-hair is on. Bullets leave the middle of the view along its forward, so a ray from there
/// is where the next round goes.
/// </summary>
public sealed class FightSight
{
    private const float FarthestLook = 120f;
    private const float HeadHeight = 1.6f;
    private const float ChestHeight = 1.3f;

    private readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>Where the rounds leave from: the view camera of the gun in hand.</summary>
    public static Transform View(FpsController player) => Camera.main?.transform ?? player.arms;

    /// <summary>True when the next round from <paramref name="view"/> strikes a standing zombie or a risen civilian first.</summary>
    public bool OnFoe(Transform view) => FirstSolid(view.position, view.forward, FarthestLook) is { } struck && FoeOf(struck) is not null;

    /// <summary>The nearest foe in plain sight: its head when that shows, else its body; null when none does.</summary>
    public FightTarget? NearestInSight(Vector3 eye, float within)
    {
        FightTarget? nearest = null;
        foreach (var foe in Foes())
        {
            if (Vector3.Distance(eye, foe.transform.position) >= MathF.Min(within, nearest?.Distance ?? within))
                continue;
            if (InSight(eye, foe, Head(foe)) is { } head)
                nearest = head;
            else if (InSight(eye, foe, Body(foe)) is { } body)
                nearest = body;
        }
        return nearest;
    }

    /// <summary>The nearest foe wherever it is, seen or not, with the point of its head.</summary>
    public static FightTarget? Nearest(Vector3 eye)
    {
        FightTarget? nearest = null;
        foreach (var foe in Foes())
        {
            var head = Head(foe);
            var distance = Vector3.Distance(eye, head);
            if (nearest is null || distance < nearest.Value.Distance)
                nearest = new FightTarget(foe, head, distance);
        }
        return nearest;
    }

    /// <summary>The zombies standing and the civilians risen as zombies.</summary>
    public static IEnumerable<Component> Foes()
    {
        foreach (var zombie in EngineObject.FindObjectsOfType<ZombieAI>())
        {
            if (!zombie.isDead && zombie.gameObject.activeInHierarchy)
                yield return zombie;
        }
        foreach (var civilian in EngineObject.FindObjectsOfType<PedestrianAI>())
        {
            if (civilian.IsZombie && !civilian.isDead && civilian.gameObject.activeInHierarchy)
                yield return civilian;
        }
    }

    private FightTarget? InSight(Vector3 eye, Component foe, Vector3 point)
    {
        var toward = point - eye;
        var distance = toward.Length();
        if (distance < 1e-3f)
            return new FightTarget(foe, point, distance);
        var struck = FirstSolid(eye, toward / distance, distance + 0.5f);
        return struck is not null && ReferenceEquals(FoeOf(struck), foe) ? new FightTarget(foe, point, distance) : null;
    }

    /// <summary>The first solid collider along the ray that is not the officer's own body.</summary>
    private Collider? FirstSolid(Vector3 from, Vector3 direction, float distance)
    {
        var count = Physics.RaycastNonAlloc(from, direction, hits, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Collider? first = null;
        for (var i = 0; i < count && first is null; i++)
        {
            if (hits[i].collider is { } collider && collider.GetComponentInParent<FpsController>() is null)
                first = collider;
        }
        // The sight outlives the arena: hits left in the buffer would keep its colliders, and the scene, alive.
        Array.Clear(hits, 0, count);
        return first;
    }

    /// <summary>The standing zombie or risen civilian the collider belongs to, or null.</summary>
    private static Component? FoeOf(Collider collider)
    {
        if (collider.GetComponentInParent<ZombieAI>() is { } zombie)
            return zombie.isDead ? null : zombie;
        return collider.GetComponentInParent<PedestrianAI>() is { IsZombie: true, isDead: false } civilian ? civilian : null;
    }

    /// <summary>A zombie's head; a civilian has no head zone, and a shot anywhere on its body fells it.</summary>
    private static Vector3 Head(Component foe)
    {
        if (foe is not ZombieAI)
            return Body(foe);
        foreach (var collider in foe.GetComponentsInChildren<Collider>())
        {
            if (collider.gameObject.tag == BulletScript.HeadTag)
                return collider.bounds.center;
        }
        return foe.transform.position + new Vector3(0f, HeadHeight, 0f);
    }

    private static Vector3 Body(Component foe)
    {
        foreach (var collider in foe.GetComponentsInChildren<Collider>())
        {
            if (collider.gameObject.tag is BulletScript.UpperBodyTag or BulletScript.PedBodyTag)
                return collider.bounds.center;
        }
        return foe.transform.position + new Vector3(0f, ChestHeight - 0.3f, 0f);
    }
}
