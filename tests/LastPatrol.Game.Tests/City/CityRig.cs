/*
 * Builds a small city drive by hand for tests that need the game's rules but not a generated city.
 * Start creates the host, stores the preferences, loads the scene and runs one frame; the scene's
 * builder reads the day from those preferences, so they must be written first. Build then wires
 * plain widgets to the manager's fields and its click handlers. Tests steer everything from
 * outside by pressing named buttons and running time, and read the result through the short
 * accessors.
 */
using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>
/// A bare drive on a flat plain: the player car, a destination straight ahead at the day's distance,
/// plain widgets under the names the city's components look for, and the city's sounds. Mission
/// scenes it may load ("Menu", the combat scenes) are empty stand-ins.
/// </summary>
public sealed class CityRig : IDisposable
{
    public const string Scene = "3";
    public static readonly string[] OtherScenes = ["Menu", "1F", "2F", "3F", "4F"];

    private CityRig(int day, bool withAdWrapper, int seed, Action<Scene>? extra, string language)
    {
        Host = new HeadlessHost(registry =>
        {
            // The host calls this builder on every load of the scene, so a restart gets a newly
            // built city with the same options.
            registry.Register(Scene, scene => Build(scene, withAdWrapper, extra));
            foreach (var name in OtherScenes)
                registry.Register(name, _ => new GameObject("Stand-in " + name));
        }, new HeadlessOptions
        {
            RandomSeed = seed,
            Language = language,
            Ads = new HouseAdOptions { Placements = AdPlacements.Kinds, RewardedSeconds = 1 },
        });
        Host.Preferences.SetInt("day", day);
        Host.Preferences.SetInt("K0", 1);
        Host.Preferences.SetInt("K1", 1);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new scene's manager and not the old
    /// one.
    /// </summary>
    public CityManager City => CityManager.Instance!;

    public CarCanvas Controls => CarCanvas.Instance!;

    public CarController Car => CarController.Instance!;

    public Rigidbody CarBody => Car.GetComponent<Rigidbody>()!;

    public static CityRig Start(int day = 3, bool withAdWrapper = true, int seed = 12345, Action<Scene>? extra = null, string language = SystemLanguage.English, params (string Key, int Value)[] stored)
    {
        var rig = new CityRig(day, withAdWrapper, seed, extra, language);
        // Written after the constructor's own values, so a test can override them, and before the
        // load, so the scene sees them.
        foreach (var (key, value) in stored)
            rig.Host.Preferences.SetInt(key, value);
        rig.Host.LoadScene(Scene);
        // One frame lets the components start up, so a test can read filled labels straight away.
        rig.Host.RunFrame();
        return rig;
    }

    /// <summary>Taps the card's start and waits out the 2.3 s start sequence.</summary>
    public void StartDrive()
    {
        Host.Press("MissionStart");
        Run(2.35);
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// An unknown name throws, so a misspelt widget cannot pass as a hidden one. An active widget
    /// under an inactive parent counts as not shown.
    /// </summary>
    public bool Shown(string name) => (Host.FindObject(name) ?? throw new ArgumentException(name)).activeInHierarchy;

    public string Label(string name) => Host.Label(name);

    public string ActiveScene => Host.ActiveScene.name;

    public IReadOnlyList<string> Events => Host.Analytics.Events;

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene, bool withAdWrapper, Action<Scene>? extra)
    {
        Engine.Physics.substeps = 4;
        var ground = new GameObject("Ground");
        // The slab is 1 m thick and centred half a metre down, which puts its top at height 0,
        // where the car is placed.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);

        PlayerCar.Build(Vector3.Zero, 0f);
        var day = PlayerPrefs.GetInt("day", 0);
        // The target lies straight ahead on the z axis, so the distance shown at the start is the
        // day's own figure, such as 325 m on day 3.
        new GameObject("Target").transform.position = new Vector3(0f, 0f, new Data().DriveDistance(day));
        // Left out on request, to test how the city behaves when no ad wrapper exists.
        if (withAdWrapper)
            new GameObject("ReklamScript").AddComponent<ReklamScript>();
        CuePlayers.AddSesCity(new GameObject("SesCity"));

        var canvas = UiBuilder.Canvas("CityCanvas");
        var card = Panel(canvas, "MissionCity", "Start");
        var city = new GameObject("CityManager").AddComponent<CityManager>();
        city.missionCity = card.gameObject;
        city.misDayText = Label(card, "MisDayText");
        city.misDistanceText = Label(card, "MisDistanceText");
        city.misTimeText = Label(card, "MisTimeText");
        city.misInfoText = Label(card, "MisInfoText");
        var start = Button(card, "MissionStart", city.CloseMissionCity);
        // The manager animates the start button through this reference, so it takes the animator
        // that Button has just added.
        city.missionCityBtn = start.Get<Animator>();

        var controls = new GameObject("CarCanvas").AddComponent<CarCanvas>();
        var controlUi = canvas.Child("ControlUI");
        city.controlUI = controlUi.gameObject;
        // The four pedals and arrows go to CarCanvas, which turns presses into the car's input,
        // while the manager only shows or hides their parent.
        Hold(controlUi, "Gas", controls.GasDown, controls.GasUp, -300f);
        Hold(controlUi, "Brake", controls.BrakeDown, controls.BrakeUp, -100f);
        Hold(controlUi, "Left", controls.LeftDown, controls.LeftUp, 100f);
        Hold(controlUi, "Right", controls.RightDown, controls.RightUp, 300f);
        Button(controlUi, "Pause", city.Pause);

        var gameUi = canvas.Child("GameUI");
        city.gameUI = gameUi.gameObject;
        city.timeText = Label(gameUi, "TimeText");
        city.kmText = Label(gameUi, "KmText");
        city.timeSlider = gameUi.Slider("TimeSlider", Color.black, Color.white, Color.white).Get<Slider>();
        // Neither this slider nor the speed label is handed to the manager; the components that
        // use them find them by name, so the names must stay.
        gameUi.Slider("EngineSlider", Color.black, Color.white, Color.white);
        Label(gameUi, "SpeedText");

        var timeUp = Panel(canvas, "TimeUp", null);
        city.timeUp = timeUp.gameObject;
        Button(timeUp, "TimeUpRestart", city.Restart);
        Button(timeUp, "TimeUpHome", city.Home);
        city.VideoAdTimeBtn = Button(timeUp, "VideoAdTime", city.VideoAdTime).gameObject;
        city.failIcon = timeUp.Image("TimeUpIcon", Color.white, null).Get<Image>();
        city.failTitleText = Label(timeUp, "TimeUpTitle");
        city.failInfoText = Label(timeUp, "TimeUpText");
        city.failTexts = new CityFailureTexts("TIME'S UP!", "The clock beat you this time, officer.", "IN THE CANAL!", "The car went into the water, officer.");

        var pause = Panel(canvas, "PauseMenu", null);
        city.pauseMenu = pause.gameObject;
        Button(pause, "Resume", city.Resume);
        Button(pause, "PauseRestart", city.Restart);
        Button(pause, "PauseHome", city.Home);
        // The pause menu and the loading screen are switched off here. The controls, the display
        // and the failure panel are left on, and the manager has to hide them when it starts.
        pause.gameObject.SetActive(false);

        city.userInterface = canvas.Child("UserInterface").gameObject;
        // The pop-up is an empty object, enough for tests that count the children of the
        // interface.
        city.timePenPrefab = new Prefab("TimePenalty", _ => { });
        city.loading = Panel(canvas, "Loading", null).gameObject;
        city.loading.SetActive(false);

        var screen = Panel(canvas, "LevelLoader", null);
        var loader = screen.gameObject.AddComponent<LevelLoader>();
        loader.dutyText = Label(screen, "DutyText");
        loader.killText = Label(screen, "KillText");
        // Runs last, so a test's own additions can find everything built above.
        extra?.Invoke(scene);
    }

    /// <summary>
    /// Gives each panel an animator that knows a single trigger. Panels for which no trigger is
    /// named still get an animator, with a placeholder trigger.
    /// </summary>
    private static UiNode Panel(UiNode canvas, string name, string? trigger)
    {
        var panel = canvas.Panel(name, new Color(0f, 0f, 0f, 0.5f));
        panel.gameObject.AddComponent<Animator>().runtimeAnimatorController = Triggers(name, trigger ?? "Unused");
        return panel;
    }

    private static Text Label(UiNode parent, string name) => parent.Text(name, "", 30f, Color.white).Get<Text>();

    /// <summary>
    /// Each button is 120 wide and set 200 further along for every child its parent has, labels
    /// included, which leaves a gap of 80 between neighbours.
    /// </summary>
    private static UiNode Button(UiNode parent, string name, Action click)
    {
        // Side by side, so a press by name reaches this button and no other.
        var button = parent.Button(name, Color.white).Place(UiAnchor.Center, -400f + 200f * parent.rect.transform.childCount, -300f, 120f, 60f);
        button.Get<Button>().onClick.AddListener(click);
        button.gameObject.AddComponent<Animator>().runtimeAnimatorController = Triggers(name, "Tikla");
        return button;
    }

    /// <summary>
    /// Reacts to the press and the release separately instead of to a click, because a pedal must
    /// stay on while it is held. Callers space these 200 apart, so the 150 wide buttons do not
    /// overlap.
    /// </summary>
    private static void Hold(UiNode parent, string name, Action down, Action up, float x)
    {
        var button = parent.Button(name, Color.white).Place(UiAnchor.Bottom, x, 100f, 150f, 150f).Get<Button>();
        button.onPointerDown.AddListener(_ => down());
        button.onPointerUp.AddListener(_ => up());
    }

    /// <summary>
    /// Makes a controller with one trigger parameter and no states, so game code can set the
    /// trigger although nothing moves.
    /// </summary>
    private static AnimatorController Triggers(string name, string trigger)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        return controller;
    }
}
