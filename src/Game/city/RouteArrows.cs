using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The turn arrows along the intended way to the destination: only the next turn's arrow shows. A
/// turn counts as taken once the police car is a few metres down the road the arrow points along;
/// a car that misses it keeps seeing the arrow, pointing the way it should have gone.
/// </summary>
public sealed class RouteArrows : Behaviour
{
    private const float TakenAfter = 5f;
    private const float RoadHalfWidth = 9f;

    /// <summary>One arrow per turn in route order, each facing the way out of its turn.</summary>
    public List<GameObject> arrows = new();

    private Transform? car;
    private int next = -1;

    /// <summary>The arrow on show, or null past the last turn.</summary>
    public GameObject? NextArrow => next >= 0 && next < arrows.Count ? arrows[next] : null;

    protected override void Start()
    {
        car = GameObject.FindWithTag("CarPlayer")?.transform;
        if (car is null)
            Debug.LogWarning("Route arrows found no police car; the first turn's arrow stays on show.");
        Show(0);
    }

    protected override void Update()
    {
        if (car is null)
            return;
        var shown = next;
        for (var i = arrows.Count - 1; i >= next; i--)
        {
            if (Taken(arrows[i].transform, car.position))
            {
                shown = i + 1;
                break;
            }
        }
        Show(shown);
    }

    private static bool Taken(Transform turn, Vector3 position)
    {
        var offset = position - turn.position;
        var way = turn.forward with { Y = 0f };
        if (way.LengthSquared() < 1e-6f)
            return false;
        way = Vector3.Normalize(way);
        var along = Vector3.Dot(offset, way);
        var across = Vector3.Cross(way, offset with { Y = 0f }).Length();
        return along > TakenAfter && across < RoadHalfWidth;
    }

    private void Show(int index)
    {
        if (index == next)
            return;
        next = index;
        for (var i = 0; i < arrows.Count; i++)
            arrows[i].SetActive(i == next);
    }
}
