/*
 * Start loads the balance and hides the one-time items already owned, then SetItemMoneyText
 * redraws the rows and draws which one is free. A press on a row goes through GetItem, which
 * either charges for the level or hands over to GetFreeItem; that asks for the video and remembers
 * the row, and GetFreeItemGift later grants the level. The one-time purchases share BuyOnce. Start
 * must run before any purchase, because it creates DATA, which holds the store keys.
 */
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The upgrade shop: levelled rows bought for 500 × level (one random row free for a video) and
/// three one-time purchases. It only stores levels, flags and the balance; the missions apply them.
/// </summary>
public sealed class Ability : SceneSingleton<Ability>
{
    private const int PricePerLevel = 500;
    /// <summary>
    /// Rows start at level 1, so a row can be raised three times, for 500, 1000 and 1500, 3000 in
    /// all.
    /// </summary>
    private const int MaxLevel = 4;
    private const int RedDotPrice = 1500;
    private const int BigMagAutoPrice = 1500;
    private const int BigMagPistolPrice = 1000;

    /// <summary>
    /// The six item arrays run in parallel: index i is one shop row, whose level is stored under
    /// "K" plus i, so row 2 uses "K2". itemsMoney sets the row count, and the others need at least
    /// as many entries.
    /// </summary>
    public Animator[] itemsBtnAnim = Array.Empty<Animator>();
    public Text[] itemsMoney = Array.Empty<Text>();
    public Text[] itemsValue = Array.Empty<Text>();
    public Slider[] itemsSlider = Array.Empty<Slider>();
    public GameObject[] itemsMoneyImg = Array.Empty<GameObject>();
    public GameObject[] itemsAdImg = Array.Empty<GameObject>();
    private int randFree;
    /// <summary>
    /// Working copy of the stored balance: purchases test and reduce it, and Pay writes it back.
    /// </summary>
    public int money;
    public Text moneyText = null!;
    public GameObject reddotBtn = null!;
    public GameObject bigMagAutoBtn = null!;
    public GameObject bigMagPistolBtn = null!;
    private Data DATA = null!;
    private int itemGiftNo;
    private string keyGift = string.Empty;

    protected override void Start()
    {
        DATA = new Data();
        money = PlayerPrefs.GetInt(DATA.MONEY, 0);
        moneyText.text = Numbers.Decimal(money);
        HideIfBought(reddotBtn, DATA.REDDOT);
        HideIfBought(bigMagAutoBtn, DATA.BIGMAGAUTO);
        HideIfBought(bigMagPistolBtn, DATA.BIGMAGPISTOL);
        SetItemMoneyText();
    }

    public void GetItem(int itemNo)
    {
        var key = "K" + Numbers.Decimal(itemNo);
        var level = StoredLevel(key);
        // Checked ahead of the free row, so a full row drawn as free starts no video.
        if (level >= MaxLevel)
            return;
        if (itemNo == randFree)
        {
            GetFreeItem(itemNo, key);
            return;
        }
        var price = Price(level);
        if (money < price)
        {
            itemsBtnAnim[itemNo].SetTrigger("No");
            SesMenu.Instance!.NoTiklamaSesi();
            return;
        }
        itemsBtnAnim[itemNo].SetTrigger("Tikla");
        SesMenu.Instance!.UpgradeSesi();
        // The balance and the level are one purchase: both reach the disk or neither does.
        using (PlayerPrefs.BeginBatch())
        {
            Pay(price);
            PlayerPrefs.SetInt(key, level + 1);
        }
        // The redraw also draws a new free row, so the free offer can move after a level is
        // bought.
        SetItemMoneyText();
        SesMenu.Instance!.UpgradeSesi();
    }

    public void GetFreeItemGift()
    {
        // A free level can only be paid for a row this shop asked a video for.
        if (keyGift.Length == 0)
        {
            Debug.LogWarning("A free upgrade arrived with no row asked for; nothing granted.");
            return;
        }
        itemsBtnAnim[itemGiftNo].SetTrigger("Tikla");
        SesMenu.Instance!.UpgradeSesi();
        PlayerPrefs.SetInt(keyGift, StoredLevel(keyGift) + 1);
        SetItemMoneyText();
    }

    public void GetReddot() => BuyOnce(reddotBtn, DATA.REDDOT, RedDotPrice, nameof(DeActiveRedDotBtn), playsUpgradeSound: true);

    public void GetBigMagAuto() => BuyOnce(bigMagAutoBtn, DATA.BIGMAGAUTO, BigMagAutoPrice, nameof(DeActiveBigMagAutoBtn), playsUpgradeSound: true);

    public void GetBigMagPistol() => BuyOnce(bigMagPistolBtn, DATA.BIGMAGPISTOL, BigMagPistolPrice, nameof(DeActiveBigMagPistolBtn), playsUpgradeSound: false);

    private void SetItemMoneyText()
    {
        var rows = itemsMoney.Length;
        randFree = Random.Range(0, rows);
        for (var i = 0; i < rows; i++)
        {
            var level = StoredLevel("K" + Numbers.Decimal(i));
            itemsMoney[i].text = Numbers.Decimal(Price(level));
            itemsValue[i].text = Numbers.Decimal(level);
            itemsSlider[i].value = level;
            // A hidden price can mean the row was free or full at the last redraw; it is put back
            // to the priced look first, and the two tests below hide the price again where needed.
            if (!itemsMoneyImg[i].activeInHierarchy)
            {
                itemsMoneyImg[i].SetActive(true);
                itemsAdImg[i].SetActive(false);
            }
            if (level >= MaxLevel)
                itemsMoneyImg[i].SetActive(false);
            // If the row drawn is already at level 4, no row is free until the next redraw.
            if (i == randFree && level <= MaxLevel - 1)
            {
                itemsMoneyImg[i].SetActive(false);
                itemsAdImg[i].SetActive(true);
            }
        }
    }

    private void GetFreeItem(int itemNo, string key)
    {
        if (ReklamScript.Instance is not { } wrapper)
            return;
        wrapper.isFreeAbility = true;
        wrapper.ShowRewardBaseAd();
        // GetFreeItemGift takes no arguments, so the row and its key wait here; randFree would not
        // do, as a redraw changes it.
        itemGiftNo = itemNo;
        keyGift = key;
    }

    private void BuyOnce(GameObject button, string key, int price, string hideMethod, bool playsUpgradeSound)
    {
        var animator = button.GetComponent<Animator>()!;
        if (money < price)
        {
            animator.SetTrigger("No");
            SesMenu.Instance!.NoTiklamaSesi();
            return;
        }
        animator.SetTrigger("Tikla");
        // The hide method is called by name after 0.4 seconds, which is why the DeActive methods
        // have no direct caller.
        Invoke(hideMethod, 0.4f);
        using (PlayerPrefs.BeginBatch())
        {
            PlayerPrefs.SetInt(key, 1);
            Pay(price);
        }
        if (playsUpgradeSound)
            SesMenu.Instance!.UpgradeSesi();
    }

    private void Pay(int price)
    {
        money -= price;
        moneyText.text = Numbers.Decimal(money);
        PlayerPrefs.SetInt(DATA.MONEY, money);
    }

    private void DeActiveRedDotBtn() => reddotBtn.SetActive(false);

    private void DeActiveBigMagAutoBtn() => bigMagAutoBtn.SetActive(false);

    private void DeActiveBigMagPistolBtn() => bigMagPistolBtn.SetActive(false);

    /// <summary>A row's stored level; one below 1 (only a tampered store holds it) counts as 1, so no price turns negative and pays the player.</summary>
    private static int StoredLevel(string key)
    {
        var level = PlayerPrefs.GetInt(key, 1);
        if (level >= 1)
            return level;
        Debug.LogWarning($"Shop: the level {Numbers.Decimal(level)} stored under \"{key}\" is below 1; it counts as 1.");
        return 1;
    }

    // Only a level far past the last one (again from a tampered store) could take the price past the largest balance.
    private static int Price(int level) => (int)Math.Min((long)level * PricePerLevel, int.MaxValue);

    private static void HideIfBought(GameObject button, string key)
    {
        // Only a stored 1 counts as owned; a missing key or the 0 from FirstRunDefaults leaves the
        // button as it is.
        if (PlayerPrefs.GetInt(key, 0) == 1)
            button.SetActive(false);
    }
}
