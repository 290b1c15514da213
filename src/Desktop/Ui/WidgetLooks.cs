using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Desktop.Ui;

/// <summary>What decides how a widget looks on screen: its graphic's revision and where its frame puts it.</summary>
internal readonly record struct WidgetLook(int Revision, Vector4 Placement, Vector4 Turn);

/// <summary>Each widget of a frame's draw order with where it is drawn and what it looks like, for telling what changed since the last frame.</summary>
internal sealed class WidgetLooks
{
    private IReadOnlyList<Graphic> graphics = Array.Empty<Graphic>();

    public WidgetLooks() =>
        // A map's marks move every frame; a turned widget is nearly always spinning.
        AlwaysLive = i => graphics[i] is MiniMap || Frames[i].Rotated;

    public List<WidgetFrame> Frames { get; } = new();

    public List<(object Widget, WidgetLook Look)> Looks { get; } = new();

    /// <summary>True for the widget at an index that changes by nature every frame and is never worth keeping.</summary>
    public Func<int, bool> AlwaysLive { get; }

    /// <summary>Takes the looks of <paramref name="drawOrder"/> on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public void Capture(IReadOnlyList<Graphic> drawOrder, float screenHeight)
    {
        graphics = drawOrder;
        Frames.Clear();
        Looks.Clear();
        for (var i = 0; i < drawOrder.Count; i++)
        {
            var frame = WidgetFrame.Of(drawOrder[i].rectTransform!, screenHeight, snap: true);
            Frames.Add(frame);
            Looks.Add((drawOrder[i], new WidgetLook(drawOrder[i].drawRevision, frame.Placement, frame.Turn)));
        }
    }
}
