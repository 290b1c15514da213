using System.Globalization;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The player's health, the ammunition labels of both guns, and the pick-ups dropped by the dead:
/// a zombie's hand costs 10, a health pick-up gives 50 (to at most 100), an ammunition pick-up 40
/// rifle rounds (to at most 120), and walking into water ends the fight.
/// </summary>
public sealed class FpsHealthAmmo : SceneSingleton<FpsHealthAmmo>
{
    public const string HandTag = "Hand";
    public const string HealthTag = "Health";
    public const string AmmoTag = "Ammo";
    public const string WaterTag = "Water";
    public const float MaxHealth = 100f;
    public const float HandDamage = 10f;
    public const float HealthPickup = 50f;
    public const int AmmoPickup = 40;
    public const int MaxReserve = 120;

    public Slider? healtSlider;
    public Animator? damageScreenAnim;
    public float health = MaxHealth;
    public Text? autoAmmoInMagText;
    public Text? autoAllAmmoText;
    public Text? handAmmoInMagText;
    public Text? handAllAmmoText;
    public AudioSource? _audio;
    public AudioClip? ammoClip;
    public AudioClip? healthClip;

    /// <summary>Entries of one collider this close together are one contact met by several of the player's colliders.</summary>
    public const float SameContactSeconds = 0.25f;

    // The body's capsule and its trigger volume both meet whatever walks in: one hand's blow or one
    // pick-up must count once, not once per collider of the player.
    private readonly Dictionary<Collider, float> lastEntry = new();

    protected override void Start()
    {
        _audio ??= GetComponent<AudioSource>();
        ShowHealth();
    }

    private bool IsRepeat(Collider other)
    {
        var now = Time.time;
        var repeat = lastEntry.TryGetValue(other, out var last) && now - last < SameContactSeconds;
        lastEntry[other] = now;
        return repeat;
    }

    public void SetTextAmmoAuto(int ammoInMag, int allAmmo) => Write(autoAmmoInMagText, autoAllAmmoText, ammoInMag, allAmmo);

    public void SetTextAmmoHand(int ammoInMag, int allAmmo) => Write(handAmmoInMagText, handAllAmmoText, ammoInMag, allAmmo);

    private static void Write(Text? inMagLabel, Text? allLabel, int ammoInMag, int allAmmo)
    {
        if (inMagLabel is not null)
            inMagLabel.text = ammoInMag.ToString(CultureInfo.InvariantCulture);
        if (allLabel is not null)
            allLabel.text = allAmmo.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsRepeat(other))
            return;
        if (other.CompareTag(HandTag))
        {
            damageScreenAnim?.SetTrigger("Damage");
            ObjectPooler.Instance?.ShottedPlayerSound();
            health -= HandDamage;
            ShowHealth();
        }
        if (other.CompareTag(HealthTag))
        {
            other.gameObject.SetActive(false);
            health = Math.Min(health + HealthPickup, MaxHealth);
            ShowHealth();
            _audio?.PlayOneShot(healthClip);
        }
        if (other.CompareTag(AmmoTag))
        {
            other.gameObject.SetActive(false);
            AutomaticGun.allAmmo = Math.Min(AutomaticGun.allAmmo + AmmoPickup, MaxReserve);
            if (autoAllAmmoText is not null)
                autoAllAmmoText.text = AutomaticGun.allAmmo.ToString(CultureInfo.InvariantCulture);
            _audio?.PlayOneShot(ammoClip);
        }
        if (other.CompareTag(WaterTag))
            FPSManager.Instance?.Failed(false);
    }

    private void ShowHealth()
    {
        if (healtSlider is not null)
            healtSlider.value = health;
    }

    /// <summary>A dying zombie may leave ammunition when the rifle runs low, or health when the player is hurt.</summary>
    public void RandomHealthAmmo(Vector3 pos)
    {
        var ammo = AutomaticGun.allAmmo;
        if (health > 50f && ammo < 60)
            AmmoRoll(pos, ammo);
        else if (health < 50f)
            HealthRoll(pos);
        else if (Random.Range(0, 2) == 1)
            AmmoRoll(pos, ammo);
        else
            HealthRoll(pos);
    }

    private void AmmoRoll(Vector3 pos, int ammo)
    {
        if (ammo > 90)
            return;
        var n = ammo is > 60 and < 90 ? 4 : 2;
        if (Random.Range(0, n) == 1)
            Put(AmmoTag, pos);
    }

    private void HealthRoll(Vector3 pos)
    {
        if (health > 80f)
            return;
        var n = health is > 50f and < 80f ? 4 : 2;
        if (Random.Range(0, n) == 1)
            Put(HealthTag, pos);
    }

    private void Put(string tag, Vector3 pos)
    {
        if (ObjectPooler.Instance?.GetPooledObject(tag) is not { } pickup)
            return;
        pickup.transform.SetPositionAndRotation(new Vector3(pos.X, 1f, pos.Z), transform.rotation);
        pickup.SetActive(true);
    }
}
