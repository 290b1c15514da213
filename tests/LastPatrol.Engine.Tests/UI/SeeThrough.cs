using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>How much of a drawn graphic still shows through the plain panels drawn over it, from the last layout's draw order.</summary>
internal static class SeeThrough
{
    /// <summary>1 when nothing covers the graphic, 0 when it is not drawn or an opaque panel covers it whole.</summary>
    public static float Share(UiSystem ui, Graphic graphic)
    {
        var order = ui.DrawOrder;
        var index = -1;
        for (var i = 0; i < order.Count && index < 0; i++)
        {
            if (order[i] == graphic)
                index = i;
        }
        if (index < 0)
            return 0f;
        var target = graphic.rectTransform!.screenRect;
        var share = 1f;
        for (var i = index + 1; i < order.Count; i++)
        {
            if (order[i] is Image { type: ImageType.Simple, sprite: null or { shape: SpriteShape.Rectangle } } panel && Covers(panel.rectTransform!.screenRect, target))
                share *= 1f - Math.Clamp(panel.drawColor.a, 0f, 1f);
        }
        return share;
    }

    /// <summary>The graphics under <paramref name="root"/> that a viewer can still see, with what shows of each.</summary>
    public static IEnumerable<(string Name, float Share)> Visible(UiSystem ui, GameObject root) =>
        root.GetComponentsInChildren<Graphic>()
            .Select(graphic => (graphic.name, Share(ui, graphic)))
            .Where(seen => seen.Item2 > 0f);

    private static bool Covers(Rect outer, Rect inner) =>
        outer.xMin <= inner.xMin && outer.yMin <= inner.yMin && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;
}
