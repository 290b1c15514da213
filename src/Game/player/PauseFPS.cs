using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The pause panel's look-sensitivity slider: stored for later scenes and handed to the look area at once.</summary>
public sealed class PauseFPS : Behaviour
{
    public Slider handleSlider = null!;
    private float handleRangeMine;

    protected override void Awake()
    {
        handleSlider.minValue = LookSensitivity.Minimum;
        handleSlider.maxValue = LookSensitivity.Maximum;
        handleRangeMine = LookSensitivity.Read();
        handleSlider.value = handleRangeMine;
    }

    protected override void Update()
    {
        handleRangeMine = handleSlider.value;
        if (FixedTouchField.Instance is { } field)
            field.handleRangeVector = new Vector2(handleRangeMine, handleRangeMine);
        PlayerPrefs.SetFloat(LookSensitivity.Key, handleRangeMine);
    }
}
