using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>One icon as a mini-map places it: the offset from the widget's centre in its reference pixels, +Y up.</summary>
public readonly record struct MiniMapMark(Vector2 position, Color color, float size);

/// <summary>
/// A round top-down plan of the ground around <see cref="target"/>, drawn in its widget's
/// rectangle: the shown <see cref="MiniMapIcon"/>s within <see cref="range"/> metres, the target
/// at the centre. With <see cref="rotateWithTarget"/> the target's heading is up, so what is ahead
/// of the player is above the centre; otherwise +Z (north) is up. Icons are plotted when drawn, so
/// the map costs nothing without a renderer and never lags its icons.
/// </summary>
public sealed class MiniMap : Graphic
{
    private float rangeValue = 30f;

    public Transform? target { get; set; }

    /// <summary>Metres from the centre to the edge of the plan, at least 1.</summary>
    public float range
    {
        get => rangeValue;
        set
        {
            if (float.IsFinite(value))
                rangeValue = Math.Max(1f, value);
            else
                Debug.LogWarning($"Ignored a mini-map range of {value}; keeping {rangeValue} m.");
        }
    }

    public bool rotateWithTarget { get; set; } = true;

    /// <summary>The target's marker at the centre.</summary>
    public Color targetColor { get; set; } = Color.white;

    /// <summary>The target's heading on the plan in degrees clockwise from up: 0 when the plan turns with it.</summary>
    public float targetHeading
    {
        get
        {
            if (rotateWithTarget || target is null || !Flat(target.forward, out var forward))
                return 0f;
            return MathF.Atan2(forward.X, forward.Y) * Mathf.Rad2Deg;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the shown icons inside the plan, in the order they were shown; empty without a target.</summary>
    public void Plot(List<MiniMapMark> results)
    {
        results.Clear();
        if (target is null || rectTransform is not { } rect)
            return;
        var radius = MathF.Min(rect.rect.width, rect.rect.height) / 2f;
        if (radius <= 0f)
            return;
        var centre = target.position;
        var up = Vector2.UnitY;
        if (rotateWithTarget && Flat(target.forward, out var forward))
            up = forward;
        var right = new Vector2(up.Y, -up.X);
        var pixelsPerMetre = radius / rangeValue;
        var icons = EngineContext.Current.Ui.MiniMapIcons;
        for (var i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            var offset = icon.transform.position - centre;
            var flat = new Vector2(offset.X, offset.Z);
            var onPlan = new Vector2(Vector2.Dot(flat, right), Vector2.Dot(flat, up));
            if (onPlan.Length() > rangeValue)
                continue;
            results.Add(new MiniMapMark(onPlan * pixelsPerMetre, icon.color, icon.size));
        }
    }

    /// <summary>A direction on the ground (x, z) of unit length; false when it points straight up or down.</summary>
    private static bool Flat(Vector3 direction, out Vector2 flat)
    {
        flat = new Vector2(direction.X, direction.Z);
        var length = flat.Length();
        if (length < 1e-4f)
            return false;
        flat /= length;
        return true;
    }
}
