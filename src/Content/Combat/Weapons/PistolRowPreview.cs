using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>
/// The pistol fills its magazine only when first drawn; until then its ammunition row shows what it
/// will hold, not an empty gun. Runs at the scene's start, once the manager has read the upgrades.
/// </summary>
public sealed class PistolRowPreview : Behaviour
{
    public HandGun pistol = null!;

    protected override void Start()
    {
        if (!pistol.ammoInMagFirstInit)
            FpsHealthAmmo.Instance?.SetTextAmmoHand(pistol.FirstMagazine, pistol.allAmmo);
    }
}
