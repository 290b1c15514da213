/*
 * Checks that stored view settings reach the cameras and the look controls. The invert setting is
 * handed to the rig at its start, while the field of view is stored afterwards and needs the scene
 * loaded again. The look tests run the same drag in two separate rigs, one for each setting, and
 * compare the resulting angles.
 */
using System.Numerics;
using LastPatrol.Content.Combat;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

public sealed class ViewSettingsTests
{
    /// <summary>
    /// Returns the signed change in pitch, not the end angle, so the starting pitch cancels out.
    /// The half second after the drag lets the eased view settle.
    /// </summary>
    private static float PitchAfterDragUp(int invert)
    {
        using var rig = CombatRig.Start(stored: ("invertLookY", invert));
        rig.StartMission();
        var before = FpsController.NormalizeAngle(rig.Body.arms.eulerAngles.X);
        rig.Host.Down("LookArea");
        rig.Host.Drag("LookArea", new Vector2(0f, 8f * 20f), frames: 20, release: false);
        rig.Run(0.5);
        return FpsController.NormalizeAngle(rig.Body.arms.eulerAngles.X) - before;
    }

    [Fact]
    public void Inverted_look_turns_the_view_by_the_same_amount_the_other_way_up_or_down()
    {
        var plain = PitchAfterDragUp(0);
        var inverted = PitchAfterDragUp(1);
        Assert.True(MathF.Abs(plain) > 5f, $"a drag should turn the view, turned {plain}");
        // Equal size with opposite sign; the check above keeps two motionless views from passing
        // as 0 and -0.
        Assert.Equal(-plain, inverted, 2);
    }

    [Fact]
    public void Inverted_look_leaves_the_turn_left_and_right_alone()
    {
        float Yaw(int invert)
        {
            using var rig = CombatRig.Start(stored: ("invertLookY", invert));
            rig.StartMission();
            rig.Host.Down("LookArea");
            rig.Host.Drag("LookArea", new Vector2(8f * 20f, 0f), frames: 20, release: false);
            rig.Run(0.5);
            return rig.Body.transform.eulerAngles.Y;
        }

        Assert.Equal(Yaw(0), Yaw(1), 3);
    }

    /// <summary>
    /// With nothing stored the view uses 60. Stored values are held to 50 through 100, so 10
    /// becomes 50 and infinity becomes 100.
    /// </summary>
    [Theory]
    [InlineData(null, 60f)]
    [InlineData(90f, 90f)]
    [InlineData(10f, 50f)]
    [InlineData(float.PositiveInfinity, 100f)]
    public void Both_view_cameras_take_the_stored_field_of_view_and_the_gun_cameras_keep_theirs(float? stored, float used)
    {
        using var rig = CombatRig.Start();
        if (stored is { } value)
        {
            rig.Host.Preferences.SetFloat("fieldOfView", value);
            rig.Host.LoadScene(CombatRig.Scene);
            rig.Run(0.1);
        }
        rig.StartMission();
        // The pistol's rig waits hidden until the player first takes it out.
        rig.Manager.SelectHandGun();
        rig.Run(2);
        Assert.True(rig.Manager.isHandGun);
        foreach (var gun in new[] { WeaponRigs.RifleName, WeaponRigs.PistolName })
        {
            var rigRoot = rig.Host.FindObject(gun)!.transform;
            Assert.Equal(used, rigRoot.Find(WeaponRigs.ViewCameraName)!.GetComponent<Camera>()!.fieldOfView);
            // The gun cameras stay at 40 in every case, so the setting does not change how large
            // the weapon looks.
            Assert.Equal(40f, rigRoot.Find(WeaponRigs.GunCameraName)!.GetComponent<Camera>()!.fieldOfView);
        }
    }
}
