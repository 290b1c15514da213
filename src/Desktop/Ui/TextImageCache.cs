using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// Outlined and shadowed labels kept as images: drawn once into a texture of their own (shadow,
/// eight outline copies and the face) and then put on screen as one quad while nothing about them
/// changes. Software GL otherwise fills every such glyph ten times a frame. A label that keeps
/// changing is drawn straight until it settles; an image not shown for a while is let go.
/// </summary>
internal sealed class TextImageCache : IDisposable
{
    private const int UnusedDrawsBeforeUnload = 120;

    /// <summary>Frames a label must stay the same after a change before it is painted into an image again.</summary>
    private const int SettleDraws = 30;

    // OpenGL's blend factors: the image keeps colour times coverage and the coverage itself, so it
    // can be laid over the screen as premultiplied colour.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private sealed class Entry(object look, int changed)
    {
        public object Look = look;
        public int Changed = changed;
        public RenderTexture2D? Image;
        public Vector2 Position;
        public int LastDrawn;
    }

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> unused = new();
    private int draws;

    /// <summary>Puts <paramref name="owner"/>'s image on screen when it was painted with the same <paramref name="look"/>; false when it must be drawn.</summary>
    public bool TryShow<TLook>(object owner, in TLook look) where TLook : struct, IEquatable<TLook>
    {
        if (!entries.TryGetValue(owner, out var entry) || entry.Image is null || entry.Look is not TLook painted || !painted.Equals(look))
            return false;
        Show(entry);
        return true;
    }

    /// <summary>
    /// Starts painting <paramref name="owner"/>'s image of the screen <paramref name="area"/>: draw
    /// shifted by the returned offset, then call <see cref="EndPaint"/>. Null means draw straight
    /// to the screen: the label changed within the last <see cref="SettleDraws"/> frames (a running
    /// clock, a fade), where an image would be painted for nothing, or no image can be made.
    /// </summary>
    public Vector2? BeginPaint<TLook>(object owner, in TLook look, Rectangle area) where TLook : struct, IEquatable<TLook>
    {
        if (entries.TryGetValue(owner, out var entry))
        {
            entry.LastDrawn = draws;
            if (entry.Look is not TLook known || !known.Equals(look))
            {
                Release(entry);
                entry.Look = look;
                entry.Changed = draws;
                return null;
            }
            if (draws - entry.Changed < SettleDraws)
                return null;
        }
        else
        {
            entry = new Entry(look, draws - SettleDraws);
            entries.Add(owner, entry);
        }
        var left = MathF.Floor(area.X);
        var top = MathF.Floor(area.Y);
        var width = Math.Max(1, (int)MathF.Ceiling(area.X + area.Width - left));
        var height = Math.Max(1, (int)MathF.Ceiling(area.Y + area.Height - top));
        var image = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(image))
        {
            // Try again once the label has stood still as long again.
            entry.Changed = draws;
            return null;
        }
        entry.Image = image;
        entry.Position = new Vector2(left, top);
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

    private static void Release(Entry entry)
    {
        if (entry.Image is { } image)
            UnloadRenderTexture(image);
        entry.Image = null;
    }

    private void Show(Entry entry)
    {
        entry.LastDrawn = draws;
        var texture = entry.Image!.Value.Texture;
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
            Release(entries[owner]);
            entries.Remove(owner);
        }
        unused.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Release(entry);
        entries.Clear();
    }
}
