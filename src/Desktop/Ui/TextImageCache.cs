using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// Outlined and shadowed labels kept as images: drawn once into a texture of their own (shadow,
/// eight outline copies and the face) and then put on screen as one quad while nothing about them
/// changes. Software GL otherwise fills every such glyph ten times a frame. An image not shown for a
/// while is let go.
/// </summary>
internal sealed class TextImageCache : IDisposable
{
    private const int UnusedDrawsBeforeUnload = 120;

    // OpenGL's blend factors: the image keeps colour times coverage and the coverage itself, so it
    // can be laid over the screen as premultiplied colour.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private sealed class Entry(object look, RenderTexture2D image, Vector2 position)
    {
        public readonly object Look = look;
        public readonly RenderTexture2D Image = image;
        public readonly Vector2 Position = position;
        public int LastDrawn;
    }

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> unused = new();
    private int draws;

    /// <summary>Puts <paramref name="owner"/>'s image on screen when it was painted with the same <paramref name="look"/>; false when it must be painted.</summary>
    public bool TryShow<TLook>(object owner, in TLook look) where TLook : struct, IEquatable<TLook>
    {
        if (!entries.TryGetValue(owner, out var entry) || entry.Look is not TLook painted || !painted.Equals(look))
            return false;
        Show(entry);
        return true;
    }

    /// <summary>
    /// Starts painting <paramref name="owner"/>'s image of the screen <paramref name="area"/>: draw
    /// shifted by the returned offset, then call <see cref="EndPaint"/>. Null when no image can be
    /// made; then draw straight to the screen.
    /// </summary>
    public Vector2? BeginPaint<TLook>(object owner, in TLook look, Rectangle area) where TLook : struct, IEquatable<TLook>
    {
        var left = MathF.Floor(area.X);
        var top = MathF.Floor(area.Y);
        var width = Math.Max(1, (int)MathF.Ceiling(area.X + area.Width - left));
        var height = Math.Max(1, (int)MathF.Ceiling(area.Y + area.Height - top));
        if (entries.Remove(owner, out var old))
            UnloadRenderTexture(old.Image);
        var image = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(image))
            return null;
        var entry = new Entry(look, image, new Vector2(left, top));
        entries.Add(owner, entry);
        BeginTextureMode(image);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        return -entry.Position;
    }

    /// <summary>Finishes the image <see cref="BeginPaint"/> started and puts it on screen.</summary>
    public void EndPaint(object owner)
    {
        EndBlendMode();
        EndTextureMode();
        Show(entries[owner]);
    }

    private void Show(Entry entry)
    {
        entry.LastDrawn = draws;
        var texture = entry.Image.Texture;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down.
        DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), entry.Position, Color.White);
        EndBlendMode();
    }

    /// <summary>Counts one drawn frame and lets go of images not shown lately; call once a frame.</summary>
    public void EndFrame()
    {
        draws++;
        foreach (var (owner, entry) in entries)
        {
            if (draws - entry.LastDrawn > UnusedDrawsBeforeUnload)
                unused.Add(owner);
        }
        foreach (var owner in unused)
        {
            UnloadRenderTexture(entries[owner].Image);
            entries.Remove(owner);
        }
        unused.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            UnloadRenderTexture(entry.Image);
        entries.Clear();
    }
}
