/*
 * Tests the camera that trails the car, stepping the physics by hand and comparing the camera with
 * a point worked out from the target's position and heading. That point lies the follow distance
 * behind the car and the follow height above it. NewCamera and StillTarget set up a scene in which
 * the camera starts far off to the side. Since the camera first holds still for about a second,
 * tests of a single step use RunUntilMoved to stop right after the first movement. The numbers
 * rest on a fixed step of 0.02 s.
 */
using System.Numerics;
using LastPatrol.Content.City;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Physics;

namespace LastPatrol.Tests.City;

public sealed class CameraFollowTests : PhysicsTest
{
    private static readonly Vector3 CameraStart = new(30f, 12f, -25f);

    /// <summary>
    /// Applies the tuning after the target is set and before any step has run, so the first
    /// movement already uses it.
    /// </summary>
    private CameraFollow NewCamera(Transform target, Action<CameraFollow>? tune = null)
    {
        var camera = new GameObject("Camera");
        camera.transform.position = CameraStart;
        var follow = camera.AddComponent<CameraFollow>();
        follow._target = target;
        tune?.Invoke(follow);
        return follow;
    }

    /// <summary>A car stand-in facing +X, so the camera has to swing round to get behind it.</summary>
    private static Transform StillTarget()
    {
        var target = new GameObject("Car").transform;
        target.SetPositionAndRotation(new Vector3(5f, 1f, 8f), Rotation.Euler(0f, 90f, 0f));
        return target;
    }

    /// <summary>
    /// Runs single steps and stops after the first one that changes the position, so the caller
    /// sees exactly one step of damping. The limit of 200 steps is 4 s, well past the opening hold.
    /// If the camera never moves, the method just returns and the caller's assertions have to catch
    /// it.
    /// </summary>
    private void RunUntilMoved(CameraFollow follow, int limit = 200)
    {
        var before = follow.transform.position;
        for (var i = 0; i < limit && follow.transform.position == before; i++)
            RunSteps(1);
    }

    [Fact]
    public void Holds_where_the_scene_left_it_for_a_second_then_swings_in_behind_the_car()
    {
        var target = StillTarget();
        var follow = NewCamera(target);
        var startRotation = follow.transform.rotation;

        // 0.98 s is 49 steps of 0.02 s, one short of the full second, so the pose must still be
        // exactly the starting one.
        RunSeconds(0.98f);
        Assert.Equal(CameraStart, follow.transform.position);
        Assert.Equal(startRotation, follow.transform.rotation);

        // The damping closes in on its goal step by step, so the camera gets 15 s to settle before
        // its place is compared.
        RunSeconds(15f);
        var behind = target.position - target.forward * follow.distance + Vector3.UnitY * follow.height;
        Assert.True(Vector3.Distance(behind, follow.transform.position) < 0.05f, $"camera at {follow.transform.position}, behind is {behind}");
        var look = Vector3.Normalize(target.position - follow.transform.position);
        Assert.True(Vector3.Dot(look, follow.transform.forward) > 0.9999f, "the camera looks at the car");
    }

    [Fact]
    public void Turns_the_short_way_round_to_the_cars_heading()
    {
        // The camera looks along about 350°, the car faces 10°: the short way is 20° through north, not 340° back round.
        var target = new GameObject("Car").transform;
        target.SetPositionAndRotation(Vector3.Zero, Rotation.Euler(0f, 10f, 0f));
        var follow = NewCamera(target);
        follow.transform.position = new Vector3(1.7f, 5f, -10f);
        // At 5 per second a step of 0.02 s covers a tenth of the turn, so the heading is caught on
        // its way and not at its end.
        follow.rotationDamping = 5f;

        RunUntilMoved(follow);
        var heading = Rotation.ToEuler(follow.transform.rotation).Y;

        // Headings wrap at 360°, so the band around north needs both sides: values just above 0°
        // and just below 360°.
        Assert.True(heading is < 20f or > 340f, $"heading went to {heading}");
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(400f)]
    public void With_the_step_times_smooth_speed_at_one_or_more_it_jumps_straight_to_the_wanted_point(float smoothSpeed)
    {
        var target = StillTarget();
        // Heading damping of one step lands on the car's heading, so the wanted point is known.
        var follow = NewCamera(target, f => (f.smoothSpeed, f.rotationDamping) = (smoothSpeed, 1f / Time.fixedDeltaTime));

        RunUntilMoved(follow);

        // The height is left out of the wanted point because it is damped separately and checked
        // on its own below.
        var wanted = target.position - target.forward * follow.distance;
        var at = follow.transform.position;
        Assert.Equal(wanted.X, at.X, 3);
        Assert.Equal(wanted.Z, at.Z, 3);
        // Height keeps its own damping: one step of 2/s covers 4 % of the way.
        Assert.Equal(CameraStart.Y + (target.position.Y + follow.height - CameraStart.Y) * 0.04f, at.Y, 3);
    }

    [Fact]
    public void Below_one_it_covers_that_share_of_the_way_each_step()
    {
        var target = StillTarget();
        var follow = NewCamera(target, f => f.rotationDamping = 1f / Time.fixedDeltaTime);

        RunUntilMoved(follow);

        var wanted = target.position - target.forward * follow.distance;
        // The smooth speed stays at its default here, and a share of 0.2 in a step of 0.02 s means
        // 10 per second. Only X and Z are compared, as the height follows its own damping.
        var expected = CameraStart + (wanted - CameraStart) * 0.2f;
        Assert.Equal(expected.X, follow.transform.position.X, 3);
        Assert.Equal(expected.Z, follow.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.None)]
    public void The_drawn_camera_keeps_an_even_distance_from_the_drawn_car_at_sixty_frames_a_second(RigidbodyInterpolation interpolation)
    {
        var car = Body("Car", new Vector3(0f, 1f, 0f), 1200f);
        // Without gravity the car keeps a steady 25 m/s, so any change in the gap comes from how
        // the two poses are drawn.
        car.useGravity = false;
        car.interpolation = interpolation;
        BoxOn(car.gameObject, new Vector3(1.8f, 1.4f, 4.5f));
        car.velocity = new Vector3(0f, 0f, 25f);
        var follow = NewCamera(car.transform);
        follow.transform.position = new Vector3(0f, 6f, -10f);

        // Four seconds take the camera past its opening hold and let it catch up, so the gap is
        // steady before measuring starts.
        Host.RunFrames(240, 1.0 / 60.0);
        var gaps = new List<float>();
        // Sixty frames share about fifty physics steps, so some frames run without a new step.
        // Those are the ones where car and camera could be drawn at different moments.
        for (var i = 0; i < 60; i++)
        {
            Host.RunFrame(1.0 / 60.0);
            gaps.Add(car.transform.position.Z - follow.transform.position.Z);
        }

        // At 25 m/s a frame that draws a stale camera pose would jump the gap by up to half a metre.
        Assert.True(gaps.Max() - gaps.Min() < 0.02f, $"the gap wavers between {gaps.Min()} and {gaps.Max()}");
    }

    [Fact]
    public void The_wiring_starts_the_camera_behind_the_car_with_the_usual_tuning()
    {
        var car = Body("Car", new Vector3(4f, 0.5f, -3f), 1200f);
        car.transform.rotation = Rotation.Euler(0f, -90f, 0f);
        var camera = new GameObject("Camera").AddComponent<Camera>();

        var follow = ChaseCamera.Attach(camera, car.transform);

        Assert.Same(car.transform, follow._target);
        Assert.Equal((10f, 5f, 2f, 3f), (follow.distance, follow.height, follow.heightDamping, follow.rotationDamping));
        // The camera stands on its wanted point every step; only its heading trails the car's.
        Assert.True(follow.smoothSpeed * Time.fixedDeltaTime >= 1f, $"smooth speed {follow.smoothSpeed}");
        // Turned by -90° the car faces -X, so behind it is +X: 4 + 10 = 14 across and 0.5 + 5 =
        // 5.5 up, with Z unchanged at -3.
        var expected = new Vector3(14f, 5.5f, -3f);
        Assert.True(Vector3.Distance(expected, camera.transform.position) < 1e-3f, $"camera at {camera.transform.position}");
    }

    [Fact]
    public void A_wall_between_the_camera_and_the_car_pulls_the_drawn_camera_in_front_of_it_and_lets_it_back_after()
    {
        var target = StillTarget();
        var follow = NewCamera(target);
        RunSeconds(15f);
        // The settled place is kept for the end of the test, where the camera has to be back at
        // it.
        var behind = follow.transform.position;

        // Across the line from the car to the camera, halfway back.
        var wall = new GameObject("Wall");
        wall.transform.SetPositionAndRotation(target.position - target.forward * 5f + Vector3.UnitY * 2f, target.rotation);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 8f, 0.5f);
        // Hands the wall's new pose to the physics at once, so casts find it where it was just
        // placed.
        Engine.Physics.SyncTransforms();
        RunSeconds(0.1f);

        var eye = target.position + Vector3.UnitY;
        var toCamera = follow.transform.position - eye;
        Assert.True(toCamera.Length() < 5f, $"the camera stays behind the wall at {follow.transform.position}");
        Assert.False(Engine.Physics.Raycast(eye, Vector3.Normalize(toCamera), toCamera.Length()), "the camera sees the car");
        var look = Vector3.Normalize(target.position - follow.transform.position);
        Assert.True(Vector3.Dot(look, follow.transform.forward) > 0.9999f, "the camera looks at the car");

        EngineObject.Destroy(wall);
        // A tenth of a second is only five steps, so the camera must return almost at once and not
        // glide back at the pace of its opening swing.
        RunSeconds(0.1f);
        Assert.True(Vector3.Distance(behind, follow.transform.position) < 0.05f, $"camera at {follow.transform.position}, behind is {behind}");
    }
}
