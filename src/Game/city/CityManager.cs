/*
 * Runs the drive from mission card to finish, failure or exit. Start loads the day's distance and
 * time and fills the card; closing the card starts a timed sequence that ends by setting
 * isMisStart, and from then on Update counts down. Clock and water both fail the drive by setting
 * isTimeUp and calling FailedProcess, and that flag also makes CarUserControl hold the car.
 * GiftTimeVideoCity is the way back from a failure: it clears the flag and refills the clock.
 */
using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The day's drive: the mission card, the countdown with its warning, the distance to the destination,
/// pedestrian penalties, failure with its extra-time offer, pause, restart and home.
/// </summary>
public sealed class CityManager : SceneSingleton<CityManager>
{
    private const string TriggerTikla = "Tikla";
    private const string TriggerStart = "Start";
    private const float WarningSeconds = 15f;
    private const float PenaltySeconds = 5f;
    private const float ExtraTimeSeconds = 15.49f;

    private Transform target = null!;
    private Transform carTransform = null!;
    public float time;
    public GameObject controlUI = null!;
    public GameObject gameUI = null!;
    public GameObject timeUp = null!;
    public GameObject userInterface = null!;
    public Prefab timePenPrefab = null!;
    public Slider timeSlider = null!;
    public Text timeText = null!;
    public Text kmText = null!;
    /// <summary>
    /// While true, the clock stands still and the car is held. Set here when the clock runs out and
    /// by CarUserControl on water.
    /// </summary>
    public bool isTimeUp;
    public Data DATA = null!;
    public int day;
    private float km;
    /// <summary>
    /// Not cleared by the extra time, so the warning sound plays once per drive and the label stays
    /// red.
    /// </summary>
    private bool oneTimeWarn;
    private bool isMisStart;
    public GameObject missionCity = null!;
    public Animator missionCityBtn = null!;
    public Text misDistanceText = null!;
    public Text misTimeText = null!;
    public Text misInfoText = null!;
    public Text misDayText = null!;
    public GameObject pauseMenu = null!;
    public GameObject loading = null!;
    public GameObject VideoAdTimeBtn = null!;
    /// <summary>
    /// Blocks further offers: set once an offer has been made, or by the water trigger before it
    /// reports the failure.
    /// </summary>
    public bool isTimeUpAdShown;
    private bool anFinish;

    /// <summary>The failure came from the water rather than the clock; the panel says which.</summary>
    public bool isInWater;
    public Text failTitleText = null!;
    public Text failInfoText = null!;
    public Image failIcon = null!;

    /// <summary>The scene's own (English) failure texts, kept for languages the game holds no texts for.</summary>
    public CityFailureTexts failTexts = null!;

    protected override void Start()
    {
        // Must come first: the card, the label and the slider's range below are all taken from the
        // day, km and time it sets.
        SetData();
        SetMissionCity();
        controlUI.SetActive(false);
        gameUI.SetActive(false);
        timeUp.SetActive(false);
        carTransform = GameObject.FindWithTag("CarPlayer")!.transform;
        target = GameObject.Find("Target")!.transform;
        timeText.text = Numbers.Decimal(time);
        timeSlider.maxValue = time;
        ReklamScript.Instance?.BannerGizle();
    }

    protected override void Update()
    {
        if (!isMisStart)
            return;
        // Repeated every frame, so neither a held gas button nor a push gets the car moving.
        // Returning here also keeps the clock where it stopped.
        if (isTimeUp)
        {
            CarCanvas.Instance!._g = 0f;
            CarController.Instance!.StopCarInstant();
            return;
        }
        SetTimeAndKm();
    }

    /// <summary>The countdown runs: the card is closed and its start sequence done.</summary>
    public bool IsRunning => isMisStart;

    public void CloseMissionCity() => StartCoroutine(CloseMissionCityRun());

    public void TimePenalty() => StartCoroutine(TimePenaltyRun());

    /// <summary>
    /// Callers set isInWater and isTimeUpAdShown beforehand, as the panel's texts and its offer are
    /// settled from them before it is shown.
    /// </summary>
    public void FailedProcess()
    {
        controlUI.SetActive(false);
        SetTimeUpAd();
        SayWhy();
        timeUp.SetActive(true);
    }

    /// <summary>
    /// Counts one finish per drive, however often the finish trigger is entered.
    /// </summary>
    public void AnalitikFinish()
    {
        if (anFinish)
            return;
        Analytics.CustomEvent("CarLevel " + Numbers.Decimal(day) + " finished");
        anFinish = true;
    }

    public void GiftTimeVideoCity()
    {
        // Update counts again from its next call, and CarUserControl lets go of the handbrake. The
        // slider keeps the full drive as its maximum, so with a 60 s drive it comes back about a
        // quarter full.
        isTimeUp = false;
        time = ExtraTimeSeconds;
        timeUp.SetActive(false);
        controlUI.SetActive(true);
    }

    /// <summary>True while the drive runs and no panel is up: only then is there a drive to pause.</summary>
    public bool CanPause => isMisStart && controlUI.activeInHierarchy && !pauseMenu.activeSelf && !loading.activeSelf && Time.timeScale > 0f;

    public void Pause()
    {
        Time.timeScale = 0f;
        pauseMenu.SetActive(true);
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        pauseMenu.SetActive(false);
    }

    public void Restart()
    {
        // Pause leaves the time scale at 0, so it is put back before the loading coroutine starts.
        Time.timeScale = 1f;
        SesCity.Instance!.TiklamaSesi();
        Analytics.CustomEvent("CarLevel " + Numbers.Decimal(day) + " restarted");
        // A finish reached while the scene reloads is then not reported on top of the restart.
        anFinish = true;
        StartCoroutine(MissionLoading.LoadRun(loading, SceneManager.GetActiveScene().name));
    }

    public void Home()
    {
        Time.timeScale = 1f;
        SesCity.Instance!.TiklamaSesi();
        StartCoroutine(MissionLoading.LoadRun(loading, "Menu"));
    }

    public void VideoAdTime() => StartCoroutine(VideoAdTimeRun());

    private void SetData()
    {
        DATA = new Data();
        day = PlayerPrefs.GetInt(DATA.DAY, 0);
        km = DATA.DriveDistance(day);
        time = DATA.DriveTime(day);
    }

    private void SetMissionCity()
    {
        misDayText.text = "DAY " + Numbers.Decimal(day);
        misDistanceText.text = Numbers.Decimal(km) + " m";
        misTimeText.text = Numbers.Fixed0(time) + " Sec";
        MisInfo();
    }

    private void MisInfo()
    {
        // With no texts for the language, the line already in the scene stays.
        if (LocalizedTexts.ForCityCard(Application.systemLanguage) is { } texts)
            misInfoText.text = texts.MissionLine;
    }

    private void SetTimeAndKm()
    {
        kmText.text = Numbers.Rounded(System.Numerics.Vector3.Distance(carTransform.position, target.position));
        time -= Time.deltaTime;
        // A penalty can take the clock past zero before the failure shows: the label stops at 0.
        timeText.text = Numbers.Rounded(MathF.Max(0f, time));
        timeSlider.value = time;
        // One frame can pass both limits: a penalty at 4 s leaves -1, which warns and fails
        // together if no warning came before.
        if (time <= WarningSeconds && !oneTimeWarn)
        {
            oneTimeWarn = true;
            timeText.color = new Color(1f, 0f, 0f, 1f);
            SesCity.Instance!.TimeIsRunnigOutSesi();
        }
        if (time <= 0f && !isTimeUp)
        {
            // Set before FailedProcess so that Update stops counting from the next frame and the
            // failure is raised once.
            isTimeUp = true;
            FailedProcess();
            SesCity.Instance!.NoTimeSesi();
        }
    }

    private void SayWhy()
    {
        var texts = LocalizedTexts.ForCityFailure(Application.systemLanguage) ?? failTexts;
        failTitleText.text = isInWater ? texts.WaterTitle : texts.TimeUpTitle;
        failInfoText.text = isInWater ? texts.WaterLine : texts.TimeUpLine;
        failIcon.sprite = Sprite.Icon(isInWater ? Icons.Car : Icons.Clock);
    }

    private void SetTimeUpAd()
    {
        // An offer needs both a draw of 1 and no earlier offer. The button is set either way, so
        // one left visible is hidden when there is none.
        var offer = Random.Range(0, 2) == 1 && !isTimeUpAdShown;
        if (offer)
            isTimeUpAdShown = true;
        VideoAdTimeBtn.SetActive(offer);
    }

    /// <summary>
    /// The waits add up to about 2.3 s: the buttons appear after 1.3 s, the gauges after 1.8 s, and
    /// only then does the clock start. The player can therefore drive for about a second before
    /// time is counted.
    /// </summary>
    private IEnumerator CloseMissionCityRun()
    {
        missionCityBtn.SetTrigger(TriggerTikla);
        SesCity.Instance!.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        missionCity.GetComponent<Animator>()!.SetTrigger(TriggerStart);
        SesCity.Instance!.KaymaSesi();
        yield return new WaitForSeconds(1f);
        controlUI.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        gameUI.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        isMisStart = true;
        missionCity.SetActive(false);
    }

    private IEnumerator TimePenaltyRun()
    {
        var popUp = Instantiate(timePenPrefab, userInterface.transform);
        SesCity.Instance!.PedCrushSesi();
        yield return new WaitForSeconds(0.1f);
        SesCity.Instance!.TimePenaltySesi();
        yield return new WaitForSeconds(0.9f);
        // Taken about 1 s after the hit, as the pop-up goes. Each hit runs its own coroutine, so
        // two close together cost 10 s. The clock may go below zero here; the next SetTimeAndKm
        // turns that into a failure.
        time -= PenaltySeconds;
        Destroy(popUp);
    }

    private IEnumerator VideoAdTimeRun()
    {
        VideoAdTimeBtn.GetComponent<Animator>()!.SetTrigger(TriggerTikla);
        SesCity.Instance!.TiklamaSesi();
        Analytics.CustomEvent("CarExtraTime");
        yield return new WaitForSeconds(0.3f);
        // Without a ReklamScript the run ends with the failure panel still up. No time is added in
        // this method; that happens in GiftTimeVideoCity.
        if (ReklamScript.Instance is not { } wrapper)
            yield break;
        wrapper.isCityTimeUp = true;
        wrapper.ShowRewardBaseAd();
    }
}
