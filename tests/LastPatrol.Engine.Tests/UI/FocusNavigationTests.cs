using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>
/// Checks keyboard and gamepad focus on laid-out widgets. A test builds its canvas, sends keys
/// through Host, and then reads either Focused, the name of the widget whose highlight is visible,
/// or Events, the log the buttons write to. Most tests share the grid from BuildGrid, so its
/// coordinates decide which neighbour an arrow should find.
/// </summary>
public class FocusNavigationTests : UiTest
{
    // A grid:  A B
    //          C D    and a slider E below, stepping 1 from 0 to 4.
    private void BuildGrid() => BuildUi(canvas =>
    {
        // Rows and columns are slightly out of line on purpose: B sits 20 above A, and D 20 to the
        // right of B. An arrow must therefore pick the nearest widget in its direction, not one on
        // exactly the same line.
        AddButton(canvas, "A", 100f, 700f);
        AddButton(canvas, "B", 600f, 720f);
        AddButton(canvas, "C", 100f, 400f);
        AddButton(canvas, "D", 620f, 400f);
        canvas.Slider("E", Color.gray, Color.white, Color.white, 0f, 4f, 2f, wholeNumbers: true).Place(UiAnchor.BottomLeft, 100f, 100f, 600f, 40f);
    });

    /// <summary>
    /// Null while no highlight is visible, even if a widget was focused earlier.
    /// </summary>
    private string? Focused => Host.Context.Ui.VisibleFocus?.name;

    [Fact]
    public void The_first_focus_key_focuses_the_first_widget_and_arrows_move_to_the_nearest_in_that_direction()
    {
        BuildGrid();
        Assert.Null(Focused);

        // Down only brings up the highlight on A here; it does not move on to C.
        Host.PressKey(KeyCode.DownArrow);
        Assert.Equal("A", Focused);

        var path = new List<string?>();
        // The walk is A, B, D, C and back to A. The last Up and Left have nothing beyond A, so the
        // focus stays there and does not wrap.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.LeftArrow })
        {
            Host.PressKey(key);
            path.Add(Focused);
        }

        Assert.Equal(new[] { "B", "D", "C", "A", "A", "A" }, path);
    }

    [Fact]
    public void Enter_and_gamepad_A_press_the_focused_button_through_its_click()
    {
        BuildGrid();
        // Select focuses B without a pointer, so the log should hold clicks only, with no down or
        // up entries.
        Find<Button>("B").Select();

        Host.PressKey(KeyCode.Return);
        Host.PressGamepadButton(GamepadButton.A);

        Assert.Equal(new[] { "B.click", "B.click" }, Events);
    }

    [Fact]
    public void Tab_goes_through_the_widgets_in_hierarchy_order_and_wraps()
    {
        BuildGrid();
        var order = new List<string?>();
        // Five widgets and six Tabs: the last one proves the wrap from E to A.
        for (var i = 0; i < 6; i++)
        {
            Host.PressKey(KeyCode.Tab);
            order.Add(Focused);
        }

        Assert.Equal(new[] { "A", "B", "C", "D", "E", "A" }, order);
    }

    [Fact]
    public void A_focused_slider_steps_with_the_arrows_along_it_and_leaves_with_the_others()
    {
        BuildGrid();
        var slider = Find<Slider>("E");
        slider.Select();

        // The slider starts at 2, so the presses give 3, then 4, and the third is held at the
        // maximum.
        Host.PressKey(KeyCode.RightArrow);
        Host.PressKey(KeyCode.RightArrow);
        Host.PressKey(KeyCode.RightArrow);
        Assert.Equal(4f, slider.value);

        // Up runs across the horizontal slider, so it moves the focus. The slider's centre is at x
        // = 400, nearer to C's centre at 200 than to D's at 720.
        Host.PressKey(KeyCode.UpArrow);
        Assert.Equal("C", Focused);
    }

    [Fact]
    public void A_page_shown_over_the_widgets_keeps_the_focus_on_its_own_widgets()
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Start", 100f, 100f);
            AddButton(canvas, "Shop", 600f, 100f);
            var page = canvas.Panel("Quit page", new Color(0f, 0f, 0f, 0.7f));
            AddButton(page, "Yes", 100f, 600f);
            AddButton(page, "No", 600f, 600f);
        });
        // Start lies under the page, so Enter must not click it although it was selected directly.
        Find<Button>("Start").Select();

        Host.PressKey(KeyCode.Return);
        Assert.Empty(Events);

        // Two Rights reach No from wherever the focus enters the page. Down has only the covered
        // buttons below it and must not leave the page.
        Host.PressKey(KeyCode.RightArrow);
        Host.PressKey(KeyCode.RightArrow);
        Host.PressKey(KeyCode.DownArrow);
        Host.PressKey(KeyCode.Return);

        Assert.Equal(new[] { "No.click" }, Events);
    }

    [Fact]
    public void A_pointer_press_hides_the_highlight_until_the_next_focus_key()
    {
        BuildGrid();
        Host.PressKey(KeyCode.Tab);
        Assert.Equal("A", Focused);

        Host.Press("D");
        Assert.Null(Focused);

        // Left lands on C, so navigation continues from the pressed D. From the earlier focus A it
        // would have stayed on A.
        Host.PressKey(KeyCode.LeftArrow);
        Assert.Equal("C", Focused);
    }
}
