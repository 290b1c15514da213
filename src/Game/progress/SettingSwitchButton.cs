using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A settings row's on/off button: shows the stored choice and flips and stores it when pressed.</summary>
public sealed class SettingSwitchButton : Behaviour
{
    public SwitchSetting setting = null!;
    public Text stateText = null!;
    public Animator? buttonAnim;

    protected override void Start() => Show(setting.Read());

    public void Toggle()
    {
        buttonAnim?.SetTrigger("Tikla");
        SesMenu.Instance?.TiklamaSesi();
        var on = !setting.Read();
        setting.Write(on);
        Show(on);
    }

    private void Show(bool on) => stateText.text = LocalizedTexts.SettingsLine(Application.systemLanguage, on ? SettingsLines.On : SettingsLines.Off);
}
