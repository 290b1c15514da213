using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = LastPatrol.Engine.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The GPU copy of each mesh drawn lately, and of the buffers that repeat a small mesh for drawing
/// many copies in one call (one a count of copies asked for). A mesh is uploaded when first drawn
/// and again only after its data changed; one not drawn for a while is unloaded, so meshes of old
/// scenes go.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private const int TrimEveryFrames = 300;

    private sealed class Entry(GpuMesh gpu, int version)
    {
        public GpuMesh Gpu = gpu;
        public int Version = version;
        public int LastUsedFrame;
    }

    // Mesh compares by reference; one copy is the mesh itself.
    private readonly Dictionary<(Mesh Mesh, int Copies), Entry> entries = new();
    private readonly List<(Mesh, int)> unused = new();

    /// <summary>The GPU mesh to draw for <paramref name="mesh"/>, or false when it has nothing to draw.</summary>
    public bool TryGet(Mesh mesh, int frame, out GpuMesh gpu) => TryGet(mesh, 1, frame, out gpu);

    /// <summary>
    /// A buffer of <paramref name="copies"/> (2 or more) copies of <paramref name="mesh"/>, each naming
    /// its copy (<see cref="MeshUpload.UploadCopies"/>), or false when the mesh has nothing to draw.
    /// </summary>
    public bool TryGetCopies(Mesh mesh, int copies, int frame, out GpuMesh gpu)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(copies, 2);
        return TryGet(mesh, copies, frame, out gpu);
    }

    private bool TryGet(Mesh mesh, int copies, int frame, out GpuMesh gpu)
    {
        if (mesh.triangles.IsEmpty)
        {
            gpu = default;
            return false;
        }
        if (!entries.TryGetValue((mesh, copies), out var entry))
        {
            entry = new Entry(Upload(mesh, copies), mesh.Version);
            entries.Add((mesh, copies), entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh, copies);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frame;
        gpu = entry.Gpu;
        return true;
    }

    private static GpuMesh Upload(Mesh mesh, int copies) => copies == 1 ? MeshUpload.Upload(mesh) : MeshUpload.UploadCopies(mesh, copies);

    /// <summary>Unloads meshes not drawn for <see cref="UnusedFramesBeforeUnload"/> frames; cheap to call every frame.</summary>
    public void Trim(int frame)
    {
        if (frame % TrimEveryFrames != 0)
            return;
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
                unused.Add(key);
        }
        foreach (var key in unused)
        {
            Raylib.UnloadMesh(entries[key].Gpu);
            entries.Remove(key);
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
