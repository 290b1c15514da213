/*
 * Checks the arrow that rides on the car and points at the target. Each test creates a car with a
 * pointer, usually with a target at a chosen offset, runs a few frames and reads the animator's
 * close flag, the arrow's heading or which coloured arrow is active. Moving the target between
 * runs stands in for driving.
 */
using System.Numerics;
using LastPatrol.Content.City.Props;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.City.Props;

public sealed class TargetPointerTests : EngineTest
{
    private GameObject NewPointer()
    {
        var car = new GameObject("Car");
        return TargetPointerMarker.Attach(car);
    }

    /// <summary>
    /// Only the name marks this object as the target; it gets no tag.
    /// </summary>
    private static GameObject NewTarget(Vector3 position)
    {
        var target = new GameObject("Target");
        target.transform.position = position;
        return target;
    }

    /// <summary>
    /// NewPointer leaves its car at the origin, so this offset is also the pointer's world
    /// position. Targets placed relative to it are level with the pointer and exactly the stated
    /// distance away.
    /// </summary>
    private static Vector3 PointerAt => TargetPointerMarker.CarOffset;

    /// <summary>
    /// The limit is strict: 74.99 m counts as close and 75 m does not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(74.99f, true)]
    [InlineData(75f, false)]
    [InlineData(300f, false)]
    public void Close_is_set_just_under_seventy_five_metres_from_the_target(float distance, bool close)
    {
        NewTarget(PointerAt + new Vector3(0f, 0f, distance));
        var pointer = NewPointer();

        Host.RunFrames(3);

        Assert.Equal(close, pointer.GetComponent<Animator>()!.GetBool(TargetPointerMarker.CloseParameter));
    }

    [Fact]
    public void The_arrow_turns_to_the_target_every_frame_and_changes_colour_as_the_car_closes_in()
    {
        var target = NewTarget(PointerAt + new Vector3(200f, 0f, 0f));
        var pointer = NewPointer();
        var far = pointer.transform.Find("Bob/FarArrow")!.gameObject;
        var near = pointer.transform.Find("Bob/NearArrow")!.gameObject;

        Host.RunFrames(3);
        // A dot product above 0.9999 allows an error of less than one degree.
        Assert.True(Vector3.Dot(pointer.transform.forward, Vector3.UnitX) > 0.9999f);
        Assert.True(far.activeSelf && !near.activeSelf, "far: the yellow arrow");

        // Now 40 m away on a different side, so both the heading and the colour have to change.
        target.transform.position = PointerAt + new Vector3(0f, 0f, -40f);
        Host.RunFrames(3);
        Assert.True(Vector3.Dot(pointer.transform.forward, -Vector3.UnitZ) > 0.9999f);
        Assert.True(near.activeSelf && !far.activeSelf, "close: the green arrow");

        // 90 m is beyond the limit again, which shows that the colour switches back and does not
        // stick.
        target.transform.position = PointerAt + new Vector3(0f, 0f, 90f);
        Host.RunFrames(3);
        Assert.True(far.activeSelf && !near.activeSelf, "far again: yellow");
    }

    [Fact]
    public void Without_a_target_the_pointer_counts_as_close()
    {
        var pointer = NewPointer();

        Host.RunFrames(3);

        Assert.True(pointer.GetComponent<Animator>()!.GetBool(TargetPointerMarker.CloseParameter));
    }

    [Fact]
    public void The_pointer_rides_above_the_car_as_its_child()
    {
        var car = new GameObject("Car");
        car.transform.position = new Vector3(3f, 0f, 4f);

        var pointer = TargetPointerMarker.Attach(car);
        Host.RunFrames(2);

        Assert.Same(car.transform, pointer.transform.parent);
        Assert.Equal(TargetPointerMarker.PointerName, pointer.name);
        Assert.True(pointer.transform.position.Y > 2f, "above the roof");
    }
}
