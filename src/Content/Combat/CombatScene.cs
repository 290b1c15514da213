/*
 * Builds a complete fight scene in code and connects its pieces. Register ties each scene name in
 * the catalogue to Build, which makes sure the kept services exist, has the arena built and gives
 * its layout to Assemble. Assemble creates the player and the interface, lets the Wire methods
 * copy references between them, and then adds the population and the guns. The components meet
 * through the fields assigned here, so a reference left out gives no compile error and shows up
 * when the fight runs.
 */
using LastPatrol.Content.Ads;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Content.Combat.Population;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat;

/// <summary>
/// A fighting day's scene, "1F" to "4F" and "Dday": the arena, the officer on foot, the
/// interface wired to the fight's components, then the arena's population and the guns.
/// </summary>
public static class CombatScene
{
    /// <summary>Rifle values when no upgrade has been bought: the shop's second level, as the guns are tuned.</summary>
    public const float StandardFireRate = 10f;
    /// <summary>
    /// A factor of 1, given to the rifle and the pistol alike.
    /// </summary>
    public const float StandardReloadCoefficient = 1f;

    private const float MiniMapRange = 40f;

    // A dark plan so the red marks of the dead and the officer's gold arrow stand out.
    private static readonly Color MiniMapGround = new(0.08f, 0.12f, 0.16f, 0.85f);

    /// <summary>
    /// Each lambda captures its own name, so Build receives the name under which the scene was
    /// registered.
    /// </summary>
    public static void Register(SceneRegistry registry)
    {
        foreach (var name in ArenaCatalog.SceneNames)
        {
            var sceneName = name;
            registry.Register(sceneName, scene => Build(scene, sceneName));
        }
    }

    public static void Build(Scene scene, string sceneName)
    {
        // A fight started directly offers the same videos and interstitials as one reached from the menu.
        KeptServices.Ensure();
        // The arena comes first because Assemble reads the player's start, the extras and the
        // second wave's group from its layout.
        Assemble(ArenaCatalog.Build(scene, sceneName));
    }

    /// <summary>Everything but the arena itself, on <paramref name="layout"/>.</summary>
    public static CombatPlayerParts Assemble(ArenaLayout layout)
    {
        // The second wave's group is switched off before anything is wired to it. The manager and
        // the Wave2Counter object below both keep a reference to this same group, so it must be
        // switched on and off as a whole, not replaced.
        layout.Wave2Group.SetActive(false);
        var player = CombatPlayer.Build(layout.PlayerStart, layout.PlayerYaw);
        var ui = CombatUi.Build();
        CuePlayers.AddSesFPS(new GameObject("SesFPS"));
        WireManager(layout, player, ui);
        WireControls(ui, player);
        WireMiniMap(ui, player);

        // Needs the finished player object, so it cannot move above CombatPlayer.Build.
        CombatPopulation.Place(layout, player.Player);

        // Works on the same two rigs that the manager and the joystick controller already hold, so
        // the rigs must not be swapped for new objects here.
        CombatWeapons.Attach(player.Player, player.AutoGunRig, player.HandGunRig);
        return player;
    }

    /// <summary>
    /// Creates the FPSManager, fills its fields from the layout, the player and the interface, and
    /// then hooks the buttons to its methods. The fields are assigned after AddComponent returns,
    /// so code that runs while the component is being added finds them still unset.
    /// </summary>
    private static FPSManager WireManager(ArenaLayout layout, CombatPlayerParts player, CombatUiParts ui)
    {
        var manager = new GameObject("FPSManager").AddComponent<FPSManager>();
        new GameObject("FocusLossGuard").AddComponent<FocusLossGuard>();
        manager.extras = layout.Extras;
        manager.wave2zombiCon = layout.Wave2Group;
        manager.autoGun = player.AutoGunRig;
        manager.handGun = player.HandGunRig;
        // The solid body capsule, not the larger trigger capsule that CombatPlayer also builds.
        manager.FpsCollider = player.Capsule;
        manager.autoFireRate = StandardFireRate;
        manager.autoReloadCoe = StandardReloadCoefficient;
        manager.handGunReloadCoe = StandardReloadCoefficient;

        var controls = ui.Controls;
        manager.autoGunBtn = controls.AutoGunButton.gameObject;
        manager.handGunBtn = controls.HandGunButton.gameObject;
        manager.selectSprite = controls.SelectSprite;
        manager.unSelectSprite = controls.UnSelectSprite;
        manager.joystick = controls.Root;
        // Here and below, the overlay pieces, displays and panels go in by reference; CombatUi and
        // CombatUiHud have already set which of them start hidden.
        manager.shotCrossAnim = ui.Overlay.ShotCross;
        manager.wave2obje = ui.Overlay.Wave2Announcement;
        manager.wave2ZombiText = ui.Overlay.Wave2ZombieText;

        manager.ui = ui.Display.Root;
        manager.zombiText = ui.Display.ZombieText;
        manager.timeText = ui.Display.TimeText;
        manager.timeSlider = ui.Display.TimeSlider;

        manager.timePenPrefab = ui.TimePenalty;
        manager.popUpParent = ui.PopUps;
        manager.pauseMenu = ui.Pause.Root;
        manager.failedMenu = ui.Failed.Root;
        manager.timeIsUpImg = ui.Failed.TimeIsUpImage;
        manager.VideoAdTimeBtn = ui.Failed.VideoAdTime.gameObject;
        manager.loading = ui.Loading;

        manager.missionFPS = ui.Card.Root;
        // The manager gets the start button's animator here; the click itself is hooked up further
        // down.
        manager.missionFpsBtn = ui.Card.StartAnimator;
        manager.misDayText = ui.Card.Day;
        manager.misTimeText = ui.Card.Time;
        manager.misBonusTimeText = ui.Card.Bonus;
        manager.misZombiText = ui.Card.Zombies;
        manager.misInfoText = ui.Card.Info;

        var victory = ui.Victory;
        manager.victoryMenu = victory.Root;
        manager.vicContainer = victory.VicContainer;
        manager.theEnd = victory.TheEnd;
        manager.dayText = victory.Day;
        manager.timeBonusTotalText = victory.TimeBonus;
        manager.headshotBonusTotalText = victory.HeadshotBonus;
        manager.dayBonusTotalText = victory.DayBonus;
        manager.totalMoneyText = victory.TotalMoney;
        manager.videoAdText = victory.VideoAdText;
        manager.victoryVideoAdBtn = victory.VideoAd.gameObject;
        manager.victoryForwardBtnAnm = victory.ForwardAnimator;
        manager.victoryRestartBtnAnim = victory.RestartAnimator;

        // Some manager methods serve two buttons: Restart and Home answer both the pause and the
        // failed panel, and VictoryForward answers both the forward button and the one on the end
        // screen. A change to such a method affects both places.
        Click(ui.Card.Start, manager.CloseMissionFPS);
        Click(controls.AutoGunButton, manager.SelectAutoGun);
        Click(controls.HandGunButton, manager.SelectHandGun);
        Click(controls.Pause, manager.Pause);
        Click(ui.Pause.Resume, manager.Resume);
        Click(ui.Pause.Restart, manager.Restart);
        Click(ui.Pause.Home, manager.Home);
        Click(ui.Failed.Restart, manager.Restart);
        Click(ui.Failed.Home, manager.Home);
        Click(ui.Failed.VideoAdTime, manager.VideoAdTime);
        Click(victory.VideoAd, manager.VictoryVideoAd);
        Click(victory.Forward, manager.VictoryForward);
        Click(victory.Restart, manager.VictoryRestart);
        Click(victory.TheEndForward, manager.VictoryForward);
        // The settings components sit on the sliders' own objects and are handed the slider they
        // work with.
        ui.Pause.Volume.gameObject.AddComponent<SoundSetting>().volumeSlider = ui.Pause.Volume;
        ui.Pause.Sensitivity.gameObject.AddComponent<PauseFPS>().handleSlider = ui.Pause.Sensitivity;

        // Links the wave-2 counter to the wave's group. Both start inactive, the group in Assemble
        // and the counter in CombatUiHud.BuildOverlay, so the linking component lives on an active
        // object of its own.
        var wave2Counter = new GameObject("Wave2Counter").AddComponent<ShownWith>();
        wave2Counter.source = layout.Wave2Group;
        wave2Counter.target = ui.Overlay.Wave2Counter;

        var cursor = new GameObject("CursorLock").AddComponent<CombatCursorLock>();
        // A new full-screen panel has to be added to this list, or the cursor component will not
        // know about it.
        cursor.panels = [ui.Card.Root, ui.Pause.Root, ui.Failed.Root, ui.Victory.Root, ui.Loading];
        return manager;
    }

    /// <summary>
    /// Puts input components on the controls and hands them to one JoystickController, together
    /// with the body and the guns they drive. A single FixedTouchField on the look area is shared
    /// by the first fire button, StickLook and the controller, so they all refer to the same drag.
    /// </summary>
    private static void WireControls(CombatUiParts ui, CombatPlayerParts player)
    {
        var controls = ui.Controls;
        var field = controls.LookArea.AddComponent<FixedTouchField>();

        // Unlike the second fire button, this one is a DownUpButton and holds the look field.
        var fire1 = controls.Fire1.gameObject.AddComponent<DownUpButton>();
        fire1.ft = field;
        Hold(controls.Fire1, fire1.OnPointerDown, fire1.OnPointerUp);
        var fire2 = Fix(controls.Fire2);
        var jump = Fix(controls.Jump);
        var reload = Fix(controls.Reload);
        // Aim listens to completed clicks, where fire, jump and reload listen to press and
        // release.
        var aim = controls.Aim.gameObject.AddComponent<TappedButton>();
        Click(controls.Aim, aim.OnPointerClick);

        controls.LookArea.AddComponent<StickLook>().touchField = field;

        var crossHair = ui.Overlay.CrossHair.gameObject.AddComponent<DynamicCrossHair>();
        crossHair.fpsPlayer = player.Rigidbody;

        var joystick = new GameObject("JoystickController").AddComponent<JoystickController>();
        joystick.moveJoystick = controls.MoveJoystick;
        joystick.jumpButton = jump;
        joystick.fireButton1 = fire1;
        joystick.fireButton2 = fire2;
        joystick.aimButton = aim;
        joystick.reloadButton = reload;
        joystick.touchField = field;
        joystick.fpsController = player.Body;
        // The lookups run before CombatWeapons.Attach, so they find only gun components that are
        // already on the rigs at this point.
        joystick.autoGunCont = player.AutoGunRig.GetComponent<AutomaticGun>();
        joystick.handGunCont = player.HandGunRig.GetComponent<HandGun>();
    }

    /// <summary>The plan turns with the officer and reaches a little past where the dead start.</summary>
    private static void WireMiniMap(CombatUiParts ui, CombatPlayerParts player)
    {
        var map = ui.Overlay.MiniMap.gameObject.AddComponent<MiniMap>();
        map.target = player.Player.transform;
        map.range = MiniMapRange;
        map.color = MiniMapGround;
        map.targetColor = UiTheme.Gold;
    }

    /// <summary>
    /// Adds the press-and-release component and hooks it up in one step, so a caller cannot get one
    /// that hears no events.
    /// </summary>
    private static DownUpFixButton Fix(Button button)
    {
        var fix = button.gameObject.AddComponent<DownUpFixButton>();
        Hold(button, fix.OnPointerDown, fix.OnPointerUp);
        return fix;
    }

    /// <summary>
    /// Takes both handlers together because a press without its release would leave the control
    /// held down.
    /// </summary>
    private static void Hold(Button button, Action<PointerEventData> down, Action<PointerEventData> up)
    {
        button.onPointerDown.AddListener(data => down(data));
        button.onPointerUp.AddListener(data => up(data));
    }

    /// <summary>
    /// Adds a listener and keeps those already there, so hooking the same action twice runs it
    /// twice per click.
    /// </summary>
    private static void Click(Button button, Action action) => button.onClick.AddListener(action);
}
