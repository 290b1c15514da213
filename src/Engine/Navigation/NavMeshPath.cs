using System.Numerics;

namespace LastPatrol.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete = 0,

    /// <summary>The destination can't be reached; the path ends at the nearest point that can.</summary>
    PathPartial = 1,

    /// <summary>No path: the start is off the mesh or nothing has been asked yet.</summary>
    PathInvalid = 2,
}

/// <summary>A path as straight-line corners from start to end; its buffers are reused by every query written into it.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> cornerList = new(16);
    private readonly List<float> lengthFromCorner = new(16);

    public NavMeshPathStatus status { get; private set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> corners => cornerList;

    /// <summary>The mesh bake the path was found on; a newer bake makes it stale.</summary>
    internal int BakeVersion { get; private set; }

    /// <summary>Length of the path from corner <paramref name="index"/> to its end.</summary>
    internal float LengthFrom(int index) => lengthFromCorner[index];

    public int GetCornersNonAlloc(Vector3[] results)
    {
        var count = Math.Min(results.Length, cornerList.Count);
        for (var i = 0; i < count; i++)
            results[i] = cornerList[i];
        return count;
    }

    public void ClearCorners()
    {
        cornerList.Clear();
        lengthFromCorner.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (cornerList.Count == 0 || Vector3.DistanceSquared(cornerList[^1], corner) > 1e-10f)
            cornerList.Add(corner);
    }

    /// <summary>Seals the corners written since <see cref="ClearCorners"/>: works out the lengths and sets the status.</summary>
    internal void Finish(NavMeshPathStatus result, int bakeVersion)
    {
        status = result;
        BakeVersion = bakeVersion;
        lengthFromCorner.Clear();
        for (var i = 0; i < cornerList.Count; i++)
            lengthFromCorner.Add(0f);
        for (var i = cornerList.Count - 2; i >= 0; i--)
            lengthFromCorner[i] = lengthFromCorner[i + 1] + Vector3.Distance(cornerList[i], cornerList[i + 1]);
    }
}

/// <summary>The result of a nearest-point query on the mesh.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;

    /// <summary>The area bit of the surface found (1 &lt;&lt; area).</summary>
    public int mask;
}
