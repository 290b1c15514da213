using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The frame-cap row's button: shows the stored cap and steps to the next choice when pressed.</summary>
public sealed class FrameCapButton : SettingRowButton
{
    protected override string ShowStored() => Caption(FrameCap.Read());

    protected override string StoreNext()
    {
        var cap = FrameCap.Next(FrameCap.Read());
        PlayerPrefs.SetInt(FrameCap.Key, cap);
        return Caption(cap);
    }

    private static string Caption(int cap) => cap == FrameCap.None
        ? LocalizedTexts.SettingsLine(Application.systemLanguage, SettingsLines.Off)
        : Numbers.Decimal(cap);
}
