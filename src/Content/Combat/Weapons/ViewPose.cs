using System.Numerics;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>Where a view model sits against the eye: a position and Euler angles in degrees.</summary>
public readonly record struct ViewPose(Vector3 Position, Vector3 Euler)
{
    public ViewPose Moved(float x, float y, float z) => this with { Position = Position + new Vector3(x, y, z) };

    public ViewPose Turned(float x, float y, float z) => this with { Euler = Euler + new Vector3(x, y, z) };
}

/// <summary>The rest poses a gun's animations are made from, and the parts that move on their own.</summary>
public sealed record ViewModelPoses(
    string Name,
    ViewPose Hip,
    ViewPose Aim,
    Vector3 MagazineRest,
    float ReloadAmmoLeftSeconds,
    float ReloadOutOfAmmoSeconds,
    float Recoil,
    Vector3? SlideRest = null,
    float SlideTravel = 0f);
