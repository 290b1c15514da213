using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The day's fight: mission card, countdown, waves, failure and extra time, victory and money, gun switching.</summary>
public sealed class FPSManager : SceneSingleton<FPSManager>
{
    public GameObject extras = null!;
    public GameObject wave2zombiCon = null!;
    public Prefab timePenPrefab = null!;
    public bool isHandGun;
    public bool isWave2;
    public bool isDisJoy;
    public int zombieCount;
    public bool isPlayerDead;
    public bool isVictory;
    public int day;
    public float autoFireRate;
    public float autoReloadCoe;
    public float handGunReloadCoe;
    public bool isAutoReddot;
    public bool isAutoBigMag;
    public bool isHandGunBigMag;
    public Text zombiText = null!;
    public Text wave2ZombiText = null!;
    public bool isMisStart;
    public bool isTimeUp;
    public int headShotCount;
    public bool isSecondLuck;

    public void TimePenalty()
    {
    }

    public void Failed(bool timeIsUp)
    {
    }

    public void GunDownUp()
    {
    }

    public void ShotCross()
    {
    }
}
