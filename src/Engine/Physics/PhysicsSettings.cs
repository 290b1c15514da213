using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The physics settings of one scene: what its builder or its components set through <see cref="Physics"/>.
/// A scene starts with these defaults, so nothing one scene sets reaches the next.
/// </summary>
internal sealed class PhysicsSettings
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Solver sub-steps per fixed step, 1 or more.</summary>
    public int Substeps { get; set; } = 1;

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Per layer, the layers it may meet as a bit mask.</summary>
    public int[] LayerMasks { get; } = AllLayersMeet();

    private static int[] AllLayersMeet()
    {
        var masks = new int[LayerMask.MaxLayer + 1];
        Array.Fill(masks, -1);
        return masks;
    }
}
