using System.Globalization;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A settings row's slider: offers the setting's range, starts at the stored value and stores every change with its figure beside it.</summary>
public sealed class RangeSettingSlider : Behaviour
{
    public RangeSetting setting = null!;
    public Slider slider = null!;
    public Text valueText = null!;
    public string valueFormat = "0.00";
    private float shownValue = float.NaN;

    protected override void Awake()
    {
        slider.minValue = setting.Minimum;
        slider.maxValue = setting.Maximum;
        slider.value = setting.Read();
        Show();
    }

    protected override void Update()
    {
        PlayerPrefs.SetFloat(setting.Key, slider.value);
        Show();
    }

    // The figure is only formatted again when the value moved: no new string a frame.
    private void Show()
    {
        if (slider.value == shownValue)
            return;
        shownValue = slider.value;
        valueText.text = shownValue.ToString(valueFormat, CultureInfo.InvariantCulture);
    }
}
