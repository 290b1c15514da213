/*
 * Joins guns, health and ammunition to a fight whose scene already stands. Attach builds the
 * effects pool, adds the health component and its audio to the player, finds the interface widgets
 * by name and hands the crosshair to each gun. The player must already be in its scene, and the
 * widgets must exist there under the names below, before it is called.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>What <see cref="CombatWeapons.Attach"/> added to the fight.</summary>
public sealed record CombatWeaponParts(ObjectPooler Pool, FpsHealthAmmo HealthAmmo);

/// <summary>
/// Puts the guns' side into an assembled fight: the effects pool, the player's health and ammunition
/// (on "Player", whose trigger volume meets hands, pick-ups and water), and the interface widgets
/// the guns and the health write to, found by their names.
/// </summary>
public static class CombatWeapons
{
    public const string PoolName = "ObjectPooler";
    /// <summary>
    /// This name and those after it must match the objects of the interface, since they are the
    /// only link to them; the pool's name above is given to an object made here.
    /// </summary>
    public const string CrossHairName = "CrossHair";
    public const string AutoAmmoInMagName = "AutoAmmoInMag";
    public const string AutoAllAmmoName = "AutoAllAmmo";
    public const string HandAmmoInMagName = "HandAmmoInMag";
    public const string HandAllAmmoName = "HandAllAmmo";
    public const string HealthBarName = "HealthBar";
    public const string DamageScreenName = "DamageScreen";

    public static CombatWeaponParts Attach(GameObject player, GameObject rifleRig, GameObject pistolRig)
    {
        var sounds = GunSounds.Shared;
        var pool = BuildPool(sounds);
        // Searches the player's own scene, so the widgets have to live in that one.
        var widgets = new SceneSearch(player.scene);

        // A child of the player at its origin, so pick-up sounds move along with the player and
        // have a source of their own.
        var pickupAudio = new GameObject("PickupAudio");
        pickupAudio.transform.SetParent(player.transform, worldPositionStays: false);
        var healthAmmo = player.AddComponent<FpsHealthAmmo>();
        healthAmmo._audio = ViewModelKit.Source(pickupAudio);
        healthAmmo.ammoClip = sounds.AmmoPickup;
        healthAmmo.healthClip = sounds.HealthPickup;
        healthAmmo.healtSlider = widgets.Find<Slider>(HealthBarName);
        healthAmmo.damageScreenAnim = widgets.Find<Animator>(DamageScreenName);
        healthAmmo.autoAmmoInMagText = widgets.Find<Text>(AutoAmmoInMagName);
        healthAmmo.autoAllAmmoText = widgets.Find<Text>(AutoAllAmmoName);
        healthAmmo.handAmmoInMagText = widgets.Find<Text>(HandAmmoInMagName);
        healthAmmo.handAllAmmoText = widgets.Find<Text>(HandAllAmmoName);

        var crossHair = widgets.Find(CrossHairName);
        // A rig without the expected gun is skipped quietly, and the rest of the wiring still
        // happens.
        if (rifleRig.GetComponent<AutomaticGun>() is { } rifle)
            rifle.crossHair = crossHair;
        if (pistolRig.GetComponent<HandGun>() is { } pistol)
        {
            pistol.crossHair = crossHair;
            // The preview needs a pistol to point at, so it is added only when one was found; it
            // lives on the pool's object.
            pool.gameObject.AddComponent<PistolRowPreview>().pistol = pistol;
        }
        return new CombatWeaponParts(pool, healthAmmo);
    }

    private static ObjectPooler BuildPool(GunSounds sounds)
    {
        var holder = new GameObject(PoolName);
        var source = ViewModelKit.Source(holder);
        var pool = holder.AddComponent<ObjectPooler>();
        pool._mAudio = source;
        pool.shotSound = sounds.BodyHit;
        pool.playerHittedSound = sounds.PlayerHit;
        pool.itemsToPool = PoolTemplates.Items();
        return pool;
    }
}
