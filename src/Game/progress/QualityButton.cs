using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The graphics row's button: shows the stored quality and steps automatic, low, medium, high when pressed; the window reads it at the next start.</summary>
public sealed class QualityButton : SettingRowButton
{
    private static readonly GraphicsQuality[] Order = [GraphicsQuality.Auto, GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High];

    protected override string ShowStored() => Caption(Stored());

    protected override string StoreNext()
    {
        var next = Order[(Array.IndexOf(Order, Stored()) + 1) % Order.Length];
        GraphicsQualitySetting.Write(EngineContext.Current.Preferences, next);
        return Caption(next);
    }

    private static GraphicsQuality Stored() => GraphicsQualitySetting.Read(EngineContext.Current.Preferences, EngineContext.Current.Log);

    private static string Caption(GraphicsQuality quality) => LocalizedTexts.SettingsLine(Application.systemLanguage, quality switch
    {
        GraphicsQuality.Low => SettingsLines.QualityLow,
        GraphicsQuality.Medium => SettingsLines.QualityMedium,
        GraphicsQuality.High => SettingsLines.QualityHigh,
        _ => SettingsLines.QualityAuto,
    });
}
