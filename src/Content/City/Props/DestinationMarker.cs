using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// The drive's destination, the object named "Target": a glowing ring on the road under a tall
/// column of light that shows over the rooftops at dusk, and a "Finish" trigger across the road
/// that the car drives through. Its origin sits on the road's centre line; the trigger runs across
/// X, the road's width, and along Z, its depth.
/// </summary>
public static class DestinationMarker
{
    public const string TargetName = "Target";
    public const string TargetTag = "Target";
    public const string FinishName = "Finish";
    public const string FinishTag = "Finish";

    public static readonly Color BeaconColor = new(0.35f, 1f, 0.45f);

    private static readonly Material Ring = PropsParts.Beam("DestinationRing", BeaconColor);

    private static readonly Material Column = PropsParts.Beam("DestinationColumn", BeaconColor with { a = 0.4f });

    /// <summary>A marker whose trigger covers a road <paramref name="roadWidth"/> wide, <paramref name="depth"/> deep and <paramref name="height"/> high.</summary>
    public static Prefab Template(float roadWidth = 10f, float depth = 3f, float height = 4f)
    {
        var size = new Vector3(Sized(roadWidth, 10f), Sized(height, 4f), Sized(depth, 3f));
        return new Prefab(TargetName, root => Build(root, size));
    }

    private static void Build(GameObject root, Vector3 finishSize)
    {
        root.tag = TargetTag;
        var meshes = PropsMeshes.Shared;
        PropsParts.Part(root.transform, "Ring", meshes.BeaconRing, Ring, Vector3.Zero);
        PropsParts.Part(root.transform, "Column", meshes.BeaconColumn, Column, Vector3.Zero);
        PropsParts.PointLight(root.transform, "BeaconLight", new Vector3(0f, 2.5f, 0f), BeaconColor, 12f, 1.5f);

        var finish = new GameObject(FinishName) { tag = FinishTag };
        finish.transform.SetParent(root.transform, worldPositionStays: false);
        PropsParts.Footprint(finish, finishSize, trigger: true);
    }

    /// <summary>Odd sizes (zero, negative, not a number) fall back to the usual one instead of a trigger nothing can reach.</summary>
    private static float Sized(float value, float usual)
    {
        if (float.IsFinite(value) && value > 0.1f)
            return value;
        Debug.LogWarning($"Destination marker size {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is unusable; using {usual.ToString(System.Globalization.CultureInfo.InvariantCulture)} m");
        return usual;
    }
}
