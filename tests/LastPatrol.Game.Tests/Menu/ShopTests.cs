/*
 * Drives the menu's upgrade page through MenuHost and checks what a press does to the labels, the
 * badges, the button animations and the stored preferences. A test starts a menu, with stored
 * values where it needs them, opens the upgrades and asks FreeRow or PaidRow which row to use,
 * because the row offered for a video has no fixed index here. Run lets game time pass, which the
 * animations and the hiding of a bought item need. Prefs is read next to the labels, so that what
 * is shown and what is saved are both covered.
 */
using LastPatrol.Engine;
using Microsoft.Data.Sqlite;

namespace LastPatrol.Tests.Menu;

public class ShopTests
{
    /// <summary>
    /// Looks below the Face child of the row's button. activeInHierarchy is false as soon as a
    /// parent is inactive, so a true result means that the badge and everything above it are
    /// switched on.
    /// </summary>
    private static bool Badge(MenuHost menu, int row, string badge) =>
        menu.Object($"Item{row}Button").transform.Find("Face/" + badge)!.gameObject.activeInHierarchy;

    /// <summary>
    /// Nothing is stored here, so every value comes from the menu's own defaults: level 1, price
    /// 500 and balance 0.
    /// </summary>
    [Fact]
    public void A_fresh_install_prices_every_row_at_500_on_level_1_with_one_row_free_for_a_video()
    {
        using var menu = MenuHost.Start();
        menu.OpenUpgrades();
        var free = menu.FreeRow();

        for (var row = 0; row < MenuHost.ShopRows; row++)
        {
            // The free row is part of the loop on purpose: its price label still reads 500, and
            // only its badge differs.
            Assert.Equal("500", menu.Label($"Item{row}Price"));
            Assert.Equal("1", menu.Label($"Item{row}Level"));
            Assert.Equal(1f, menu.Get<Slider>($"Item{row}Bar").value);
            // The two badges exclude each other. The free row shows the video badge and hides the
            // price, and the other rows do the reverse.
            Assert.Equal(row != free, Badge(menu, row, "PriceBadge"));
            Assert.Equal(row == free, Badge(menu, row, "VideoBadge"));
        }
        Assert.Equal("0", menu.Label("MoneyText"));
    }

    /// <summary>
    /// Rows 0 to 4 use the keys K0 to K4. A K5 already in the store has no row, so it must neither
    /// bring up a sixth button nor be written to.
    /// </summary>
    [Fact]
    public void The_shop_sells_only_the_five_upgrades_the_car_and_the_guns_read_and_leaves_a_stored_K5_alone()
    {
        using var menu = MenuHost.Start(stored: [("money", 5000), ("K5", 2)]);
        menu.OpenUpgrades();

        string[] names = ["ENGINE POWER", "BRAKES", "RIFLE FIRE RATE", "RIFLE RELOAD", "PISTOL RELOAD"];
        Assert.Equal(names, Enumerable.Range(0, MenuHost.ShopRows).Select(row => menu.Object($"Item{row}").transform.Find("Name")!.gameObject.GetComponent<Text>()!.text));
        Assert.Null(menu.Host.FindObject("Item5"));
        Assert.Null(menu.Host.FindObject("Item5Button"));
        Assert.Equal(MenuHost.ShopRows, LastPatrol.Game.Ability.Instance!.itemsMoney.Length);

        // The balance of 5000 covers five first levels at 500 each, 2500 in all, so no press fails
        // for lack of money before K5 is checked.
        for (var row = 0; row < MenuHost.ShopRows; row++)
        {
            menu.Press($"Item{row}Button");
            menu.Run(0.1);
        }
        Assert.Equal(2, menu.Prefs.GetInt("K5", 0));
    }

    /// <summary>Every row's level tampered to <paramref name="level"/>, so whichever row is not the free one shows it.</summary>
    private static (string Key, int Value)[] AllRowsAt(int level, int money) =>
        [("money", money), .. Enumerable.Range(0, MenuHost.ShopRows).Select(row => ($"K{row}", level))];

    /// <summary>
    /// Reading a level below 1 treats it as 1 for the price and the label, but does not rewrite the
    /// stored number. The three values cover zero, a small negative and the lowest int.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_1_is_priced_as_level_1_and_never_pays_the_player(int tampered)
    {
        using var menu = MenuHost.Start(stored: AllRowsAt(tampered, 100));
        menu.OpenUpgrades();
        var row = menu.PaidRow();
        Assert.Equal(("500", "1"), (menu.Label($"Item{row}Price"), menu.Label($"Item{row}Level")));

        menu.Press($"Item{row}Button");
        Assert.Equal("Refuse", menu.AnimatorState($"Item{row}Button"));
        // The refused press leaves both numbers alone: the balance is still 100 and the key still
        // holds the tampered level.
        Assert.Equal((100, tampered), (menu.Prefs.GetInt("money", -1), menu.Prefs.GetInt($"K{row}", 0)));
        Assert.Contains(menu.Host.Log.Lines, line => line.Message.Contains($"\"K{row}\" is below 1"));

        // The money is written straight into the preferences, so the menu is opened again before
        // it is used, and the paid row is asked for again.
        menu.Prefs.SetInt("money", 500);
        menu.Open();
        menu.OpenUpgrades();
        row = menu.PaidRow();
        menu.Press($"Item{row}Button");
        // The new level counts from the corrected one: a stored -5 becomes 2, not -4, and the
        // price paid is 500, which takes the balance from 500 to 0.
        Assert.Equal((0, 2), (menu.Prefs.GetInt("money", -1), menu.Prefs.GetInt($"K{row}", 0)));
        Assert.Equal("0", menu.Label("MoneyText"));
    }

    /// <summary>
    /// A refusal is visible in two parts below the button: Face moves sideways and Face/Flash fades
    /// in and out. Both have to return to rest, or the button would stay displaced or tinted.
    /// </summary>
    [Fact]
    public void A_purchase_without_the_money_is_refused_with_a_shake_and_the_refused_cue_and_stores_nothing()
    {
        using var menu = MenuHost.Start();
        menu.OpenUpgrades();
        var row = menu.PaidRow();
        var face = menu.Object($"Item{row}Button").transform.Find("Face")!.gameObject.GetComponent<RectTransform>()!;
        var flash = menu.Object($"Item{row}Button").transform.Find("Face/Flash")!.gameObject.GetComponent<Image>()!;

        menu.Press($"Item{row}Button");
        Assert.Contains(MenuHost.Clips.Refused, menu.Sounding());
        // A short step lands inside the shake, where the offset and the flash are not zero. The
        // later 0.6 seconds carry the animation past its end.
        menu.Run(0.03);

        Assert.Equal("Refuse", menu.AnimatorState($"Item{row}Button"));
        Assert.NotEqual(0f, face.anchoredPosition.X);
        Assert.True(flash.color.a > 0.2f, "the button flashes red");
        menu.Run(0.6);
        Assert.Equal(0f, face.anchoredPosition.X);
        Assert.Equal(0f, flash.color.a);
        // The fallback is 0, so the 1 is really stored for the row, while the money key does not
        // exist even after the refusal.
        Assert.Equal(1, menu.Prefs.GetInt($"K{row}", 0));
        Assert.False(menu.Prefs.HasKey("money"));
    }

    /// <summary>
    /// The whole first purchase with numbers: 500 - 500 leaves 0, the level goes from 1 to 2, the
    /// bar follows to 2 and the next price is 1000.
    /// </summary>
    [Fact]
    public void Balance_500_buys_a_level_and_the_row_then_costs_1000()
    {
        using var menu = MenuHost.Start(stored: ("money", 500));
        menu.OpenUpgrades();
        var row = menu.PaidRow();

        menu.Press($"Item{row}Button");

        Assert.Equal("Press", menu.AnimatorState($"Item{row}Button"));
        Assert.Contains(MenuHost.Clips.Upgrade, menu.Sounding());
        Assert.Equal((0, 2), (menu.Prefs.GetInt("money", -1), menu.Prefs.GetInt($"K{row}", 0)));
        Assert.Equal("0", menu.Label("MoneyText"));
        Assert.Equal("1000", menu.Label($"Item{row}Price"));
        Assert.Equal("2", menu.Label($"Item{row}Level"));
        Assert.Equal(2f, menu.Get<Slider>($"Item{row}Bar").value);
    }

    /// <summary>
    /// A purchase changes two keys, the balance and the item, and they must be saved together or
    /// not at all. Otherwise a failed write would take the money and give nothing.
    /// </summary>
    [Theory]
    [InlineData("level")]
    [InlineData("reddot")]
    public void A_purchase_the_disk_cannot_finish_leaves_the_saved_balance_and_items_as_they_were(string bought)
    {
        using var folder = new TempFolder();
        // The first run creates the database with a balance of 2000 and is disposed before the
        // triggers are added. Pooling is off so that disposing the connection really closes the
        // file.
        using (var firstRun = MenuHost.StartIn(folder.Path))
            firstRun.Prefs.SetInt("money", 2000);
        using (var connection = new SqliteConnection($"Data Source={folder.File("prefs.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The disk fills up between the balance and the item.
            command.CommandText =
                "CREATE TRIGGER full BEFORE UPDATE ON prefs WHEN NEW.key LIKE 'K_' OR NEW.key = 'reddot' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;" +
                "CREATE TRIGGER fuller BEFORE INSERT ON prefs WHEN NEW.key LIKE 'K_' OR NEW.key = 'reddot' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;";
            // In LIKE the underscore stands for exactly one character, so K0 to K5 match and money
            // does not. Updates and inserts are both blocked, as the item's key may or may not
            // exist yet. ABORT undoes only the failing statement, so the balance survives only if
            // the store rolls back the purchase as a whole.
            command.ExecuteNonQuery();
        }

        using (var menu = MenuHost.StartIn(folder.Path))
        {
            menu.OpenUpgrades();
            // The balance of 2000 covers either purchase, 500 for the level or 1500 for the red
            // dot, so only the failed write can stop it.
            menu.Press(bought == "level" ? $"Item{menu.PaidRow()}Button" : "ReddotButton");
            menu.Run(0.5);
            Assert.Contains(menu.Host.Log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("nothing of it was written"));
        }

        // The store is opened anew after the menu is disposed, so the values come from the disk
        // and not from the menu's memory.
        using var saved = SqlitePreferenceStore.Open(folder.Path, new EngineLog());
        Assert.Equal(2000, saved.GetInt("money", 0));
        // The fallback of 1 lets a key that was never saved pass as level 1. A bought level would
        // read 2.
        Assert.All(new[] { "K0", "K1", "K2", "K3", "K4", "K5" }, key => Assert.Equal(1, saved.GetInt(key, 1)));
        Assert.Equal(0, saved.GetInt("reddot", 0));
    }

    /// <summary>
    /// Each row starts at level 3, so whichever row is not free can be used: 2000 - 1500 leaves 500
    /// and the level becomes 4, the last one.
    /// </summary>
    [Fact]
    public void The_last_level_costs_1500_and_then_the_row_shows_no_badge_and_its_button_does_nothing()
    {
        using var menu = MenuHost.Start(stored: [("money", 2000), ("K0", 3), ("K1", 3), ("K2", 3), ("K3", 3), ("K4", 3), ("K5", 3)]);
        menu.OpenUpgrades();
        var row = menu.PaidRow();
        Assert.Equal("1500", menu.Label($"Item{row}Price"));

        menu.Press($"Item{row}Button");
        // The wait lets the first Press animation finish. With only 500 left, a row still on sale
        // at 1500 would answer the second press with Refuse, so Idle shows that the press is
        // ignored.
        menu.Run(0.5);
        menu.Press($"Item{row}Button");

        Assert.Equal((500, 4), (menu.Prefs.GetInt("money", -1), menu.Prefs.GetInt($"K{row}", 0)));
        Assert.Equal("4", menu.Label($"Item{row}Level"));
        Assert.False(Badge(menu, row, "PriceBadge"));
        Assert.False(Badge(menu, row, "VideoBadge"));
        Assert.Equal("Idle", menu.AnimatorState($"Item{row}Button"));
    }

    /// <summary>
    /// The balance is one short of the red dot's 1500. The two refusals come first, while the
    /// balance is still 1499; the pistol magazine then takes 1000 and leaves 499.
    /// </summary>
    [Fact]
    public void Balance_1499_buys_only_the_pistol_magazine()
    {
        using var menu = MenuHost.Start(stored: ("money", 1499));
        menu.OpenUpgrades();

        menu.Press("ReddotButton");
        Assert.Equal("Refuse", menu.AnimatorState("ReddotButton"));
        menu.Press("BigMagAutoButton");
        Assert.Equal("Refuse", menu.AnimatorState("BigMagAutoButton"));
        menu.Press("BigMagPistolButton");
        Assert.Equal("Press", menu.AnimatorState("BigMagPistolButton"));
        menu.Run(0.5);

        // The fallback of -1 tells a stored 0 from a missing key. bigmag1 belongs to the auto
        // magazine and bigmag2 to the pistol one.
        Assert.Equal((499, 0, 0, 1), (menu.Prefs.GetInt("money", -1), menu.Prefs.GetInt("reddot", -1), menu.Prefs.GetInt("bigmag1", -1), menu.Prefs.GetInt("bigmag2", -1)));
        Assert.Equal("499", menu.Label("MoneyText"));
        Assert.True(menu.Shown("ReddotButton"));
        Assert.False(menu.Shown("BigMagPistolButton"));
    }

    /// <summary>
    /// The button stays up for a moment after a purchase, and a press in that time counts: 3200 - 2
    /// × 1500 leaves 200. The item is stored as 1, not as a count of 2.
    /// </summary>
    [Fact]
    public void A_second_press_before_the_button_hides_buys_it_again_and_charges_twice()
    {
        using var menu = MenuHost.Start(stored: ("money", 3200));
        menu.OpenUpgrades();

        menu.Press("ReddotButton");
        menu.Press("ReddotButton");
        Assert.True(menu.Shown("ReddotButton"));
        menu.Run(0.45);

        Assert.Equal((200, 1), (menu.Prefs.GetInt("money", -1), menu.Prefs.GetInt("reddot", -1)));
        Assert.False(menu.Shown("ReddotButton"));
    }

    /// <summary>
    /// The stored flag alone decides this: only reddot is set, so only its button is gone and both
    /// magazines stay on sale.
    /// </summary>
    [Fact]
    public void Bought_items_are_hidden_at_every_later_menu_start()
    {
        using var menu = MenuHost.Start(stored: ("reddot", 1));
        menu.OpenUpgrades();

        Assert.False(menu.Shown("ReddotButton"));
        Assert.True(menu.Shown("BigMagAutoButton"));
        Assert.True(menu.Shown("BigMagPistolButton"));
    }
}
