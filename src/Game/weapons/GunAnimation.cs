namespace LastPatrol.Game;

/// <summary>The states and parameters the guns play and set on their view models' animation controllers.</summary>
public static class GunAnimation
{
    public const string FireState = "Fire";
    public const string AimFireState = "Aim Fire";
    public const string ReloadOutOfAmmoState = "Reload Out Of Ammo";
    public const string ReloadAmmoLeftState = "Reload Ammo Left";
    public const string InspectState = "Inspect";
    public const string KnifeAttack1State = "Knife Attack 1";
    public const string KnifeAttack2State = "Knife Attack 2";
    public const string GrenadeThrowState = "GrenadeThrow";
    public const string AimParameter = "Aim";
    public const string HolsterParameter = "Holster";
    public const string WalkParameter = "Walk";
    public const string RunParameter = "Run";
    public const string InspectParameter = "Inspect";
    public const string SpeedCoeParameter = "SpeedCoe";
    public const string OutOfAmmoSliderParameter = "Out Of Ammo Slider";

    /// <summary>Animation layer of the pistol's empty-slide pose.</summary>
    public const int SlideLayer = 1;
}
