using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = LastPatrol.Engine.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The GPU copy of each mesh drawn lately. A mesh is uploaded when first drawn and again only
/// after its data changed; one not drawn for a while is unloaded, so meshes of old scenes go.
/// With <paramref name="faceNormals"/> meshes of flat faces go without normals (see <see cref="MeshUpload"/>).
/// </summary>
internal sealed class GpuMeshCache(bool faceNormals = false) : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private const int TrimEveryFrames = 300;

    private sealed class Entry(GpuMesh gpu, int version)
    {
        public GpuMesh Gpu = gpu;
        public int Version = version;
        public int LastUsedFrame;
    }

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unused = new();

    /// <summary>The GPU mesh to draw for <paramref name="mesh"/>, or false when it has nothing to draw.</summary>
    public bool TryGet(Mesh mesh, int frame, out GpuMesh gpu)
    {
        if (mesh.triangles.IsEmpty)
        {
            gpu = default;
            return false;
        }
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(MeshUpload.Upload(mesh, faceNormals), mesh.Version);
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = MeshUpload.Upload(mesh, faceNormals);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frame;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Unloads meshes not drawn for <see cref="UnusedFramesBeforeUnload"/> frames; cheap to call every frame.</summary>
    public void Trim(int frame)
    {
        if (frame % TrimEveryFrames != 0)
            return;
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
                unused.Add(mesh);
        }
        foreach (var mesh in unused)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        unused.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }
}
