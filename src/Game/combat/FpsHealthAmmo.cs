using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The player's health, the ammunition labels of both guns, and the pick-ups dropped by the dead.</summary>
public sealed class FpsHealthAmmo : SceneSingleton<FpsHealthAmmo>
{
    public float health = 100f;

    public void SetTextAmmoAuto(int ammoInMag, int allAmmo)
    {
    }

    public void SetTextAmmoHand(int ammoInMag, int allAmmo)
    {
    }

    public void RandomHealthAmmo(Vector3 pos)
    {
    }
}
