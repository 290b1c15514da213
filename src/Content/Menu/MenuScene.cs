/*
 * Puts the menu scene together in one pass: surroundings first, then the pages, then the
 * components that drive them. The page builders return records of objects, buttons and texts, and
 * Build copies these into the fields of MainMenuController, Ability and Rate and binds each
 * button's click to one of their methods. The pages therefore have to exist before the components
 * are filled, and the shop and the menu before their clicks are bound. Four pages are switched off
 * at the very end, when the wiring is complete.
 */
using LastPatrol.Content.Ads;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Menu;

/// <summary>
/// The "Menu" scene: the dusk street behind it, the house-ad view, the ad wrapper, the menu's sounds, one canvas with the start page and the
/// pages shown over it, and the menu controller and shop wired to them.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        HouseAdView.Create();
        new GameObject("ReklamScript").AddComponent<ReklamScript>();
        CuePlayers.AddSesMenu(new GameObject("SesMenu"));
        new GameObject(Autopilot.MenuDemo.ObjectName).AddComponent<Autopilot.MenuDemo>();

        // One kit, and so one set of animations, is shared by all the pages built below.
        var kit = new UiKit(new UiAnimations());
        var canvas = UiBuilder.Canvas("MenuCanvas");
        // Later pages draw over earlier ones: the quit confirmation over every page, the loading overlay over all.
        var start = StartPage.Build(canvas, kit);
        var upgrades = UpgradePage.Build(canvas, kit);
        var settings = SettingsPages.BuildSettings(canvas, kit);
        var otherGame = SettingsPages.BuildOtherGame(canvas, kit);
        var options = OptionsPages.BuildOptions(canvas, kit);
        var controls = OptionsPages.BuildControls(canvas, kit);
        var thanks = MenuDialogs.BuildThanks(canvas, kit);
        var rate = MenuDialogs.BuildRate(canvas, kit);
        var quit = MenuDialogs.BuildQuit(canvas, kit);
        var gift = MenuDialogs.BuildGift(canvas, kit);
        var loading = kit.Loading(canvas);

        // The volume slider is made before the menu controller, so it restores the stored volume at
        // scene start, before the controller hides its page; hidden, it stores nothing.
        settings.Volume.gameObject.AddComponent<SoundSetting>().volumeSlider = settings.Volume;
        // Done while the rate page is still as built; the loop at the end of Build hides it
        // afterwards.
        AddRatePrompt(rate);
        // Joins the labels of both pages into one new list, options first. A text missing from
        // these two lists is not handed to SettingsPageTexts.
        new GameObject("SettingsPageTexts").AddComponent<SettingsPageTexts>().labels = [.. options.Labels, .. controls.Labels];
        new GameObject("FocusLossGuard").AddComponent<FocusLossGuard>();

        var shop = AddShop(upgrades);
        // AddComponent returns before the fields below are set, so code that the component runs
        // during that call would find them empty.
        var menu = new GameObject("MainMenu").AddComponent<MainMenuController>();
        // These animators come from the same buttons that are bound further down. The two links
        // are separate: replacing a button means updating both its animator here and its Bind
        // line.
        menu.startGameBtnAnim = start.Start.Animator;
        menu.toInventoryBtnAnim = start.ToInventory.Animator;
        menu.toStartMenuBtnAnim = upgrades.Back.Animator;
        menu.settingsBtnAnim = start.Settings.Animator;
        menu.videoAdBtnAnim = start.VideoAd.Animator;
        menu.inventoryMenu = upgrades.Page;
        menu.settingsMenu = settings.Page;
        menu.otherGameMenu = otherGame.Page;
        menu.optionsMenu = options.Page;
        menu.controlsMenu = controls.Page;
        menu.closeMenu = quit.Page;
        menu.thanksMenu = thanks.Page;
        menu.loading = loading;
        menu.rateGo = rate.Page;
        menu.adGift = gift;
        menu.dayHeader = start.DayHeader;
        menu.driveDistanceText = start.DriveDistance;
        menu.driveTimeText = start.DriveTime;
        menu.zombieCountText = start.ZombieCount;
        menu.zombieTimeText = start.ZombieTime;
        menu.storyHeaderText = start.StoryHeader;
        menu.storyText = start.Story;
        menu.invenText = upgrades.InvenText;

        Bind(start.Start, menu.StartGame);
        Bind(start.ToInventory, menu.ToInventoryMenu);
        Bind(start.Settings, menu.OpenSettingsMenu);
        Bind(start.VideoAd, menu.VideoAD);
        Bind(upgrades.Back, menu.ToStartMenu);
        Bind(settings.Close, menu.CloseSettingMenu);
        Bind(settings.Options, menu.OpenOptionsMenu);
        Bind(options.Close, menu.CloseOptionsMenu);
        Bind(options.Controls, menu.OpenControlsMenu);
        Bind(controls.Close, menu.CloseControlsMenu);
        Bind(settings.Privacy, menu.PrivacyBtn);
        Bind(settings.RateUs, menu.RateUs);
        Bind(settings.OtherGame, menu.OpenOtherGameMenu);
        Bind(otherGame.Store, menu.OpenQuorbelPage);
        Bind(otherGame.Close, menu.CloseOtherGame);
        Bind(quit.Yes, menu.YesQuit);
        Bind(quit.No, menu.NoQuit);
        Bind(thanks.Restart, menu.RestartDay);
        // These three buttons sit on the upgrades page, but their clicks go to the shop, which was
        // also given their objects in AddShop.
        Bind(upgrades.RedDot, shop.GetReddot);
        Bind(upgrades.BigMagAuto, shop.GetBigMagAuto);
        Bind(upgrades.BigMagPistol, shop.GetBigMagPistol);

        // Shown by the components only.
        foreach (var page in new[] { quit.Page, thanks.Page, rate.Page, gift })
            page.SetActive(false);
    }

    /// <summary>
    /// Fills the shop with parallel arrays, all projected from the same rows in the same order, so
    /// index 2 means the same item in each of them. That index is also the number GetItem receives:
    /// reordering the rows renumbers the items. ToArray takes a snapshot, so a row added later
    /// would not reach the shop.
    /// </summary>
    private static Ability AddShop(UpgradePageParts upgrades)
    {
        var shop = new GameObject("Shop").AddComponent<Ability>();
        var rows = upgrades.Rows;
        shop.itemsBtnAnim = rows.Select(row => row.Buy.Animator).ToArray();
        shop.itemsMoney = rows.Select(row => row.Price).ToArray();
        shop.itemsValue = rows.Select(row => row.Level).ToArray();
        shop.itemsSlider = rows.Select(row => row.Bar).ToArray();
        shop.itemsMoneyImg = rows.Select(row => row.PriceBadge).ToArray();
        shop.itemsAdImg = rows.Select(row => row.VideoBadge).ToArray();
        shop.moneyText = upgrades.Money;
        shop.reddotBtn = upgrades.RedDot.Node.gameObject;
        shop.bigMagAutoBtn = upgrades.BigMagAuto.Node.gameObject;
        shop.bigMagPistolBtn = upgrades.BigMagPistol.Node.gameObject;
        for (var i = 0; i < rows.Count; i++)
        {
            // A for loop has a single variable that its lambdas would share. Without this copy,
            // each button would pass the final value on a click: with 5 rows, 5 instead of 0 to 4.
            var itemNo = i;
            rows[i].Buy.Button.onClick.AddListener(() => shop.GetItem(itemNo));
        }
        return shop;
    }

    /// <summary>
    /// Rate lives on the rate page itself, so it is switched on and off together with it.
    /// </summary>
    private static void AddRatePrompt(RateParts parts)
    {
        var rate = parts.Page.AddComponent<Rate>();
        rate.rateText = parts.Question;
        rate.yesText = parts.Yes;
        rate.noText = parts.No;
        Bind(parts.YesButton, rate.YesRate);
        Bind(parts.NoButton, rate.NoClose);
    }

    /// <summary>
    /// Adds a handler and keeps those already there, so binding the same button twice makes one
    /// click run both actions.
    /// </summary>
    private static void Bind(KitButton button, Action action) => button.Button.onClick.AddListener(action);
}
