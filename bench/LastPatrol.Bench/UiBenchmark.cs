/*
 * Measures what a frame costs for a canvas holding a start page with a shop page over it, once
 * with the pointer still and once with it moving. Run builds the scene through a headless host,
 * and both measurements share that host, so the moving case starts from a canvas the idle case has
 * already warmed. Each measured step goes through Frame, which runs the engine and then asks the
 * labels for their layout. Build fixes the widget mix, so changing it makes the figures
 * incomparable with earlier runs.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// Event routing and layout per frame for a menu-sized canvas: pages of panels, labels, buttons
/// and sliders, about 150 widgets, with the mouse over it. The frame lays the UI out once, in its
/// own phase; the label lookups the desktop renderer makes when it draws are included.
/// </summary>
public static class UiBenchmark
{
    private const int WarmupFrames = 20000;
    private const int MeasuredFrames = 5000;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(registry => registry.Register("Menu", _ => Build()));
        host.LoadScene("Menu");
        var input = host.Context.InputState;
        var ui = host.Context.Ui;
        // The pointer is parked over the canvas before the idle run, so that run includes routing
        // for a mouse that is present but still.
        input.SetPointer(InputState.MousePointerId, new Vector2(700f, 500f), down: false);
        var idle = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => Frame(host, ui));
        var moving = FrameSampler.Measure(MeasuredFrames, MeasuredFrames, frame =>
        {
            // Moves 7 across and 3 down per frame, each wrapping on its own: frame 300 gives x =
            // 2100 % 1900 = 200 and y = 900. The pointer so crosses different widgets over the
            // run, and it is set before the frame that has to see it.
            input.SetPointer(InputState.MousePointerId, new Vector2(frame * 7 % 1900, frame * 3 % 1060), down: false);
            Frame(host, ui);
        });

        output.WriteLine($"ui_widgets: {host.Context.ActiveScene.GetRootGameObjects()[0].GetComponentsInChildren<RectTransform>(includeInactive: true).Length} count");
        // Read after the last measured frame, so this is the draw list of that frame.
        output.WriteLine($"ui_graphics_drawn: {ui.DrawOrder.Count} count");
        output.WriteLine($"ui_frame_idle: {idle.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"ui_frame_pointer_moving: {moving.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"ui_allocated_idle: {idle.BytesPerFrame:F1} bytes");
    }

    /// <summary>One engine frame plus the label work the desktop renderer does when it draws.</summary>
    private static void Frame(HeadlessHost host, UiSystem ui)
    {
        // The frame comes first because it lays the UI out; the draw list is fetched afterwards to
        // match it.
        host.RunFrame();
        var graphics = ui.DrawOrder;
        // Indexing creates no enumerator, so this loop adds none to the allocation figure.
        for (var i = 0; i < graphics.Count; i++)
        {
            // The result is dropped: the call is made for its cost, which a headless run would
            // otherwise leave out.
            if (graphics[i] is Text label)
                label.GetLayout();
        }
    }

    /// <summary>A start page with a header and figures, and a shop page of nine rows over it.</summary>
    private static void Build()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var start = canvas.Panel("StartPage", new Color(0.1f, 0.12f, 0.15f));
        start.Text("DayHeader", "DAY 1", 96f, Color.white).Place(UiAnchor.Top, 0f, -60f, 800f, 120f);
        for (var i = 0; i < 4; i++)
        {
            // Centres lie 400 apart at -600, -200, 200 and 600, and a width of 360 leaves gaps of
            // 40.
            var figure = start.Image($"Figure{i}", new Color(0.2f, 0.2f, 0.25f), Sprite.Rounded(16f)).Place(UiAnchor.Center, -600f + i * 400f, 100f, 360f, 200f);
            figure.Image("Icon", Color.white, Sprite.Icon(Icons.Star)).Place(UiAnchor.Top, 0f, -20f, 64f, 64f);
            figure.Text("Value", "109", 64f, Color.white).Place(UiAnchor.Bottom, 0f, 20f, 300f, 80f);
        }
        // The name serves as the button's caption too, so each button also brings text to lay out.
        foreach (var (name, x) in new[] { ("StartButton", 0f), ("ShopButton", -500f), ("SettingsButton", 500f) })
            start.Button(name, new Color(0.9f, 0.5f, 0.1f), Sprite.Rounded(24f), name, 48f).Place(UiAnchor.Bottom, x, 80f, 400f, 120f);

        var shop = canvas.Panel("ShopPage", new Color(0f, 0f, 0f, 0.85f));
        for (var row = 0; row < 9; row++)
        {
            // Rows are 90 high at a pitch of 100, from -140 for row 0 to -940 for row 8.
            var line = shop.Image($"Row{row}", new Color(0.2f, 0.2f, 0.25f), Sprite.Rounded(12f)).Place(UiAnchor.Top, 0f, -140f - row * 100f, 1600f, 90f);
            line.Image("Icon", Color.white, Sprite.Icon(Icons.Settings)).Place(UiAnchor.Left, 20f, 0f, 80f, 80f);
            line.Text("Name", "Engine power", 40f, Color.white, TextAnchor.MiddleLeft).Place(UiAnchor.Left, 120f, 0f, 400f, 80f);
            line.Slider("Level", Color.gray, Color.green, Color.white, 1f, 4f, 1f, wholeNumbers: true).Place(UiAnchor.Center, 0f, 0f, 400f, 30f);
            line.Text("LevelText", "1", 40f, Color.white).Place(UiAnchor.Center, 260f, 0f, 80f, 80f);
            var buy = line.Button("Buy", new Color(0.2f, 0.7f, 0.3f), Sprite.Rounded(16f)).Place(UiAnchor.Right, -20f, 0f, 300f, 90f);
            buy.Image("Coin", Color.yellow, Sprite.Icon(Icons.Coin)).Place(UiAnchor.Left, 20f, 0f, 50f, 50f);
            buy.Text("Price", "500", 40f, Color.white).Place(UiAnchor.Center, 30f, 0f, 200f, 80f);
            buy.Image("Video", Color.white, Sprite.Icon(Icons.Video)).Place(UiAnchor.Right, -20f, 0f, 50f, 50f).Hidden();
        }
        shop.Text("MoneyText", "0", 56f, Color.yellow).Place(UiAnchor.TopRight, -40f, -40f, 300f, 80f);
        shop.Button("BackButton", Color.white, Sprite.Icon(Icons.Back)).Place(UiAnchor.TopLeft, 40f, -40f, 100f, 100f);
        foreach (var name in new[] { "RedDot", "BigMagAuto", "BigMagPistol" })
            shop.Button(name, new Color(0.3f, 0.3f, 0.6f), Sprite.Rounded(16f), name, 36f).Place(UiAnchor.Bottom, 0f, 40f, 360f, 100f);
        // Four columns by five rows, using integer division for the row: i = 7 is column 3, row 1,
        // so x = 40 + 1350 = 1390 and y = 200 + 60 = 260. The text is too long for one line of its
        // box, which makes autoSize do real fitting work.
        for (var i = 0; i < 20; i++)
            shop.Text($"Story{i}", "A long line of story text that wraps inside its box and shrinks to fit.", 36f, Color.white)
                .Place(UiAnchor.BottomLeft, 40f + i % 4 * 450f, 200f + i / 4 * 60f, 420f, 50f).Get<Text>().autoSize = true;
    }
}
