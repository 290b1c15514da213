using LastPatrol.Content;
using LastPatrol.Content.Audio;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Menu;

/// <summary>
/// The real "Menu" scene in a headless host, with empty stand-ins for the mission scenes it
/// loads, house ads that load quickly, and helpers to press its widgets and read its state.
/// </summary>
public sealed class MenuHost : IDisposable
{
    public static readonly string[] MissionScenes = ["1", "2", "3", "4", "5", "6", "7", "8", "1F", "2F", "3F", "4F", "Dday"];

    /// <summary>Long enough for the ad service to initialise and load every placement.</summary>
    public const double AdsReadySeconds = 3.2;

    public const double RewardedSeconds = 1;

    /// <summary>The shop's levelled rows, "K0" to "K4".</summary>
    public const int ShopRows = 5;

    private readonly List<AudioVoiceInfo> voices = new();

    private MenuHost(string language, string? dataFolder = null)
    {
        Host = new HeadlessHost(registry =>
        {
            SceneCatalog.RegisterAll(registry);
            foreach (var name in MissionScenes)
                registry.Register(name, _ => new GameObject("Mission " + name));
        }, new HeadlessOptions
        {
            DataFolder = dataFolder,
            Language = language,
            Ads = new HouseAdOptions { Placements = AdPlacements.Kinds, RewardedSeconds = RewardedSeconds },
        });
    }

    public HeadlessHost Host { get; }

    public IPreferenceStore Prefs => Host.Preferences;

    public string Scene => Host.ActiveScene.name;

    /// <summary>Stores <paramref name="stored"/> as a previous run would have, then opens the menu and runs its first frame.</summary>
    public static MenuHost Start(string language = SystemLanguage.English, params (string Key, int Value)[] stored)
    {
        var menu = new MenuHost(language);
        foreach (var (key, value) in stored)
            menu.Prefs.SetInt(key, value);
        menu.Open();
        return menu;
    }

    /// <summary>Opens the menu on the player data saved in <paramref name="dataFolder"/>.</summary>
    public static MenuHost StartIn(string dataFolder)
    {
        var menu = new MenuHost(SystemLanguage.English, dataFolder);
        menu.Open();
        return menu;
    }

    public void Open()
    {
        Host.LoadScene(SceneCatalog.Menu);
        Host.RunFrame();
    }

    public void Press(string widget) => Host.Press(widget);

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public GameObject Object(string name) => Host.FindObject(name) ?? throw new ArgumentException($"No object '{name}' in the menu.");

    public T Get<T>(string name) where T : Component => Object(name).GetComponent<T>() ?? throw new ArgumentException($"'{name}' has no {typeof(T).Name}.");

    public bool Shown(string name) => Object(name).activeInHierarchy;

    public string Label(string name) => Host.Label(name);

    public string AnimatorState(string widget) => Get<Animator>(widget).GetCurrentAnimatorStateInfo(0).name;

    /// <summary>The clips sounding right now.</summary>
    public IReadOnlyList<AudioClip> Sounding()
    {
        Host.Context.Audio.CopyVoices(voices);
        return voices.Select(voice => voice.Clip).ToList();
    }

    public static GameClips Clips => GameClips.Shared;

    /// <summary>The index of the shop row offered free for a video (its video badge is the one shown).</summary>
    public int FreeRow()
    {
        var free = Enumerable.Range(0, ShopRows).Where(i => Object($"Item{i}Button").transform.Find("Face/VideoBadge")!.gameObject.activeSelf).ToList();
        return Assert.Single(free);
    }

    public int PaidRow() => Enumerable.Range(0, ShopRows).First(i => i != FreeRow());

    /// <summary>Opens the upgrade page and waits until it has slid in.</summary>
    public void OpenUpgrades()
    {
        Press("ToInventoryButton");
        Run(0.8);
        Assert.True(Shown("InventoryMenu"));
    }

    public void Dispose() => Host.Dispose();
}
