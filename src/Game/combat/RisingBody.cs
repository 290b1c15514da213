using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Getting a ragdoll back on its feet. The body may have been pushed or thrown far from where it fell, and
/// the walking clips move the hips only up and down, so the figure stands where the hips lie and the hips
/// go back to their standing place under it; left as they were, the body would stay behind as the figure walks.
/// </summary>
public static class RisingBody
{
    /// <summary>Moves <paramref name="figure"/> over its lying hips and puts the hips back at <paramref name="hipsAtRest"/>.</summary>
    public static void StandWhereTheBodyLies(Transform figure, Transform hips, Vector3 hipsAtRest)
    {
        var lying = hips.position;
        figure.position = new Vector3(lying.X, figure.position.Y, lying.Z);
        hips.localPosition = hipsAtRest;
    }
}
