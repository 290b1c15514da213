using LastPatrol.Engine;

namespace LastPatrol.Content.Bench;

/// <summary>
/// What a set of renderers costs the desktop renderer when all are in view: solid renderers sharing a
/// mesh and material go in one instanced draw from eight copies up (fewer are drawn one by one),
/// every see-through renderer is a draw of its own. For comparing scenes without a window.
/// </summary>
public readonly record struct DrawCost(int Draws, int Triangles)
{
    /// <summary>The renderer's threshold for instancing a group.</summary>
    public const int InstancedFrom = 8;

    public static DrawCost Of(IEnumerable<MeshRenderer> renderers)
    {
        var shown = renderers.Where(r => r.enabled && r.gameObject.activeInHierarchy && r.mesh is not null).ToList();
        var draws = shown.Count(r => r.sharedMaterial.isTransparent);
        foreach (var group in shown.Where(r => !r.sharedMaterial.isTransparent).GroupBy(r => (r.mesh, r.sharedMaterial)))
        {
            var copies = group.Count();
            draws += copies >= InstancedFrom ? 1 : copies;
        }
        return new DrawCost(draws, shown.Sum(r => r.mesh!.triangles.Length / 3));
    }
}
