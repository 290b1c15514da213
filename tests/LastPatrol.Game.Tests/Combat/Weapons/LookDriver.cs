using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

/// <summary>
/// Plays the shooter through the inputs the touch controls write: each frame it turns the look
/// input toward a point (finger pixels times the look sensitivity, as the look area reports them),
/// hands that to the body and the rifle's sway, and holds fire once the bullets' line is on it.
/// The body's own turning is the movement component's; until the rig has one, the driver turns
/// the body and the rig by the same degrees per pixel.
/// </summary>
public sealed class LookDriver(GunRig rig)
{
    /// <summary>Stored "handleRange" default and the body's mouse sensitivity: 8 px of finger per degree.</summary>
    public const float HandleRange = 0.5f;
    public const float MouseSensitivity = 0.25f;
    public const float MaxFingerPixels = 60f;
    public const float OnTargetDegrees = 0.2f;

    private float yaw;
    private float pitch;

    /// <summary>One frame toward <paramref name="target"/>; true when it fired on it this frame.</summary>
    public bool Step(Vector3 target)
    {
        var rifle = rig.Rifle;
        var muzzle = rifle.Spawnpoints.bulletSpawnPoint!;
        var wanted = Vector3.Normalize(target - muzzle.position);
        var wantedYaw = float.RadiansToDegrees(MathF.Atan2(wanted.X, wanted.Z));
        var wantedPitch = -float.RadiansToDegrees(MathF.Asin(wanted.Y));
        var finger = new Vector2(Mathf.DeltaAngle(yaw, wantedYaw), -(wantedPitch - pitch)) / (HandleRange * MouseSensitivity);
        finger = Vector2.Clamp(finger, new Vector2(-MaxFingerPixels), new Vector2(MaxFingerPixels));
        var touchDist = finger * HandleRange;
        rifle.lookAxisA = touchDist;
        if (FpsController.Instance is { } body)
            body.lookAxis = touchDist;
        yaw += touchDist.X * MouseSensitivity;
        pitch -= touchDist.Y * MouseSensitivity;
        rig.Player.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        rifle.transform.localRotation = Rotation.Euler(pitch, 0f, 0f);
        var onTarget = MathF.Abs(Mathf.DeltaAngle(yaw, wantedYaw)) < OnTargetDegrees && MathF.Abs(wantedPitch - pitch) < OnTargetDegrees;
        rifle.fireBtn = onTarget;
        var before = rifle.ammoInMag;
        rig.Frames(1);
        return onTarget && rifle.ammoInMag < before;
    }
}
