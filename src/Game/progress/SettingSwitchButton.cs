using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A settings row's on/off button: shows the stored choice and flips and stores it when pressed.</summary>
public sealed class SettingSwitchButton : SettingRowButton
{
    public SwitchSetting setting = null!;

    protected override string ShowStored() => Caption(setting.Read());

    protected override string StoreNext()
    {
        var on = !setting.Read();
        setting.Write(on);
        return Caption(on);
    }

    private static string Caption(bool on) => LocalizedTexts.SettingsLine(Application.systemLanguage, on ? SettingsLines.On : SettingsLines.Off);
}
