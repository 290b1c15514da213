/*
 * Assembles the playable scene for a given day number. Register gives the scene registry one
 * builder per day, and a city is generated only when its builder is invoked. Build generates the
 * layout first, because the population, destination, car and route arrows are placed from it, and
 * makes the car before the light bar, pointer and camera that attach to it. Last, WireInterface
 * joins the finished interface to the components that run the drive. The class holds only
 * constants, so what passes between the steps travels as arguments.
 */
using System.Globalization;
using LastPatrol.Content.Ads;
using LastPatrol.Content.Audio;
using LastPatrol.Content.City.Interface;
using LastPatrol.Content.City.Population;
using LastPatrol.Content.City.Props;
using LastPatrol.Content.Street;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City;

/// <summary>
/// A driving day's scene, "1" to "8": the day's generated city streamed by tiles, its traffic,
/// pedestrians and street props, the destination, the police car with its chase camera, and the
/// interface wired to the drive's components.
/// </summary>
public static class CityScene
{
    public const int FirstDay = 1;
    /// <summary>
    /// Inclusive, so the loop in Register covers 1 to 8. Raising it registers one more scene, whose
    /// day number goes straight to the city generator.
    /// </summary>
    public const int LastDay = 8;
    public const string CameraName = "CityCamera";

    // The player car's controller needs short steps for its stiff springs and grippy tyres.
    private const int PhysicsSubsteps = 4;

    /// <summary>
    /// Day 3 gives "3" whatever the machine's culture. Register names its scenes through this
    /// method, so looking them up through it as well keeps the two in step.
    /// </summary>
    public static string NameOf(int day) => day.ToString(CultureInfo.InvariantCulture);

    public static void Register(SceneRegistry registry)
    {
        for (var day = FirstDay; day <= LastDay; day++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, each
            // builder run after the loop would read day as 9, one past LastDay.
            var builtDay = day;
            registry.Register(NameOf(day), scene => Build(scene, builtDay));
        }
    }

    public static void Build(Scene scene, int day)
    {
        KeptServices.Ensure();
        Physics.substeps = PhysicsSubsteps;
        var layout = CityGenerator.Build(day);
        DuskLighting.Apply(scene, DuskLook.City);
        layout.TileRoot.AddComponent<TileManager>();
        CityPopulation.Place(layout);

        // The destination stays outside the tiles: the city manager finds it at start, when far tiles are hidden.
        var target = EngineObject.Instantiate(DestinationMarker.Template(layout.TargetRoadWidth));
        target.transform.SetPositionAndRotation(layout.Target, Rotation.Euler(0f, layout.TargetYaw, 0f));

        var car = PlayerCar.Build(layout.CarStart, layout.CarStartYaw);
        PoliceLightBar.Attach(car);
        TargetPointerMarker.Attach(car);
        RouteArrowMarkers.Place(layout.DrivingRoute, layout.Target);
        AddCamera(car.transform);
        CuePlayers.AddSesCity(new GameObject("SesCity"));
        WireInterface(CityUi.Build());
    }

    private static void AddCamera(Transform car)
    {
        var go = new GameObject(CameraName) { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = DuskLighting.SkyColor;
        camera.fieldOfView = 60f;
        // Geometry more than 600 units away is not drawn; the background colour set above matches
        // the dusk sky.
        camera.farClipPlane = 600f;
        ChaseCamera.Attach(camera, car);
    }

    private static void WireInterface(CityUiParts ui)
    {
        var controls = new GameObject("CarCanvas").AddComponent<CarCanvas>();
        Hold(ui.Controls.Gas, controls.GasDown, controls.GasUp);
        Hold(ui.Controls.Brake, controls.BrakeDown, controls.BrakeUp);
        Hold(ui.Controls.Left, controls.LeftDown, controls.LeftUp);
        Hold(ui.Controls.Right, controls.RightDown, controls.RightUp);

        var city = new GameObject("CityManager").AddComponent<CityManager>();
        new GameObject("FocusLossGuard").AddComponent<FocusLossGuard>();
        // These fields are filled after AddComponent returns, so CityManager code that runs during
        // AddComponent itself would still find them unset.
        city.controlUI = ui.Controls.Root;
        city.gameUI = ui.Display.Root;
        city.timeUp = ui.TimeUp.Root;
        city.userInterface = ui.UserInterface;
        city.timePenPrefab = ui.TimePenalty;
        city.timeSlider = ui.Display.TimeSlider;
        city.timeText = ui.Display.TimeText;
        // The speed text in the same display is not handed over, because the car writes it rather
        // than the manager.
        city.kmText = ui.Display.KmText;
        city.missionCity = ui.MissionCard.Root;
        city.missionCityBtn = ui.MissionCard.StartAnimator;
        city.misDistanceText = ui.MissionCard.Distance;
        city.misTimeText = ui.MissionCard.Time;
        city.misInfoText = ui.MissionCard.Info;
        city.misDayText = ui.MissionCard.Day;
        city.pauseMenu = ui.PauseMenu.Root;
        city.loading = ui.Loading;
        city.VideoAdTimeBtn = ui.TimeUp.VideoAdTime.gameObject;
        city.failIcon = ui.TimeUp.Icon;
        city.failTitleText = ui.TimeUp.Title;
        city.failInfoText = ui.TimeUp.Line;
        city.failTexts = CityUiPanels.FailTexts;

        Click(ui.MissionCard.Start, city.CloseMissionCity);
        Click(ui.Controls.Pause, city.Pause);
        Click(ui.PauseMenu.Resume, city.Resume);
        Click(ui.PauseMenu.Restart, city.Restart);
        Click(ui.PauseMenu.Home, city.Home);
        // The time-up panel shares Restart and Home with the pause menu, so a change to either
        // method affects both panels.
        Click(ui.TimeUp.Restart, city.Restart);
        Click(ui.TimeUp.Home, city.Home);
        Click(ui.TimeUp.VideoAdTime, city.VideoAdTime);
        ui.PauseMenu.Volume.gameObject.AddComponent<SoundSetting>().volumeSlider = ui.PauseMenu.Volume;

        var loader = ui.LevelLoader.Root.AddComponent<LevelLoader>();
        loader.dutyText = ui.LevelLoader.DutyText;
        loader.killText = ui.LevelLoader.KillText;
    }

    /// <summary>
    /// Wires both ends of a press, so an input can last as long as the button is held; the event
    /// data is dropped because the actions take none.
    /// </summary>
    private static void Hold(Button button, Action down, Action up)
    {
        button.onPointerDown.AddListener(_ => down());
        button.onPointerUp.AddListener(_ => up());
    }

    /// <summary>
    /// Adds to the button's listeners instead of replacing them, so wiring the same button twice
    /// would run both actions on one click.
    /// </summary>
    private static void Click(Button button, Action action) => button.onClick.AddListener(action);
}
