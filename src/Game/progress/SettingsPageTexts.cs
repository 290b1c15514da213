using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Puts the settings and controls pages' labels into the system language at scene start; English keeps the scene's lines.</summary>
public sealed class SettingsPageTexts : Behaviour
{
    public Text[] labels = [];

    protected override void Start()
    {
        var language = Application.systemLanguage;
        foreach (var label in labels)
            label.text = LocalizedTexts.SettingsLine(language, label.text);
    }
}
