/*
 * Pins the conventions of transforms: forward is +z, a positive yaw turns it towards +x, a
 * positive pitch tips it down, and a child's world pose follows from its parent's. The tests build
 * small hierarchies, set local or world values and read the other side back, comparing with a
 * small tolerance because of float rounding. The last test covers ownership: children are
 * destroyed with their parent, and a hierarchy can't contain a loop.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_move_turn_and_scale_with_their_parent()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        // The scale doubles the child's offset of 2 to 4, and the 90 degree yaw turns it from +z
        // to +x, so from 10 it lands on 14.
        Near(new Vector3(14, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.position));
        // Directions ignore scale, so the result has length 1 although the parent is scaled by 2.
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(Vector3.UnitX));

        // Setting the world position works out the local one: the offset of -4 along z is turned
        // back to +x and halved by the scale, giving 2.
        child.position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 0, 0);
        a.eulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 2, 3);

        // The world pose is kept by default and the local one recalculated, so b neither moves nor
        // takes on the 45 degree turn of a.
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.position);
        Near(Vector3.UnitZ, b.forward);

        var c = new GameObject("c").transform;
        c.localPosition = new Vector3(0, 0, 1);
        // Here the local pose is kept instead: the same (0, 0, 1) is now read in the space of a,
        // and c moves in the world.
        c.SetParent(a, worldPositionStays: false);
        Near(a.TransformPoint(new Vector3(0, 0, 1)), c.position);
        Assert.Equal(2, a.childCount);
        Assert.Same(a, c.parent);
    }

    /// <summary>
    /// In the third row a pitch of 30 gives y = -sin 30 = -0.5 and z = cos 30 = 0.866.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(30, 0, 0, 0, -0.5, 0.8660254)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_way_game_code_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 180)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        var back = Rotation.Euler(t.eulerAngles);
        // A quaternion and its negative are the same rotation, so a dot product near 1 or -1
        // passes. Comparing rotations also accepts angles that read back differently but mean the
        // same turn.
        Assert.True(Quaternion.Dot(back, t.rotation) is > 0.9999f or < -0.9999f, $"{t.eulerAngles}");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-84, 0, 0)]
    [InlineData(0, 0, 12)]
    [InlineData(16, -30, 0)]
    [InlineData(350, 100, 5)]
    public void Euler_angles_are_roll_then_pitch_then_yaw_whichever_axes_are_zero(float x, float y, float z)
    {
        // Takes its angles in radians and in the order y, x, z, and applies roll first, then
        // pitch, then yaw.
        var expected = Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
        var actual = Rotation.Euler(x, y, z);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.999999f, $"{actual} instead of {expected}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_right_to_the_side()
    {
        var t = new GameObject("t").transform;
        t.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, t.forward);
        // Right is up cross forward: +y cross -x gives +z.
        Near(Vector3.UnitZ, t.right);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_rejects_cycles()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        // The child is already below the parent, so this would close a loop. The refused call must
        // leave the hierarchy intact for the destroy that follows.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));

        EngineObject.Destroy(parent.gameObject);
        Host.RunFrame();
        Assert.True(child.gameObject.IsDestroyed);
        Assert.Empty(Host.ActiveScene.GetRootGameObjects());
    }
}
