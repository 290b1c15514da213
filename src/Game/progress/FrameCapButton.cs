using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The frame-cap row's button: shows the stored cap and steps to the next choice when pressed.</summary>
public sealed class FrameCapButton : Behaviour
{
    public Text stateText = null!;
    public Animator? buttonAnim;

    protected override void Start() => Show(FrameCap.Read());

    public void Next()
    {
        buttonAnim?.SetTrigger("Tikla");
        SesMenu.Instance?.TiklamaSesi();
        var cap = FrameCap.Next(FrameCap.Read());
        PlayerPrefs.SetInt(FrameCap.Key, cap);
        Show(cap);
    }

    private void Show(int cap) => stateText.text = cap == FrameCap.None
        ? LocalizedTexts.SettingsLine(Application.systemLanguage, SettingsLines.Off)
        : Numbers.Decimal(cap);
}
