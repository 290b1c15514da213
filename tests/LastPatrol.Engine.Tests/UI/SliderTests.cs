using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>
/// Checks a slider's value, its limits and its change reports. BuildSlider creates it with a known
/// width and attaches the changes list as a listener; tests then drag it through Host or set its
/// properties. A drag starts at the slider's centre, x = 600, so the pointer's final place decides
/// the value and not the distance added to the old value.
/// </summary>
public class SliderTests : UiTest
{
    /// <summary>
    /// Starts empty for each test because xUnit creates a new instance of the class per test.
    /// </summary>
    private readonly List<float> changes = new();

    private Slider BuildSlider(float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        // 1000 reference pixels wide from x = 100, so a pixel is a thousandth of the range.
        BuildUi(canvas => canvas.Slider("Volume", Color.gray, Color.white, Color.white, min, max, value, wholeNumbers)
            .Place(UiAnchor.BottomLeft, 100f, 500f, 1000f, 40f));
        var slider = Find<Slider>("Volume");
        // Attached after the build, so the initial value is not among the recorded changes.
        slider.onValueChanged.AddListener(changes.Add);
        return slider;
    }

    [Fact]
    public void Dragging_moves_the_value_with_the_pointer_and_the_fill_and_handle_follow()
    {
        var slider = BuildSlider(value: 0.5f);

        // Ends at x = 850, three quarters along. The 30 pixels upwards leave the 40 tall slider,
        // which must keep following the pointer.
        Host.Drag("Volume", new Vector2(250f, 30f));

        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(0.75f, Find<RectTransform>("Fill").anchorMax.X, 3);
        Assert.Equal(0.75f, Find<RectTransform>("Handle").anchorMin.X, 3);
        // Only the last report is checked, since a drag over several frames may report values on
        // the way.
        Assert.Equal(0.75f, changes[^1], 3);
    }

    [Theory]
    [InlineData(900f, 1f)]
    [InlineData(-900f, 0f)]
    public void Dragging_past_an_end_clamps_to_it(float dragX, float expected)
    {
        var slider = BuildSlider(value: 0.5f);

        // Ends at x = 1500 or -300, well outside the slider's span of 100 to 1100.
        Host.Drag("Volume", new Vector2(dragX, 0f));

        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Whole_numbers_round_to_the_nearest_step_and_report_each_change_once()
    {
        var slider = BuildSlider(min: 1f, max: 4f, value: 1f, wholeNumbers: true);

        // The press at the centre stands for 2.5 and reports 2; the end, 120 pixels on, stands for
        // 2.86 and rounds to 3. Further frames that round to 3 add no report.
        Host.Drag("Volume", new Vector2(120f, 0f), frames: 6);

        Assert.Equal(3f, slider.value);
        Assert.Equal(new[] { 2f, 3f }, changes);
    }

    /// <summary>
    /// Besides clamping and rounding, NaN leaves the value at 0, a range given backwards still
    /// accepts 5, and a range from 0.2 to 0.8 with no whole number in it keeps 0.5 unrounded.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(10f, 0f, false, 5f, 5f)]
    [InlineData(0.2f, 0.8f, true, 0.5f, 0.5f)]
    public void Set_values_are_kept_in_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = BuildSlider(min, max, min, whole);

        slider.value = set;

        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Narrowing_the_range_clamps_the_value_and_reports_it()
    {
        var slider = BuildSlider(min: 0f, max: 10f, value: 8f);

        // The value of 8 drops to 5 at once, without a frame, and is reported exactly once.
        slider.maxValue = 5f;

        Assert.Equal(5f, slider.value);
        Assert.Equal(new[] { 5f }, changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_only_shows_its_value()
    {
        var slider = BuildSlider(min: 1f, max: 4f, value: 2f, wholeNumbers: true);
        slider.interactable = false;

        // Were it interactable, this would end at x = 1000, which is 3.7 and would round to 4.
        Host.Drag("Volume", new Vector2(400f, 0f));
        // Code can still set the value, and the fill follows without a report: (3 - 1) / (4 - 1) =
        // 2/3.
        slider.SetValueWithoutNotify(3f);

        Assert.Equal(3f, slider.value);
        Assert.Empty(changes);
        Assert.Equal(2f / 3f, Find<RectTransform>("Fill").anchorMax.X, 3);
    }
}
