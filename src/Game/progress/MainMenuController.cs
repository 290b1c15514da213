/*
 * Runs the menu scene: Start reads the stored day, fills its labels and texts, and later asks the
 * ad wrapper for a banner. Button handlers either switch a page at once or start a coroutine that
 * plays click feedback, waits briefly and then acts. StartRun turns the day into a scene name
 * through SceneForDay and loads it. The free-money path leaves this class: VideoADRun flags the
 * request on ReklamScript, which calls back VideoFreeMoneyGift once the video has finished. The
 * day is read once per menu load, so a changed day needs the scene loaded again.
 */
using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The main menu: first-run player data, the day to play with its four figures, the story, the
/// pages over the start page, the back key, free money for a video, and the start of a day.
/// </summary>
public sealed class MainMenuController : SceneSingleton<MainMenuController>
{
    private const string TriggerTikla = "Tikla";

    public Animator toInventoryBtnAnim = null!;
    public Animator toStartMenuBtnAnim = null!;
    public Animator startGameBtnAnim = null!;
    public Animator settingsBtnAnim = null!;
    public GameObject inventoryMenu = null!;
    public GameObject settingsMenu = null!;
    public GameObject otherGameMenu = null!;
    public GameObject optionsMenu = null!;
    public GameObject controlsMenu = null!;
    public GameObject closeMenu = null!;
    public GameObject thanksMenu = null!;
    /// <summary>
    /// Set by MissionInfo in Start and read by StartRun, so the day that starts is the one the
    /// labels show.
    /// </summary>
    private int day;
    public Text dayHeader = null!;
    public Text driveDistanceText = null!;
    public Text driveTimeText = null!;
    public Text zombieCountText = null!;
    public Text zombieTimeText = null!;
    public Text storyHeaderText = null!;
    public Text storyText = null!;
    public Text invenText = null!;
    private Data DATA = null!;
    public GameObject loading = null!;
    public GameObject rateGo = null!;
    public Animator videoAdBtnAnim = null!;
    public GameObject adGift = null!;

    protected override void Start()
    {
        // Has to come before MissionInfo, which takes the day's key and the four figures from it.
        DATA = new Data();
        FirstRunDefaults.WriteMissing();
        MenuleriFalsela();
        MissionInfo();
        DilAta();
        StartCoroutine(BannerIste());
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
            return;
        // Escape clears the stacked pages in one go, so the quit question stands over the start
        // page. The inventory page is not among them and keeps its state. A second press leaves
        // the question open; NoQuit closes it.
        Hide(settingsMenu);
        Hide(otherGameMenu);
        Hide(optionsMenu);
        Hide(controlsMenu);
        closeMenu.SetActive(true);
    }

    public void StartGame() => StartCoroutine(StartRun());

    public void ToInventoryMenu() => StartCoroutine(ToInventoryRun());

    public void ToStartMenu() => StartCoroutine(ToStartMenuRun());

    public void OpenSettingsMenu() => StartCoroutine(OpenSetRun());

    public void CloseSettingMenu()
    {
        settingsMenu.SetActive(false);
        SesMenu.Instance!.TiklamaSesi();
        // OpenSetRun hid the banner when the dialog opened, so closing asks for it again.
        ReklamScript.Instance?.RequestBanner();
    }

    public void OpenOtherGameMenu()
    {
        // Settings are hidden here, not covered, so closing the other game's page leads back to
        // the start page.
        Hide(settingsMenu);
        otherGameMenu.SetActive(true);
    }

    public void CloseOtherGame() => otherGameMenu.SetActive(false);

    /// <summary>The game options open over the settings dialog, which stays beneath for the way back.</summary>
    public void OpenOptionsMenu()
    {
        SesMenu.Instance!.TiklamaSesi();
        optionsMenu.SetActive(true);
    }

    public void CloseOptionsMenu()
    {
        SesMenu.Instance!.TiklamaSesi();
        optionsMenu.SetActive(false);
    }

    public void OpenControlsMenu()
    {
        SesMenu.Instance!.TiklamaSesi();
        controlsMenu.SetActive(true);
    }

    public void CloseControlsMenu()
    {
        SesMenu.Instance!.TiklamaSesi();
        controlsMenu.SetActive(false);
    }

    public void PrivacyBtn() => Application.OpenURL(BuildSettings.PrivacyPolicyUrl);

    public void RateUs() => Application.OpenURL(BuildSettings.StorePageUrl);

    public void OpenQuorbelPage() => Application.OpenURL(BuildSettings.OtherGameStorePageUrl);

    public void YesQuit() => Application.Quit();

    public void NoQuit() => closeMenu.SetActive(false);

    public void VideoAD() => StartCoroutine(VideoADRun());

    public void VideoFreeMoneyGift() => StartCoroutine(VideoGiftRun());

    public void RestartDay()
    {
        // Only the day is reset here. Loading the menu again makes Start run anew, and MissionInfo
        // then shows day 1.
        PlayerPrefs.SetInt(DATA.DAY, 1);
        SceneManager.LoadScene("Menu");
    }

    /// <summary>The scene that plays a day: its city, its combat scene once the drive is done, or the final day.</summary>
    public static string SceneForDay(int day, int drivingDone)
    {
        // The last days are tested first, so the driving flag has no say in them: day 9 gives
        // "Dday" and day 12 gives "1", whatever drivingDone holds.
        if (day >= 10)
            return "1";
        if (day == 9)
            return "Dday";
        // The range keeps CombatScenes.ForDay to days 1 to 8. Day 3 with drivingDone 1 gets its
        // combat scene; with 0 it falls through to the city scene "3". A day below 1 also falls
        // through, as its plain number.
        if (drivingDone == 1 && day is >= 1 and <= 8)
            return CombatScenes.ForDay(day);
        return Numbers.Decimal(day);
    }

    /// <summary>
    /// Closes pages the scene may have been saved with open. closeMenu, thanksMenu, rateGo and
    /// adGift are not touched and start as the scene has them.
    /// </summary>
    private void MenuleriFalsela()
    {
        Hide(inventoryMenu);
        Hide(settingsMenu);
        Hide(otherGameMenu);
        Hide(optionsMenu);
        Hide(controlsMenu);
        Hide(loading);
    }

    private void MissionInfo()
    {
        day = PlayerPrefs.GetInt(DATA.DAY, 1);
        Debug.Log("Day=" + Numbers.Decimal(day));
        if (day <= 8)
            dayHeader.text = "DAY " + Numbers.Decimal(day);
        else if (day == 9)
            dayHeader.text = "LIBERATION DAY";
        else
        {
            // From day 10 on the header keeps the scene's own text and the thanks page opens
            // instead.
            thanksMenu.SetActive(true);
            SesMenu.Instance!.TheEndSesi();
        }
        // The figures are asked for on every day, past the ninth too, so Data's four methods have
        // to accept any stored day.
        driveDistanceText.text = Numbers.Decimal(DATA.DriveDistance(day));
        driveTimeText.text = Numbers.Decimal(DATA.DriveTime(day));
        zombieCountText.text = Numbers.Decimal(DATA.ZombieCount(day));
        zombieTimeText.text = Numbers.Decimal(DATA.ZombieTime(day));
    }

    private void DilAta()
    {
        // Without texts for the system language the labels keep what the scene gives them.
        if (LocalizedTexts.ForMenu(Application.systemLanguage) is not { } texts)
            return;
        storyHeaderText.text = texts.StoryHeader;
        storyText.text = texts.Story;
        invenText.text = texts.Inventory;
    }

    private void Analitik(int startedDay) => Analytics.CustomEvent("StartLevel " + Numbers.Decimal(startedDay));

    private IEnumerator BannerIste()
    {
        yield return new WaitForSeconds(0.5f);
        // isBannerCall turns true in the wrapper's Start, after initialization was requested. The
        // coroutine is started on the wrapper, not on this menu, because the wrapper is kept
        // across scene loads.
        if (ReklamScript.Instance is { isBannerCall: true } wrapper)
            wrapper.StartCoroutine(wrapper.ShowBannerWhenInitialized());
    }

    private IEnumerator StartRun()
    {
        startGameBtnAnim.SetTrigger(TriggerTikla);
        SesMenu.Instance!.TiklamaSesi();
        Advertisement.Banner.Hide();
        // The first start on day 2 opens the rate prompt instead of the day. The flag is stored
        // before the prompt shows, so either answer counts, and the next press goes on to the day.
        if (PlayerPrefs.GetInt("review", 0) == 0 && day == 2)
        {
            PlayerPrefs.SetInt("review", 1);
            rateGo.SetActive(true);
            yield break;
        }
        yield return new WaitForSeconds(0.2f);
        var scene = SceneForDay(day, PlayerPrefs.GetInt("F", 0));
        // The loading screen promises a load; a day without a scene keeps the menu usable instead.
        if (!SceneManager.CanLoadScene(scene))
        {
            Debug.LogError($"Day {Numbers.Decimal(day)} has no scene '{scene}' to play; the menu stays.");
            yield break;
        }
        // Shown only once the scene is known to be loadable, since nothing after this point takes
        // the overlay down again.
        loading.SetActive(true);
        yield return new WaitForSeconds(2f);
        Analitik(day);
        SceneManager.LoadScene(scene);
    }

    private IEnumerator ToInventoryRun()
    {
        toInventoryBtnAnim.SetTrigger(TriggerTikla);
        SesMenu.Instance!.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        SesMenu.Instance!.KaymaSesi();
        inventoryMenu.SetActive(true);
    }

    private IEnumerator ToStartMenuRun()
    {
        toStartMenuBtnAnim.SetTrigger(TriggerTikla);
        SesMenu.Instance!.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        inventoryMenu.SetActive(false);
    }

    private IEnumerator OpenSetRun()
    {
        Advertisement.Banner.Hide();
        settingsBtnAnim.SetTrigger(TriggerTikla);
        SesMenu.Instance!.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        settingsMenu.SetActive(true);
    }

    private IEnumerator VideoADRun()
    {
        videoAdBtnAnim.SetTrigger(TriggerTikla);
        SesMenu.Instance!.TiklamaSesi();
        yield return new WaitForSeconds(0.3f);
        if (ReklamScript.Instance is not { } wrapper)
            yield break;
        // Must be set before the ad is shown: when the video ends, ReklamScript reads this flag to
        // decide which reward to pay.
        wrapper.isFreeMoney = true;
        wrapper.ShowRewardBaseAd();
    }

    private IEnumerator VideoGiftRun()
    {
        adGift.SetActive(true);
        yield return new WaitForSeconds(1f);
        var shop = Ability.Instance!;
        // Money.Add stops at the largest int: 2147483600 plus 500 gives 2147483647, not a negative
        // balance. The shop's balance, the stored one and the label are then brought to the same
        // figure.
        shop.money = Money.Add(shop.money, 500);
        PlayerPrefs.SetInt(DATA.MONEY, shop.money);
        shop.moneyText.text = Numbers.Decimal(shop.money);
        SesMenu.Instance!.GiftSesi();
        adGift.SetActive(false);
    }

    /// <summary>
    /// Skips a page that is already inactive, so callers can hide pages without knowing which are
    /// open.
    /// </summary>
    private static void Hide(GameObject page)
    {
        if (page.activeSelf)
            page.SetActive(false);
    }
}
