using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;

namespace LastPatrol.Desktop.Window;

/// <summary>
/// Saves one screenshot of each stage the autopilot reaches (the menu of a day, a drive, a fight, its
/// victory), a moment after the stage begins so its panels have settled, as NN-stage.png in a folder.
/// </summary>
internal sealed class StageShots(string folder, CampaignAutopilot pilot)
{
    private const double SettleSeconds = 2.5;

    private readonly HashSet<string> saved = new(StringComparer.Ordinal);
    private string stage = string.Empty;
    private double shownFor;
    private double runFor;

    /// <summary>Call while the frame is being drawn; false when a screenshot could not be written.</summary>
    public bool FrameDrawn(double frameSeconds, EngineLog log)
    {
        runFor += frameSeconds;
        if (pilot.Stage != stage)
        {
            stage = pilot.Stage;
            shownFor = 0;
            // The audio recording runs on the same real time, so a check can find each stage's sound by this figure.
            log.Info(FormattableString.Invariant($"Stage '{stage}' began at {runFor:0.00} s."));
        }
        shownFor += frameSeconds;
        if (stage.Length == 0 || shownFor < SettleSeconds || !saved.Add(stage))
            return true;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{saved.Count:00}-{stage}.png");
        log.Info($"Stage '{stage}' reached: saving {path}.");
        return Screenshot.TrySave(path, log);
    }
}
