using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// Big glowing arrows over the junctions where the intended way turns, each pointing down the road to
/// take; <see cref="RouteArrows"/> shows the next one only. Each leans back toward the road it is
/// approached by, so the chase camera behind the car sees its face rather than its edge.
/// </summary>
public static class RouteArrowMarkers
{
    public const string RootName = "RouteArrows";
    public const float Height = 2.6f;
    public const float Scale = 4f;

    /// <summary>A bend of the way smaller than this is still the same road: no arrow.</summary>
    public const float TurnDegrees = 30f;

    /// <summary>How far the face turns from the sky toward the driver coming up to the turn (0 flat, 1 upright).</summary>
    private const float Lean = 0.7f;

    public static readonly Color ArrowColor = new(0.2f, 0.85f, 1f);

    private static readonly Material Glow = new() { name = "RouteArrow", color = ArrowColor, emission = (ArrowColor * 0.7f) with { a = 1f } };

    public static RouteArrows Place(AIWaypointNetwork route, Vector3 target)
    {
        var root = new GameObject(RootName);
        var guide = root.AddComponent<RouteArrows>();
        var points = Way(route, target);
        for (var i = 1; i < points.Count - 1; i++)
        {
            var inward = points[i] - points[i - 1];
            var outward = points[i + 1] - points[i];
            if (Degrees(inward, outward) < TurnDegrees)
                continue;
            var arrow = PropsParts.Part(root.transform, "Turn " + guide.arrows.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), PropsMeshes.Shared.Arrow, Glow, Vector3.Zero);
            var towardDriver = -Vector3.Normalize(inward with { Y = 0f });
            var face = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, towardDriver, Lean));
            arrow.transform.SetPositionAndRotation(points[i] + Vector3.UnitY * Height, Rotation.LookRotation(outward with { Y = 0f }, face));
            arrow.transform.localScale = new Vector3(Scale, Scale, Scale);
            guide.arrows.Add(arrow);
        }
        return guide;
    }

    /// <summary>The route's points on the ground, ending at the destination.</summary>
    private static List<Vector3> Way(AIWaypointNetwork route, Vector3 target)
    {
        var points = route.waypoints.Where(point => point is not null).Select(point => point!.position with { Y = 0f }).ToList();
        var end = target with { Y = 0f };
        if (points.Count == 0 || Vector3.Distance(points[^1], end) > 1f)
            points.Add(end);
        return points;
    }

    private static float Degrees(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f)
            return 0f;
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }
}
