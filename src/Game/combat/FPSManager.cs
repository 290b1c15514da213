/*
 * Runs one day's fight from the mission card to the victory or failure panel. Awake reads the
 * stored upgrades and day, Start fills the card and the clock from them, and CloseMissionFPS plays
 * the card away and sets isMisStart, without which Update does nothing. From then on Update is the
 * referee: it runs the clock until wave 2 begins, watches the player's health throughout, and
 * starts Wave2 and later Victory when zombieCount reaches zero. The timed steps are coroutines
 * that talk to Update through flags such as isPlayerDead, isVictory and isAllZombieCounted, so the
 * order in which they set these matters. VictoryProcess then pays the money and stores the next
 * day.
 */
using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The day's fight: mission card, countdown, waves, failure and extra time, victory and money, gun switching.</summary>
public sealed class FPSManager : SceneSingleton<FPSManager>
{
    private const string TriggerTikla = "Tikla";
    private const string TriggerStart = "Start";
    private const string TriggerShot = "Shot";
    private const float WarningSeconds = 15f;
    private const float PenaltySeconds = 5f;
    private const float ExtraTimeSeconds = 15.49f;
    private const int FinalDay = 9;
    /// <summary>
    /// The highest day whose victory still moves the stored day on: winning day 9 stores 10, day 10
    /// would store 11, and from 11 the stored day stays as it is.
    /// </summary>
    private const int LastStoredDay = 10;
    private const string FinalDayTitle = "LIBERATION DAY";

    // Upgrade levels 1 to 4 of the shop, as weapon parameters.
    private static readonly float[] ReloadCoefficients = [0.8f, 1.0f, 1.3f, 1.6f];
    private static readonly float[] FireRates = [7.5f, 10f, 12.5f, 15f];

    public GameObject extras = null!;
    public GameObject autoGunBtn = null!;
    public GameObject handGunBtn = null!;
    public GameObject autoGun = null!;
    public GameObject handGun = null!;
    public Sprite? selectSprite;
    public Sprite? unSelectSprite;
    public Animator shotCrossAnim = null!;
    public bool isHandGun;
    public bool isWave2;
    /// <summary>
    /// True while the wave 2 interlude runs and once the fight is lost or won; Wave2 clears it at
    /// its end, and so does GiftTimeVideoCity.
    /// </summary>
    public bool isDisJoy;
    public GameObject wave2obje = null!;
    public GameObject ui = null!;
    public GameObject joystick = null!;
    public GameObject wave2zombiCon = null!;
    /// <summary>
    /// Zombies still to be killed in the current wave. It is filled from the day's data in
    /// SetMissionAndUIFPS and nothing in this class lowers it, so whatever handles a death must do
    /// so or the wave never ends.
    /// </summary>
    public int zombieCount;
    /// <summary>
    /// Means the fight is lost, not only that health ran out: a spent clock and a direct call to
    /// Failed set it too. Update stands still while it is true.
    /// </summary>
    public bool isPlayerDead;
    public bool isVictory;
    public Data DATA = null!;
    public int day;
    public float autoFireRate;
    public float autoReloadCoe;
    public float handGunReloadCoe;
    public bool isAutoReddot;
    public bool isAutoBigMag;
    public bool isHandGunBigMag;
    public Prefab timePenPrefab = null!;
    public GameObject pauseMenu = null!;
    public GameObject failedMenu = null!;
    public GameObject victoryMenu = null!;
    public GameObject timeIsUpImg = null!;
    public GameObject vicContainer = null!;
    public GameObject theEnd = null!;
    public Text zombiText = null!;
    public Text wave2ZombiText = null!;
    public Text timeText = null!;
    public Slider timeSlider = null!;
    private bool isWave2Start;
    /// <summary>
    /// Stays false until Wave2 has switched on wave2zombiCon, so that the zero count left by the
    /// first wave is not taken for victory.
    /// </summary>
    private bool isAllZombieCounted;
    private float time;
    private float bonusTime;
    public CapsuleCollider FpsCollider = null!;
    public GameObject missionFPS = null!;
    public Animator missionFpsBtn = null!;
    public bool isMisStart;
    public Text misZombiText = null!;
    public Text misTimeText = null!;
    public Text misBonusTimeText = null!;
    public Text misInfoText = null!;
    public Text misDayText = null!;
    private bool oneTimeWarn;
    public bool isTimeUp;
    public GameObject loading = null!;
    public int headShotCount;
    public Text dayText = null!;
    public Text timeBonusTotalText = null!;
    public Text headshotBonusTotalText = null!;
    public Text dayBonusTotalText = null!;
    public Text totalMoneyText = null!;
    public Text videoAdText = null!;
    public Animator victoryForwardBtnAnm = null!;
    public Animator victoryRestartBtnAnim = null!;
    public GameObject victoryVideoAdBtn = null!;
    private int totalMoney;
    public GameObject VideoAdTimeBtn = null!;
    /// <summary>
    /// Set once the extra-time button has been offered, and not cleared again here, so one fight
    /// makes the offer at most once.
    /// </summary>
    private bool isTimeUpAdShown;
    public bool isSecondLuck;
    /// <summary>
    /// Blocks the "finished" event once it has been sent, or once Restart has reported the day as
    /// restarted.
    /// </summary>
    private bool anFinish;

    /// <summary>Where penalty pop-ups are placed; the interface's root when unset.</summary>
    public Transform? popUpParent;

    /// <summary>Seconds left on the clock (also the time kept for the reward once wave 2 is triggered).</summary>
    public float TimeLeft => time;

    public int TotalMoney => totalMoney;

    /// <summary>The victory's pay: the whole part of day x 200 + time x 10 in single precision (41.37 s pays 413, never 414), plus 25 a headshot.</summary>
    public static int Reward(int day, float time, int headShots) => (int)(day * 200 + time * 10f) + headShots * 25;

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance)
            SetPlayerData();
    }

    protected override void Start()
    {
        SetMissionAndUIFPS();
    }

    protected override void Update()
    {
        if (!isMisStart || isPlayerDead || isVictory)
            return;
        // The clock stops for good when wave 2 starts, but health is still checked below because
        // the player can die in either wave.
        if (!isWave2Start)
            TimeCheck();
        HealtCheck();
        if (zombieCount > 0)
            return;
        if (!isWave2Start)
        {
            // Set before the coroutine starts, so that later frames with a zero count do not start
            // Wave2 again.
            isWave2Start = true;
            StartCoroutine(Wave2());
            if (zombieCount > 0)
                return;
        }
        // Reached with no zombies left. During the interlude isAllZombieCounted is still false and
        // nothing happens; afterwards Victory sets isVictory before its first wait, which keeps
        // Update from starting it a second time.
        if (isAllZombieCounted && !isVictory)
            StartCoroutine(Victory());
    }

    public void CloseMissionFPS() => StartCoroutine(CloseMissionFPSRun());

    public void TimePenalty() => StartCoroutine(TimePenaltyRun());

    /// <summary>
    /// Shows the failure panel. It sets isPlayerDead itself because not every caller has done so:
    /// FpsHealthAmmo calls it straight from the water trigger. Only a spent clock can bring the
    /// offer of extra time; any other loss hides that button.
    /// </summary>
    public void Failed(bool timeIsUp)
    {
        isDisJoy = true;
        failedMenu.SetActive(true);
        isPlayerDead = true;
        if (timeIsUp)
        {
            timeIsUpImg.SetActive(true);
            SetTimeUpAd();
        }
        else
        {
            timeIsUpImg.SetActive(false);
            VideoAdTimeBtn.SetActive(false);
        }
    }

    public void GunDownUp()
    {
        if (isHandGun)
        {
            if (HandGun.Instance is { } pistol)
                pistol.isHolster = true;
        }
        else if (AutomaticGun.Instance is { } rifle)
        {
            rifle.isHolster = true;
        }
    }

    public void ShotCross() => shotCrossAnim.SetTrigger(TriggerShot);

    public void AnalitikFinish()
    {
        if (anFinish)
            return;
        Analytics.CustomEvent("FpsLevel " + Numbers.Decimal(day) + " finished");
        anFinish = true;
    }

    public void VideoAdTime() => StartCoroutine(VideoAdTimeRun());

    /// <summary>
    /// Takes the fight up again after the clock ran out. Clearing isPlayerDead lets Update run, and
    /// the clock gets 15.49 s in place of its negative rest. oneTimeWarn is left set, so the
    /// warning sound does not play again and the time text stays red.
    /// </summary>
    public void GiftTimeVideoCity()
    {
        isDisJoy = false;
        time = ExtraTimeSeconds;
        isPlayerDead = false;
        isTimeUp = false;
        failedMenu.SetActive(false);
        GunDownUp();
        joystick.SetActive(true);
        isSecondLuck = true;
        if (AutomaticGun.Instance is { } rifle)
            rifle.oneTimeHolster = false;
        if (HandGun.Instance is { } pistol)
            pistol.oneTimeHolster = true;
    }

    public void VictoryVideoAd() => StartCoroutine(VictoryVideoAdRun());

    /// <summary>
    /// VictoryProcess has already paid totalMoney once, so this adds the same sum again and shows
    /// the double: a pay of 413 reads 826. It must run after VictoryProcess, as totalMoney is 0
    /// before that. Hiding the button ends the offer.
    /// </summary>
    public void VictoryVideoMoneyGift()
    {
        totalMoneyText.text = "(With Gift) " + Numbers.Decimal(2 * totalMoney);
        PlayerPrefs.SetInt(DATA.MONEY, Money.Add(PlayerPrefs.GetInt(DATA.MONEY, 0), totalMoney));
        SesFPS.Instance?.GiftSesi();
        victoryVideoAdBtn.SetActive(false);
    }

    public void VictoryForward() => StartCoroutine(VictoryExit(victoryForwardBtnAnm, Home));

    public void VictoryRestart() => StartCoroutine(VictoryExit(victoryRestartBtnAnim, Restart));

    public void SelectAutoGun()
    {
        // SwitchGun flips isHandGun as its first step, so a second tap on the same button is
        // ignored even while the guns are still changing.
        if (!isHandGun)
            return;
        StartCoroutine(SwitchGun(toHandGun: false));
    }

    public void SelectHandGun()
    {
        if (isHandGun)
            return;
        StartCoroutine(SwitchGun(toHandGun: true));
    }

    /// <summary>True while the fight runs and no panel is up: only then is there a fight to pause.</summary>
    public bool CanPause => isMisStart && !isPlayerDead && !isVictory && joystick.activeInHierarchy
        && !pauseMenu.activeSelf && !failedMenu.activeSelf && !victoryMenu.activeSelf && !loading.activeSelf && Time.timeScale > 0f;

    public void Pause()
    {
        Time.timeScale = 0f;
        SesFPS.Instance?.TiklamaSesi();
        pauseMenu.SetActive(true);
    }

    public void Resume()
    {
        // Goes to full speed, not to the speed before the pause. Wave2's half-speed stretch is not
        // disturbed, because the joystick is hidden then and CanPause is therefore false.
        Time.timeScale = 1f;
        SesFPS.Instance?.TiklamaSesi();
        pauseMenu.SetActive(false);
    }

    public void Restart()
    {
        // Pause leaves the time scale at 0, so it is put back before the scene is loaded.
        Time.timeScale = 1f;
        SesFPS.Instance?.TiklamaSesi();
        Analytics.CustomEvent("FpsLevel " + Numbers.Decimal(day) + " restarted");
        anFinish = true;
        StartCoroutine(MissionLoading.LoadRun(loading, SceneManager.GetActiveScene().name));
    }

    public void Home()
    {
        Time.timeScale = 1f;
        SesFPS.Instance?.TiklamaSesi();
        StartCoroutine(MissionLoading.LoadRun(loading, "Menu"));
    }

    private void SetPlayerData()
    {
        DATA = new Data();
        autoReloadCoe = ForLevel(DATA.K3, ReloadCoefficients, autoReloadCoe);
        handGunReloadCoe = ForLevel(DATA.K4, ReloadCoefficients, handGunReloadCoe);
        autoFireRate = ForLevel(DATA.K2, FireRates, autoFireRate);
        isAutoReddot = PlayerPrefs.GetInt(DATA.REDDOT, 0) == 1;
        isAutoBigMag = PlayerPrefs.GetInt(DATA.BIGMAGAUTO, 0) == 1;
        isHandGunBigMag = PlayerPrefs.GetInt(DATA.BIGMAGPISTOL, 0) == 1;
        day = PlayerPrefs.GetInt(DATA.DAY, 0);
        // Only a warning: the rest of the set-up goes on with the stored day. Day 10 gets here in
        // the normal course, since winning day 9 stores it.
        if (day is < 1 or > FinalDay)
            Debug.LogWarning($"Stored day {day} has no fight; the mission has no zombies and no time.");
        extras.SetActive(day >= 5);
    }

    // Levels outside the shop's four keep the scene's value.
    private static float ForLevel(string key, float[] values, float sceneValue)
    {
        // A missing key reads as 0 and keeps the scene's value silently; other numbers outside 1
        // to 4 keep it too but are logged. Level 3 takes values[2], a reload coefficient of 1.3,
        // so the table must hold four entries.
        var level = PlayerPrefs.GetInt(key, 0);
        if (level is >= 1 and <= 4)
            return values[level - 1];
        if (level != 0)
            Debug.LogWarning($"Upgrade level {level} under \"{key}\" is not one of 1 to 4; the weapon keeps its standard value.");
        return sceneValue;
    }

    private void SetMissionAndUIFPS()
    {
        // The card shows the day's own time and the bonus separately, so misTimeText is written
        // before the bonus is added. The running clock and the slider's maximum take the sum: 60 s
        // with a bonus of 5 starts at 65.
        time = DATA.ZombieTime(day);
        misDayText.text = day == FinalDay ? FinalDayTitle : "DAY " + Numbers.Decimal(day);
        misTimeText.text = Numbers.Fixed0(time) + " Sec";
        bonusTime = PlayerPrefs.GetFloat(DATA.BONUSTIME, 0f);
        // With NaN or positive infinity the clock would never fall below zero and the fight could
        // not time out. A finite negative value passes and shortens the time.
        if (!float.IsFinite(bonusTime))
        {
            Debug.LogWarning($"Stored bonus time {bonusTime} is not a number of seconds; the fight gets no bonus.");
            bonusTime = 0f;
        }
        misBonusTimeText.text = "+" + Numbers.Rounded(bonusTime);
        time += bonusTime;
        timeText.text = Numbers.Rounded(time);
        timeSlider.maxValue = time;
        zombieCount = DATA.ZombieCount(day);
        zombiText.text = Numbers.Decimal(zombieCount);
        misZombiText.text = Numbers.Decimal(zombieCount);
        ui.SetActive(false);
        joystick.SetActive(false);
        MisInfo();
        ReklamScript.Instance?.BannerGizle();
    }

    private void MisInfo()
    {
        // Without texts for the system language the card keeps the scene's mission line and the
        // title set before this call. Ordinary days keep "DAY n" in any case; only the final day's
        // title is replaced.
        if (LocalizedTexts.ForCombatCard(Application.systemLanguage) is not { } texts)
            return;
        misInfoText.text = texts.MissionLine;
        if (day == FinalDay)
            misDayText.text = texts.FinalDayTitle;
    }

    private void TimeCheck()
    {
        time -= Time.deltaTime;
        timeText.text = Numbers.Rounded(time);
        timeSlider.value = time;
        // oneTimeWarn makes this happen once, though the condition holds in every later frame. A
        // fight that begins with 15 s or less warns at its first tick.
        if (time <= WarningSeconds && !oneTimeWarn)
        {
            oneTimeWarn = true;
            timeText.color = new Color(1f, 0f, 0f, 1f);
            SesFPS.Instance?.TimeIsRunnigOutSesi();
        }
        if (time < 0f && !isPlayerDead)
        {
            isPlayerDead = true;
            isTimeUp = true;
            joystick.SetActive(false);
            Failed(true);
            SesFPS.Instance?.NoTimeSesi();
        }
    }

    private void HealtCheck()
    {
        // With no FpsHealthAmmo in the scene there is no death by health. The isPlayerDead test
        // also covers the frame in which TimeCheck has just ended the fight, so that one loss does
        // not start PlayerDead as well.
        if (FpsHealthAmmo.Instance is not { } player || player.health > 0f || isPlayerDead)
            return;
        isPlayerDead = true;
        joystick.SetActive(false);
        StartCoroutine(PlayerDead());
    }

    private void SetTimeUpAd()
    {
        // The upper bound is exclusive, so the roll is 0 or 1 and the offer comes up half the
        // time. A roll without an offer leaves isTimeUpAdShown unset.
        var offer = Random.Range(0, 2) == 0 && !isTimeUpAdShown;
        if (offer)
            isTimeUpAdShown = true;
        VideoAdTimeBtn.SetActive(offer);
    }

    private void SetActiveGunAim(bool aim)
    {
        if (isHandGun)
        {
            if (HandGun.Instance is { } pistol)
                pistol.aimBtn = aim;
        }
        else if (AutomaticGun.Instance is { } rifle)
        {
            rifle.aimBtn = aim;
        }
    }

    private void InspectActiveGun()
    {
        if (isHandGun)
        {
            if (HandGun.Instance is { } pistol)
                pistol.isInspect = true;
        }
        else if (AutomaticGun.Instance is { } rifle)
        {
            rifle.isInspect = true;
        }
    }

    private void VictoryProcess()
    {
        dayText.text = "DAY " + Numbers.Decimal(day);
        // Day 3 with 41.37 s and 4 headshots pays 600 + 413 + 100 = 1113. The label below rounds
        // the time to one decimal, 41.4, so multiplying out what is shown can give slightly more
        // than the pay.
        totalMoney = Reward(day, time, headShotCount);
        timeBonusTotalText.text = "+" + time.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " x 10";
        headshotBonusTotalText.text = Numbers.Decimal(headShotCount) + " x 25";
        dayBonusTotalText.text = Numbers.Decimal(day) + " x 200";
        videoAdText.text = "+" + Numbers.Decimal(totalMoney);
        totalMoneyText.text = Numbers.Decimal(totalMoney);
        // The pay, the cleared drive flag and the next day are one change of the player's progress.
        using var progress = PlayerPrefs.BeginBatch();
        // The batch opened above lasts until the method returns, so the early return of none of
        // the branches matters: money, flag and day are written within it. PlayerPrefs is read
        // afresh here because the balance is not kept in this class.
        PlayerPrefs.SetInt(DATA.MONEY, Money.Add(PlayerPrefs.GetInt(DATA.MONEY, 0), totalMoney));
        AnalitikFinish();
        if (day == FinalDay)
        {
            vicContainer.SetActive(false);
            theEnd.SetActive(true);
            SesFPS.Instance?.TheEndSesi();
        }
        else
        {
            SesFPS.Instance?.VictorySesi();
        }
        PlayerPrefs.SetInt("F", 0);
        if (day <= LastStoredDay)
            PlayerPrefs.SetInt(DATA.DAY, day + 1);
    }

    /// <summary>
    /// Plays the card away in steps, 1.8 s of waits in all. isMisStart comes last, so the clock
    /// does not run during the animation, and the card is switched off only after its animator has
    /// had time to play.
    /// </summary>
    private IEnumerator CloseMissionFPSRun()
    {
        missionFpsBtn.SetTrigger(TriggerTikla);
        SesFPS.Instance?.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        missionFPS.GetComponent<Animator>()!.SetTrigger(TriggerStart);
        SesFPS.Instance?.KaymaSesi();
        yield return new WaitForSeconds(0.5f);
        joystick.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        ui.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        isMisStart = true;
        missionFPS.SetActive(false);
    }

    /// <summary>
    /// HealtCheck has already set isPlayerDead, so the fight stands still for the 5 s before the
    /// panel appears.
    /// </summary>
    private IEnumerator PlayerDead()
    {
        FpsCollider.height *= 0.5f;
        GunDownUp();
        yield return new WaitForSeconds(5f);
        SesFPS.Instance?.NextTimeSesi();
        Failed(false);
    }

    /// <summary>
    /// The interlude between the waves: a slow-motion stretch, then wave2obje on show for 14 s with
    /// the controls hidden. Update keeps running meanwhile and relies on isAllZombieCounted to hold
    /// victory back.
    /// </summary>
    private IEnumerator Wave2()
    {
        isWave2 = true;
        isDisJoy = true;
        SetActiveGunAim(false);
        Time.timeScale = 0.5f;
        ui.SetActive(false);
        joystick.SetActive(false);
        yield return new WaitForSeconds(2f);
        Time.timeScale = 1f;
        wave2obje.SetActive(true);
        InspectActiveGun();
        yield return new WaitForSeconds(14f);
        wave2obje.SetActive(false);
        joystick.SetActive(true);
        // The second wave is switched on before isAllZombieCounted is set; the other way round, a
        // zero count could pass for victory before its zombies are there.
        wave2zombiCon.SetActive(true);
        isDisJoy = false;
        isAllZombieCounted = true;
    }

    private IEnumerator Victory()
    {
        isDisJoy = true;
        // Set before the wait so that Update stops at once; the panel and the pay follow a second
        // later.
        isVictory = true;
        joystick.SetActive(false);
        SetActiveGunAim(false);
        InspectActiveGun();
        yield return new WaitForSeconds(1f);
        victoryMenu.SetActive(true);
        VictoryProcess();
    }

    private IEnumerator TimePenaltyRun()
    {
        var popUp = Instantiate(timePenPrefab, popUpParent);
        yield return new WaitForSeconds(0.2f);
        SesFPS.Instance?.TimePenaltySesi();
        yield return new WaitForSeconds(0.8f);
        // The seconds go about one second after the call, together with the pop-up. Nothing is
        // tested here: with 3 s left the clock drops to -2 and the next TimeCheck ends the fight.
        // Overlapping penalties each take their own 5 s.
        time -= PenaltySeconds;
        Destroy(popUp);
    }

    private IEnumerator VideoAdTimeRun()
    {
        VideoAdTimeBtn.GetComponent<Animator>()?.SetTrigger(TriggerTikla);
        SesFPS.Instance?.TiklamaSesi();
        Analytics.CustomEvent("FpsExtraTime");
        yield return new WaitForSeconds(0.3f);
        if (ReklamScript.Instance is not { } wrapper)
            yield break;
        // VictoryVideoAdRun makes the same ShowRewardBaseAd call and differs in the flag it
        // raises, so the flag has to be set before the call. Without a ReklamScript the button
        // only animates and nothing is granted.
        wrapper.isFpsTimeUp = true;
        wrapper.ShowRewardBaseAd();
    }

    private IEnumerator VictoryVideoAdRun()
    {
        victoryVideoAdBtn.GetComponent<Animator>()?.SetTrigger(TriggerTikla);
        SesFPS.Instance?.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        if (ReklamScript.Instance is not { } wrapper)
            yield break;
        wrapper.ikiKatReklamMi = true;
        wrapper.ShowRewardBaseAd();
    }

    /// <summary>
    /// Shared by both victory buttons: the press animation gets 0.3 s before the exit action, Home
    /// or Restart, begins loading a scene.
    /// </summary>
    private IEnumerator VictoryExit(Animator button, Action exit)
    {
        button.SetTrigger(TriggerTikla);
        SesFPS.Instance?.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        if (ReklamScript.Instance is { } wrapper)
            wrapper.reklamSirasi = 1;
        exit();
    }

    /// <summary>
    /// Changes guns in two stages: isHandGun flips at once, so code that asks for the active gun
    /// already gets the new one, while the objects are swapped half a second later, leaving time
    /// for the old gun to be put away. A gun already holstered is not told to holster again.
    /// </summary>
    private IEnumerator SwitchGun(bool toHandGun)
    {
        isHandGun = toHandGun;
        SesFPS.Instance?.TiklamaSesi();
        var (pressed, other) = toHandGun ? (handGunBtn, autoGunBtn) : (autoGunBtn, handGunBtn);
        pressed.GetComponent<Animator>()?.SetTrigger(TriggerTikla);
        if (toHandGun)
        {
            if (AutomaticGun.Instance is { hasBeenHolstered: false } rifle)
                rifle.isHolster = true;
        }
        else if (HandGun.Instance is { hasBeenHolstered: false } pistol)
        {
            pistol.isHolster = true;
        }
        yield return new WaitForSeconds(0.5f);
        var (shown, hidden) = toHandGun ? (handGun, autoGun) : (autoGun, handGun);
        hidden.SetActive(false);
        // Each gun object carries its own transform, so the new one takes over the old one's place
        // and direction before it is shown; otherwise the view would jump to wherever it was last
        // left. AssignArms follows once the new object is active.
        shown.transform.SetPositionAndRotation(hidden.transform.position, hidden.transform.rotation);
        shown.SetActive(true);
        FpsController.Instance?.AssignArms();
        SetPicture(pressed, selectSprite);
        SetPicture(other, unSelectSprite);
    }

    private static void SetPicture(GameObject button, Sprite? sprite) => button.GetComponent<Image>()!.sprite = sprite;
}
