using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The rate prompt, offered once per installation on day 2.</summary>
public sealed class Rate : Behaviour
{
    public Text rateText = null!;
    public Text yesText = null!;
    public Text noText = null!;

    // Awake runs when the prompt is first shown, which is when its labels are needed.
    protected override void Awake() => Ceviri();

    public void YesRate()
    {
        Application.OpenURL(BuildSettings.StorePageUrl);
        gameObject.SetActive(false);
    }

    public void NoClose() => gameObject.SetActive(false);

    private void Ceviri()
    {
        if (LocalizedTexts.ForRate(Application.systemLanguage) is not { } texts)
            return;
        rateText.text = texts.Question;
        yesText.text = texts.Yes;
        noText.text = texts.No;
    }
}
