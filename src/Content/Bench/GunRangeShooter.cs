/*
 * Plays one GunRangeScript against the guns. Awake overwrites the manager's upgrades, Start turns
 * the rigs and lays out pickups, and Update advances a private clock that decides which buttons
 * are down. Update sets the inputs before it tests the freeze, so a press in the last frame still
 * reaches the guns.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Bench;

/// <summary>Acts out a range script on the guns' inputs, then stops time so the moment holds still.</summary>
public sealed class GunRangeShooter : Behaviour
{
    public GunRangeScript script = new(FreezeAt: 1f);

    private float elapsed;

    // After the manager woke, before the guns start: the script's upgrades, not the player's.
    protected override void Awake()
    {
        if (FPSManager.Instance is not { } manager)
            return;
        manager.autoFireRate = 10f;
        manager.autoReloadCoe = 1f;
        manager.handGunReloadCoe = 1f;
        manager.isAutoReddot = script.RedDot;
        manager.isAutoBigMag = false;
        manager.isHandGunBigMag = false;
        manager.isHandGun = script.Pistol;
        manager.isMisStart = true;
    }

    protected override void Start()
    {
        // Turns the gun, the camera's parent, so model and view swing together; cameras nested at
        // another depth are skipped.
        if (script.LookAt is { } point)
            foreach (var rig in GetComponentsInChildren<Camera>())
                if (rig.transform.parent is { } gun && gun.parent == transform)
                    gun.LookAt(point);
        if (script.Pickups)
            DropPickups();
    }

    protected override void Update()
    {
        var before = elapsed;
        // The clock is still zero only before time first advances, which makes this a one-time
        // setup.
        if (before == 0f && script.Pickups)
            RunLow();
        elapsed += Time.deltaTime;
        var rifle = AutomaticGun.Instance;
        var pistol = HandGun.Instance;
        if (rifle is not null)
        {
            rifle.aimBtn = script.Aim;
            rifle.fireBtn = Crossed(before, script.FireAt, 0.05f);
            rifle.reloadBtn = Crossed(before, script.ReloadAt, 0f);
        }
        if (pistol is not null)
        {
            pistol.aimBtn = script.Aim;
            if (script.EmptyPistol && before == 0f)
            {
                // Automatic reload goes off before the magazine is emptied, so the empty state
                // lasts until the freeze.
                pistol.autoReload = false;
                pistol.ammoInMag = 0;
                pistol.ShowAmmo();
            }
        }
        // With WalkAt 1 and FreezeAt 2.6 the player covers about 1.6 * 2.5 = 4 m, past the ammo at
        // z = 3.
        if (script.WalkAt >= 0f && elapsed > script.WalkAt)
            transform.position += new Vector3(0f, 0f, 2.5f * Time.deltaTime);
        if (elapsed >= script.FreezeAt)
            Time.timeScale = 0f;
    }

    // True during the first moments after the script's time, so a press lands in some frame.
    private bool Crossed(float before, float at, float hold) => at >= 0f && elapsed >= at && before <= at + hold;

    private void DropPickups()
    {
        var pool = ObjectPooler.Instance;
        if (pool is null)
            return;
        Place(pool.GetPooledObject(FpsHealthAmmo.AmmoTag), new Vector3(-0.5f, 1f, 3f));
        Place(pool.GetPooledObject(FpsHealthAmmo.HealthTag), new Vector3(0.6f, 1f, 4.2f));
    }

    private static void RunLow()
    {
        AutomaticGun.allAmmo = 50;
        AutomaticGun.Instance?.ShowAmmo();
        if (FpsHealthAmmo.Instance is { } health)
            health.health = 40f;
    }

    private static void Place(GameObject? pickup, Vector3 at)
    {
        if (pickup is null)
            return;
        // Placed before it is activated, so it is never live at its old pooled position.
        pickup.transform.position = at;
        pickup.SetActive(true);
    }
}
