using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// One minute of a soak run: managed memory after a full collection, what the game holds, scene loads so far, and
/// how many scenes already unloaded something still reaches.
/// </summary>
public readonly record struct SoakSample(int Minute, long ManagedBytes, LiveCounts Live, int SceneLoads, int UnloadedScenesHeld, string Stage)
{
    public override string ToString() => FormattableString.Invariant(
        $"minute {Minute}: {ManagedBytes / 1024.0 / 1024.0:0.0} MiB managed, {Live}, {SceneLoads} scene loads, {UnloadedScenesHeld} unloaded scenes held, at {Stage}");
}

/// <summary>
/// The headless campaign soak: the autopilot plays while a seeded monkey taps a random shown button every
/// few seconds; the campaign starts again from its closing page. It samples memory and live counts once a
/// minute of game time and keeps every warning and error the game logged.
/// </summary>
public sealed class CampaignSoak : IDisposable
{
    private const double FrameSeconds = 1.0 / 30.0;
    private const double MonkeyEverySeconds = 4.0;

    private readonly HeadlessHost host;
    private readonly CampaignAutopilot pilot;
    private readonly PilotHands hands;
    private readonly WidgetMonkey monkey;
    private readonly List<WeakReference<Scene>> unloaded = new();
    private Scene? scene;

    public CampaignSoak(string dataFolder, int seed)
    {
        host = new HeadlessHost(SceneCatalog.RegisterAll, new HeadlessOptions
        {
            DataFolder = dataFolder,
            FrameSeconds = FrameSeconds,
            RandomSeed = seed,
            Ads = new HouseAdOptions { Placements = AdPlacements.Kinds },
        });
        host.LoadScene(SceneCatalog.Menu);
        pilot = CampaignAutopilot.Start(host.Fingers);
        hands = new PilotHands(host.Fingers);
        monkey = new WidgetMonkey(hands, seed);
    }

    public int SceneLoads { get; private set; }

    public EngineLog Log => host.Log;

    /// <summary>Plays <paramref name="minutes"/> of game time, handing each minute's sample to <paramref name="sampled"/>.</summary>
    public IReadOnlyList<SoakSample> Run(int minutes, Action<SoakSample>? sampled = null)
    {
        var samples = new List<SoakSample>();
        var framesPerMinute = (int)Math.Round(60.0 / FrameSeconds);
        var monkeyEvery = (int)Math.Round(MonkeyEverySeconds / FrameSeconds);
        for (var minute = 1; minute <= minutes; minute++)
        {
            for (var frame = 1; frame <= framesPerMinute; frame++)
            {
                hands.FrameRan((float)FrameSeconds);
                if (pilot.Finished)
                    hands.TryTap("RestartDayButton");
                else if (frame % monkeyEvery == 0)
                    monkey.PressOne();
                host.RunFrame();
                CountLoad();
            }
            host.Context.MakeCurrent();
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            unloaded.RemoveAll(reference => !reference.TryGetTarget(out _));
            var sample = new SoakSample(minute, managed, host.Context.CountLive(), SceneLoads, unloaded.Count, pilot.Stage);
            samples.Add(sample);
            sampled?.Invoke(sample);
        }
        return samples;
    }

    private void CountLoad()
    {
        if (ReferenceEquals(scene, host.ActiveScene))
            return;
        // Every object points at its scene, so a scene still reachable after it unloaded means something of it leaked.
        if (scene is not null)
            unloaded.Add(new WeakReference<Scene>(scene));
        scene = host.ActiveScene;
        SceneLoads++;
    }

    public void Dispose() => host.Dispose();
}
