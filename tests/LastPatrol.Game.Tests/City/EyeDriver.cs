using System.Numerics;
using LastPatrol.Content.City.Props;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>
/// A player who does not know the way: drives toward the turn arrow on show, takes the turn the way it
/// points, and after the last one heads where the pointer over the car points. Like any driver it slows
/// for the turn it sees coming, steers round something solid standing in its way ahead and backs out
/// when it has run into something anyway.
/// </summary>
public sealed class EyeDriver
{
    private const float PastTheTurn = 40f;
    private const float LookAhead = 16f;
    private const float EyeHeight = 0.7f;
    private const float HalfCar = 1.1f;
    private const int LookEveryFrames = 10;
    private const float NoSwerveNearTurn = 30f;
    // Traffic keeps right and parks at the right kerb: the way round is to the left unless only the right is open.
    private static readonly float[] LeftFirst = [-2.5f, -4.5f, 2.5f, 4.5f];
    private static readonly float[] RightFirst = [2.5f, 4.5f, -2.5f, -4.5f];

    private readonly RouteArrows arrows;
    private readonly Transform target;
    private readonly Autopilot hands;
    private GameObject? following;
    private Vector3? swerveEnds;
    private int frame;

    public EyeDriver(HeadlessHost host)
    {
        arrows = GameObject.Find(RouteArrowMarkers.RootName)!.GetComponent<RouteArrows>()!;
        target = GameObject.Find("Target")!.transform;
        following = arrows.NextArrow;
        hands = new Autopilot(host, Leg(following));
    }

    /// <summary>Runs frames until the condition holds or the seconds run out; true when it held.</summary>
    public bool DriveUntil(Func<bool> done, double seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (done())
                return true;
            var shown = arrows.NextArrow;
            if (shown != following)
            {
                following = shown;
                swerveEnds = null;
                hands.Follow(Leg(shown));
            }
            if (frame++ % LookEveryFrames == 0)
                LookAheadForObstacles();
            hands.Step();
        }
        return done();
    }

    /// <summary>
    /// Something solid across the car's path a few lengths ahead (a parked car, a barricade, a car
    /// waiting): swerve to the nearest clear side and come back to the way past it.
    /// </summary>
    private void LookAheadForObstacles()
    {
        var car = CarController.Instance!;
        var position = car.transform.position with { Y = 0f };
        if (swerveEnds is { } end)
        {
            if (Vector3.Dot(end - position, car.transform.forward) > 0f)
                return;
            swerveEnds = null;
            hands.Follow(Leg(following));
        }
        // Mid-turn the nose sweeps across kerbs and corners, and just before one a swerve spoils the line: only a straight look ahead counts.
        if (MathF.Abs(CarCanvas.Instance!.h) > 0.3f || (following is not null && Vector3.Distance(following.transform.position with { Y = 0f }, position) < NoSwerveNearTurn))
            return;
        var forward = Vector3.Normalize(car.transform.forward with { Y = 0f });
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var reach = MathF.Min(LookAhead, CarController.Instance!.CurrentSpeed * 0.5f + 6f);
        if (Clear(car, position, forward, right, 0f, reach))
            return;
        var swerves = Clear(car, position, forward, right, 2f * HalfCar, reach) && !Clear(car, position, forward, right, -2f * HalfCar, reach) ? RightFirst : LeftFirst;
        foreach (var side in swerves)
        {
            if (!Clear(car, position, forward, right, side, reach + 6f))
                continue;
            var past = position + forward * (reach + 8f) + right * side;
            swerveEnds = past;
            var way = Leg(following);
            hands.Follow([position, position + forward * (reach * 0.6f) + right * side, past, .. way.Skip(1)]);
            return;
        }
    }

    private static bool Clear(CarController car, Vector3 position, Vector3 forward, Vector3 right, float side, float reach)
    {
        foreach (var edge in new[] { -HalfCar, 0f, HalfCar })
        {
            var from = position + right * (side + edge) + Vector3.UnitY * EyeHeight;
            if (Engine.Physics.Raycast(from, forward, out var hit, reach, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                && hit.rigidbody != car.GetComponent<Rigidbody>() && InTheRoad(hit.collider!))
                return false;
        }
        return true;
    }

    /// <summary>What a driver reads as standing in the road: cars and barricades, not the houses at the end of it.</summary>
    private static bool InTheRoad(Collider thing) =>
        thing.CompareTag("Vehicle") || thing.gameObject.name.StartsWith("RoadBlock", StringComparison.Ordinal)
        || (thing.attachedRigidbody?.CompareTag("Vehicle") ?? false);

    /// <summary>From where the car is to the arrow and on the way it points, or straight for the destination.</summary>
    private IReadOnlyList<Vector3> Leg(GameObject? arrow)
    {
        var car = CarController.Instance!.transform.position with { Y = 0f };
        if (arrow is null)
            return [car, target.position with { Y = 0f }];
        var turn = arrow.transform.position with { Y = 0f };
        var way = Vector3.Normalize(arrow.transform.forward with { Y = 0f });
        return [car, turn, turn + way * PastTheTurn];
    }
}
