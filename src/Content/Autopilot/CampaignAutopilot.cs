using LastPatrol.Content.Ads;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// Plays the campaign through the on-screen widgets, as a player would: starts the day from the menu,
/// drives the city by its route, fights the arena, takes the extra-time and double-reward offers, closes
/// the ads, and between days buys upgrades with the money earned, cheapest first. It lives across scene
/// loads and writes down what each day took and gave. Its inputs reach the game on the frame after it decides.
/// </summary>
public sealed class CampaignAutopilot : SceneSingleton<CampaignAutopilot>
{
    public const string ObjectName = "Autopilot";

    /// <summary>The buttons that close what a press may have opened over the start page: the quit question, the rating ask, settings, the other game.</summary>
    private static readonly string[] MenuDialogCloses = ["NoQuitButton", "NoRateButton", "CloseSettingsButton", "CloseOtherGameButton"];

    private readonly List<CampaignDay> days = new();
    private PilotHands hands = null!;
    private FightPilot fight = null!;
    private RouteDriver? driver;
    private Scene? scene;
    private bool shopped;
    private int balanceAtDayStart;
    private readonly HashSet<string> offersTaken = new(StringComparer.Ordinal);
    private int balanceAtMenu;
    private bool failureCounted;
    private int zombiesLeft;
    private float noKillFor;
    private bool givenUp;
    private const float GiveUpAfterSeconds = 45f;
    private float stageFor;
    private const float QuitAfterSeconds = 4f;
    private const float ReadPanelSeconds = 3f;
    private const string FinishedDriveKey = "F";

    /// <summary>True to spend the player's money in the shop between days.</summary>
    public bool shops = true;

    /// <summary>True for the menu's demo: it stops at a person's first key or click.</summary>
    public bool leavesAtInput;

    private readonly PlayerPresence presence = new();

    /// <summary>Quits the game once the menu shows this day; zero plays on.</summary>
    public int quitAtDay;

    /// <summary>Where the player is: the scene and, in a fight, whether its victory panel shows; for naming screenshots.</summary>
    public string Stage { get; private set; } = string.Empty;

    /// <summary>The days played so far, the one under way last.</summary>
    public IReadOnlyList<CampaignDay> Days => days;

    /// <summary>True while the menu's closing page shows: the whole campaign is won.</summary>
    public bool Finished { get; private set; }

    /// <summary>Starts an autopilot kept across scene loads, pressing through <paramref name="fingers"/>.</summary>
    public static CampaignAutopilot Start(WidgetFingers fingers)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var pilot = go.AddComponent<CampaignAutopilot>();
        pilot.hands = new PilotHands(fingers);
        pilot.fight = new FightPilot(pilot.hands);
        return pilot;
    }

    /// <summary>Lets go of everything it holds and removes itself.</summary>
    public void Stop()
    {
        hands.Fingers.LiftAll();
        Destroy(gameObject);
    }

    protected override void Update()
    {
        if (presence.ActedThisFrame() && leavesAtInput)
        {
            Debug.Log("A player is at the controls: the demo stops.");
            Stop();
            return;
        }
        hands.FrameRan(Time.unscaledDeltaTime);
        if (!ReferenceEquals(scene, SceneManager.GetActiveScene()))
            EnterScene();
        var stage = StageNow();
        stageFor = stage == Stage ? stageFor + Time.unscaledDeltaTime : 0f;
        Stage = stage;
        if (CloseAd())
            return;
        if (MainMenuController.Instance is not null)
            PlayMenu();
        else if (CityManager.Instance is { } city)
            PlayCity(city);
        else if (FPSManager.Instance is { } manager)
            PlayFight(manager);
    }

    private static string StageNow()
    {
        var name = SceneManager.GetActiveScene().name;
        if (MainMenuController.Instance is not null)
            return $"{name}-day{PlayerPrefs.GetInt(new Data().DAY, 1)}";
        if (CityManager.Instance is not null)
            return $"{name}-drive";
        return GameObject.Find("VictoryMenu") is not null ? $"{name}-victory" : $"{name}-fight";
    }

    private void EnterScene()
    {
        var again = scene is not null && scene.name == SceneManager.GetActiveScene().name;
        scene = SceneManager.GetActiveScene();
        if (MainMenuController.Instance is not null)
        {
            // What the day paid is whatever the balance gained between leaving the menu and coming back.
            balanceAtMenu = Balance();
            if (days.Count > 0)
            {
                days[^1].Earned = Math.Max(days[^1].Earned, balanceAtMenu - balanceAtDayStart);
                // One line per day played, so a watched run leaves its figures in the log.
                Debug.Log("Autopilot " + days[^1]);
            }
        }
        if (again && days.Count > 0 && MainMenuController.Instance is null)
        {
            if (CityManager.Instance is not null)
                days[^1].DriveRetries++;
            else
                days[^1].FightRetries++;
        }
        hands.Fingers.LiftAll();
        driver = null;
        shopped = false;
        offersTaken.Clear();
        failureCounted = false;
        noKillFor = 0f;
        givenUp = false;
        // A touch player has no mouse to capture; a captured desktop mouse would take the look area from the finger.
        foreach (var cursorLock in FindObjectsOfType<CombatCursorLock>())
            cursorLock.enabled = false;
    }

    /// <summary>A rewarded video is watched to its end and closed; an interstitial is skipped when it can be.</summary>
    private bool CloseAd()
    {
        if (hands.TryTap(HouseAdView.CloseButtonName))
            return true;
        if (GameObject.Find(HouseAdView.CloseButtonName) is not null || GameObject.Find(HouseAdView.SkipWaitName) is not null)
            return true;
        return GameObject.Find(HouseAdView.SkipButtonName) is not null && !IsRewarded() && hands.TryTap(HouseAdView.SkipButtonName);
    }

    private static bool IsRewarded() => PilotHands.Label("AdKind").StartsWith("Rewarded", StringComparison.Ordinal);

    private void PlayMenu()
    {
        Finished = GameObject.Find("ThanksMenu") is not null;
        if (Finished)
            return;
        if (quitAtDay > 0 && PlayerPrefs.GetInt(new Data().DAY, 1) >= quitAtDay && PilotHands.IsShown("StartButton"))
        {
            // A few seconds on the day's menu first, so a screenshot and the recording catch it.
            if (stageFor >= QuitAfterSeconds)
                Application.Quit();
            return;
        }
        foreach (var close in MenuDialogCloses)
        {
            if (hands.TryTap(close))
                return;
        }
        if (GameObject.Find("InventoryMenu") is not null)
        {
            Shop();
            return;
        }
        if (shops && !shopped && hands.TryTap("ToInventoryButton"))
            return;
        // The day's menu stays up a moment, as a player reads it, so a watched run's picture of it is the menu.
        if (stageFor >= ReadPanelSeconds && hands.TryTap("StartButton"))
            BeginDay();
    }

    private void BeginDay()
    {
        var day = Math.Max(1, PlayerPrefs.GetInt(new Data().DAY, 1));
        if (days.Count == 0 || days[^1].Day != day)
            days.Add(new CampaignDay(day) { DriveSeconds = new Data().DriveTime(day) });
        days[^1].Spent += Math.Max(0, balanceAtMenu - Balance());
        balanceAtMenu = Balance();
        balanceAtDayStart = Balance();
    }

    /// <summary>Buys the cheapest upgrade the balance pays for, one tap at a time; back to the start page when none is left.</summary>
    private void Shop()
    {
        if (hands.Busy)
            return;
        var balance = Balance();
        string? cheapest = null;
        var lowest = int.MaxValue;
        foreach (var (button, price) in Offers())
        {
            if (price <= balance && price < lowest && PilotHands.IsShown(button))
                (cheapest, lowest) = (button, price);
        }
        if (cheapest is not null && hands.TryTap(cheapest))
            return;
        shopped = true;
        hands.TryTap("ToStartMenuButton");
    }

    /// <summary>Each purchase the shop shows with a price: the levelled rows not at their top and not offered for a video, and the gear.</summary>
    private static IEnumerable<(string Button, int Price)> Offers()
    {
        for (var row = 0; row < 5; row++)
        {
            var button = $"Item{row}Button";
            // The price label sits on the row's price badge, so it shows only while the row sells for money.
            if (int.TryParse(PilotHands.Label($"Item{row}Price"), out var price))
                yield return (button, price);
        }
        foreach (var gear in new[] { "ReddotButton", "BigMagAutoButton", "BigMagPistolButton" })
        {
            if (int.TryParse(PilotHands.Label(gear + "Price"), out var price))
                yield return (gear, price);
        }
    }

    private static int Balance() => PlayerPrefs.GetInt(new Data().MONEY, 0);

    private void PlayCity(CityManager city)
    {
        var day = Today();
        if (PlayerPrefs.GetInt(FinishedDriveKey, 0) == 1)
        {
            // At the finish the loading screen covers everything; the clock still runs under it and may show its time-up panel.
            driver?.Release();
            return;
        }
        if (hands.TryTap("MissionStart") || hands.TryTap("Resume"))
            return;
        if (GameObject.Find("TimeUpRestart") is not null)
        {
            if (!failureCounted)
            {
                failureCounted = true;
                day.DrivesFailed++;
            }
            driver?.Release();
            if (!TakeOffer("VideoAdTime"))
                hands.TryTap("TimeUpRestart");
            return;
        }
        // Fingers put down while the mission card still covers the controls would land on the card.
        if (GameObject.Find("Gas") is null || GameObject.Find("MissionCity") is not null)
            return;
        driver ??= RouteDriver.CityRoute() is { } route ? new RouteDriver(hands.Fingers, route) : null;
        driver?.Decide(Time.unscaledDeltaTime);
        day.DriveLeft = city.time;
    }

    private void PlayFight(FPSManager manager)
    {
        var day = Today();
        if (GiveUpWhenStuck(manager))
            return;
        if (hands.TryTap("MissionStart") || hands.TryTap("Resume"))
            return;
        if (GameObject.Find("VictoryMenu") is not null || GameObject.Find("TheEnd") is not null)
        {
            fight.Release();
            day.FightLeft = manager.TimeLeft;
            day.Headshots = manager.headShotCount;
            // A player reads the panel before choosing; the stage's screenshot shows it too.
            if (stageFor < ReadPanelSeconds || TakeOffer("VictoryVideoAd"))
                return;
            if (!hands.Busy)
                _ = hands.TryTap("VictoryForward") || hands.TryTap("TheEndForward");
            return;
        }
        if (GameObject.Find("FailedMenu") is not null)
        {
            if (!failureCounted)
            {
                failureCounted = true;
                if (manager.isTimeUp)
                    day.FightsTimedOut++;
                else
                {
                    day.FightsLostToHealth++;
                    fight.ReportLoss("officer down", manager);
                }
            }
            fight.Release();
            if (!TakeOffer("VideoAdTime"))
                hands.TryTap("Restart");
            return;
        }
        if (manager.isMisStart)
            fight.Decide();
    }

    /// <summary>
    /// A fight where no zombie has fallen for a long while (one stuck out of reach, and the second wave
    /// has no clock to end it) is started again from the pause panel, as a player would. True while doing so.
    /// </summary>
    private bool GiveUpWhenStuck(FPSManager manager)
    {
        if (manager.zombieCount != zombiesLeft || !manager.isMisStart || manager.isVictory || manager.isPlayerDead)
        {
            zombiesLeft = manager.zombieCount;
            noKillFor = 0f;
            givenUp = false;
            return false;
        }
        noKillFor += Time.unscaledDeltaTime;
        if (noKillFor < GiveUpAfterSeconds)
            return false;
        if (!givenUp)
        {
            givenUp = true;
            fight.ReportLoss("no zombie fell for a long while", manager);
        }
        fight.Release();
        if (!hands.TryTap("PauseRestart"))
            hands.TryTap("PauseButton");
        return true;
    }

    /// <summary>Taps a video offer once per visit of a scene: an offer whose video never came is not pressed again.</summary>
    private bool TakeOffer(string button)
    {
        if (offersTaken.Contains(button) || !hands.TryTap(button))
            return false;
        offersTaken.Add(button);
        return true;
    }

    /// <summary>The day under way; a campaign picked up at a city or an arena starts its record there.</summary>
    private CampaignDay Today()
    {
        if (days.Count == 0)
            BeginDay();
        return days[^1];
    }
}
