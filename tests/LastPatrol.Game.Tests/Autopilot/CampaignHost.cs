using LastPatrol.Content;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;
using Xunit.Abstractions;

namespace LastPatrol.Tests.Autopilot;

/// <summary>The real scenes headless at the autopilot's frame rate, and the per-day record printed whatever the outcome.</summary>
internal static class CampaignHost
{
    // Thirty frames a second keep the whole campaign to a couple of minutes of wall time.
    public const double PilotFrameSeconds = 1.0 / 30.0;

    public static HeadlessHost Open(TempFolder folder) => new(SceneCatalog.RegisterAll, new HeadlessOptions
    {
        DataFolder = folder.Path,
        FrameSeconds = PilotFrameSeconds,
        Ads = new HouseAdOptions { Placements = AdPlacements.Kinds },
    });

    /// <summary>Plays until the condition holds; what each day took is printed whether or not it does.</summary>
    public static void Play(HeadlessHost host, CampaignAutopilot pilot, ITestOutputHelper output, string goal, Func<bool> reached, double seconds)
    {
        try
        {
            host.Until(goal, reached, seconds);
        }
        finally
        {
            foreach (var day in pilot.Days)
                output.WriteLine(day.ToString());
            foreach (var fall in host.Log.Lines.Where(line => line.Message.StartsWith(FallReport.Prefix, StringComparison.Ordinal)))
                output.WriteLine(fall.Message);
            output.WriteLine(FormattableString.Invariant($"stage {pilot.Stage} after {host.Context.Clock.UnscaledTime:0} s of game time"));
        }
    }

    public static void AssertNoErrors(HeadlessHost host) =>
        Assert.Empty(host.Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message));
}
