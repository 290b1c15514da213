/*
 * Draws the text of a FrameStats in a dark box at the top left, and nothing until Toggle makes it
 * visible.
 */
using Raylib_cs;

namespace LastPatrol.Desktop.Overlay;

/// <summary>The F3 corner read-out of frame rate and frame time.</summary>
internal sealed class FrameStatsOverlay
{
    private const int FontSize = 20;
    private const int Margin = 8;

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(FrameStats stats)
    {
        if (!Visible)
            return;
        var text = stats.Text;
        var width = Raylib.MeasureText(text, FontSize);
        // Text 100 wide gets a box 116 by 36 at (8, 8), with the text at (16, 16).
        Raylib.DrawRectangle(Margin, Margin, width + 2 * Margin, FontSize + 2 * Margin, new Color(0, 0, 0, 160));
        Raylib.DrawText(text, 2 * Margin, 2 * Margin, FontSize, Color.White);
    }
}
