using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A settings row's button that shows its stored choice and, when pressed, clicks, stores the next choice
/// and shows it. Each row says only what its choices are.
/// </summary>
public abstract class SettingRowButton : Behaviour
{
    public Text stateText = null!;
    public Animator? buttonAnim;

    protected override void Start() => stateText.text = ShowStored();

    /// <summary>The press: the button's click feedback, then the next choice stored and shown.</summary>
    public void Press()
    {
        buttonAnim?.SetTrigger("Tikla");
        SesMenu.Instance?.TiklamaSesi();
        stateText.text = StoreNext();
    }

    /// <summary>The caption of the stored choice.</summary>
    protected abstract string ShowStored();

    /// <summary>Stores the choice after the stored one; returns its caption.</summary>
    protected abstract string StoreNext();
}
