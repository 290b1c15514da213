/*
 * Checks how a Rigidbody moves and how it enters and leaves the simulation: gravity, force modes,
 * hooks, kinematic motion, interpolation, deactivation and scene loads. Each test builds a body
 * with the PhysicsTest helpers, runs a known number of 0.02 s steps and compares the state with
 * values worked out by hand. Gravity is turned off where it would blur the result. PushOnce
 * delivers a single push from inside the fixed update, so that exactly one step feels it.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics;

public class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_a_static_box()
    {
        Ground();
        var body = Body("crate", new Vector3(0f, 20f, 0f));
        BoxOn(body.gameObject, Vector3.One);

        RunSeconds(1f);
        // Exact free fall for one second is 9.81 / 2 = 4.905 m. Fifty steps that update velocity
        // before position give 9.81 * 0.0004 * 1275, about 5.003 m, and the 0.15 margin covers
        // that difference.
        Assert.InRange(body.transform.position.Y, 20f - 4.905f - 0.15f, 20f - 4.905f + 0.15f);
        Assert.InRange(body.velocity.Y, -9.81f - 0.2f, -9.81f + 0.2f);

        RunSeconds(3f);
        // The half-height puts the centre at 0.5, and a resting box may sink into the ground by up
        // to the contact offset.
        Assert.InRange(body.transform.position.Y, 0.5f - ContactCollector.ContactOffset - 0.005f, 0.5f + 0.005f);
        Assert.True(body.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Gravity_off_keeps_a_body_floating()
    {
        var body = Body("balloon", new Vector3(0f, 5f, 0f));
        SphereOn(body.gameObject, 0.5f);
        body.useGravity = false;

        RunSeconds(1f);

        Assert.Equal(5f, body.transform.position.Y, 4);
    }

    /// <summary>
    /// With amount 10, mass 2 and a 0.02 s step: Force gives 10 / 2 * 0.02 = 0.1, Acceleration
    /// skips the mass for 0.2, Impulse skips the time for 5, and VelocityChange skips both for 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void Force_modes_change_velocity_by_the_expected_amount_in_one_step(ForceMode mode, float amount, float mass, float expectedChange)
    {
        var body = Body("puck", Vector3.Zero, mass);
        SphereOn(body.gameObject, 0.5f);
        body.useGravity = false;
        var pusher = body.gameObject.AddComponent<PushOnce>();
        pusher.Force = new Vector3(amount, 0f, 0f);
        pusher.Mode = mode;

        RunSteps(1);

        Assert.Equal(expectedChange, body.velocity.X, 4);
        Assert.Equal(0f, body.velocity.Y, 4);
    }

    [Fact]
    public void Force_at_an_off_centre_point_pushes_and_turns_the_body()
    {
        var body = Body("wheelbase", Vector3.Zero, mass: 2f);
        BoxOn(body.gameObject, new Vector3(2f, 0.5f, 4f));
        body.useGravity = false;
        var pusher = body.gameObject.AddComponent<PushOnce>();
        pusher.Force = new Vector3(0f, 0f, 10f);
        pusher.Point = new Vector3(1f, 0f, 0f);

        RunSteps(1);

        Assert.Equal(0.1f, body.velocity.Z, 4);
        // A push along +Z at an arm of +X gives a torque of (1, 0, 0) x (0, 0, 10) = (0, -10, 0),
        // hence the negative Y spin and none about X.
        Assert.True(body.angularVelocity.Y < -1e-3f, $"angular velocity {body.angularVelocity}");
        Assert.Equal(0f, body.angularVelocity.X, 4);
    }

    [Fact]
    public void Pre_step_hooks_run_once_per_step_and_their_forces_act_in_that_step()
    {
        var body = Body("car", Vector3.Zero, mass: 4f);
        SphereOn(body.gameObject, 0.5f);
        body.useGravity = false;
        var calls = 0;
        Engine.Physics.AddPreStepHook(dt =>
        {
            calls++;
            // Pushing through the centre of mass gives no spin, so the whole force shows up as
            // linear velocity.
            body.AddForceAtPosition(new Vector3(8f, 0f, 0f), body.worldCenterOfMass);
        });

        RunSteps(3);

        Assert.Equal(3, calls);
        // Each step adds 8 / 4 * 0.02 = 0.04, so three give 0.12. A force that acted a step late
        // would leave 0.08, and one that lingered into later steps would give more.
        Assert.Equal(3 * 8f / 4f * Step, body.velocity.X, 4);
    }

    [Fact]
    public void Sub_step_hooks_run_per_sub_step_with_the_sub_step_length()
    {
        Engine.Physics.substeps = 4;
        var body = Body("car", Vector3.Zero, mass: 1f);
        SphereOn(body.gameObject, 0.5f);
        body.useGravity = false;
        var lengths = new List<float>();
        Engine.Physics.AddSubStepHook(dt =>
        {
            lengths.Add(dt);
            body.AddForce(new Vector3(1f, 0f, 0f));
        });

        RunSteps(1);

        Assert.Equal(4, lengths.Count);
        Assert.All(lengths, dt => Assert.Equal(Step / 4f, dt, 5));
        // Four sub-steps of 0.005 s at 1 N on 1 kg add up to 0.02 m/s. If forces piled up between
        // sub-steps, the sum would be 0.005 * (1 + 2 + 3 + 4) = 0.05.
        Assert.Equal(Step, body.velocity.X, 4);
    }

    [Fact]
    public void Frozen_rotation_holds_against_an_off_centre_blow()
    {
        var body = Body("player", new Vector3(0f, 1f, 0f));
        var capsule = body.gameObject.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        body.useGravity = false;
        body.freezeRotation = true;
        var pusher = body.gameObject.AddComponent<PushOnce>();
        pusher.Force = new Vector3(0f, 0f, 50f);
        // Well to the side of and above the centre, so without the freeze this blow would spin the
        // body.
        pusher.Point = new Vector3(0.5f, 1.9f, 0f);
        pusher.Mode = ForceMode.Impulse;

        RunSeconds(0.5f);

        Assert.Equal(Quaternion.Identity, body.transform.rotation);
        Assert.True(body.velocity.Z > 1f);
    }

    [Fact]
    public void A_lowered_centre_of_mass_moves_the_world_centre_but_not_the_object()
    {
        var body = Body("car", new Vector3(3f, 1f, 0f));
        BoxOn(body.gameObject, new Vector3(2f, 1f, 4f));
        body.useGravity = false;

        body.centerOfMass = new Vector3(0f, -0.4f, 0f);

        // Read before any step, so the new centre must apply at once: 1 - 0.4 = 0.6. The steps
        // that follow check that the shifted centre does not leak into the object's own position.
        Assert.Equal(new Vector3(3f, 0.6f, 0f), body.worldCenterOfMass);
        RunSteps(2);
        Assert.Equal(new Vector3(3f, 1f, 0f), body.transform.position);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        var pusher = Body("pusher", new Vector3(0f, 0.5f, 0f), kinematic: true);
        BoxOn(pusher.gameObject, Vector3.One);
        // Both boxes are 1 m wide, so the gap is 0.2 m. The pusher travels 25 * 0.04 = 1 m, which
        // puts its front face at 1.5 and the crate near 2.
        var crate = Body("crate", new Vector3(1.2f, 0.5f, 0f));
        BoxOn(crate.gameObject, Vector3.One);
        crate.useGravity = false;

        for (var i = 0; i < 25; i++)
        {
            pusher.transform.position += new Vector3(0.04f, 0f, 0f);
            RunSteps(1);
        }

        Assert.Equal(1f, pusher.transform.position.X, 4);
        Assert.Equal(1f, pusher.position.X, 4);
        Assert.True(crate.transform.position.X > 1.9f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_and_its_transform()
    {
        var body = Body("lift", Vector3.Zero, kinematic: true);
        BoxOn(body.gameObject, Vector3.One);

        body.MovePosition(new Vector3(0f, 2f, 0f));
        RunSteps(1);

        Assert.Equal(new Vector3(0f, 2f, 0f), body.transform.position);
        // The velocity comes from the move itself: 2 m in one 0.02 s step is 100 m/s.
        Assert.Equal(2f / Step, body.velocity.Y, 2);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_returns_where_its_transform_is()
    {
        Ground();
        var body = Body("crate", new Vector3(0f, 0.5f, 0f));
        BoxOn(body.gameObject, Vector3.One);
        RunSteps(5);
        var physics = Host.Context.Physics;
        // Taken while the crate is active, so the comparison after its return shows whether the
        // round trip left a static collider behind.
        var statics = physics.StaticCount;

        body.gameObject.SetActive(false);
        Assert.Equal(0, physics.BodyCount);
        // The ray may still hit the ground; only a hit on the crate counts as failure.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var miss, 10f) && miss.collider?.name == "crate");
        body.transform.position = new Vector3(10f, 5f, 0f);
        RunSteps(10);
        Assert.Equal(new Vector3(10f, 5f, 0f), body.transform.position);

        body.gameObject.SetActive(true);
        RunSteps(1);

        Assert.Equal(1, physics.BodyCount);
        Assert.Equal(statics, physics.StaticCount);
        // One step of gravity lowers it by about 9.81 * 0.0004 = 0.004 m, so it must be just under
        // 5 and not back at its old height.
        Assert.InRange(body.transform.position.Y, 4.9f, 5f);
        Assert.InRange(body.transform.position.X, 9.99f, 10.01f);
    }

    [Fact]
    public void A_scene_load_removes_every_body_and_collider()
    {
        Ground();
        var body = Body("crate", new Vector3(0f, 0.5f, 0f));
        BoxOn(body.gameObject, Vector3.One);
        Log(body.gameObject);
        RunSteps(3);
        // Drops the lines from the crate settling, so whatever is in the list at the end was
        // logged by the load or after it.
        Contacts.Clear();

        Host.LoadScene("Empty");
        RunSteps(3);

        var physics = Host.Context.Physics;
        Assert.Equal(0, physics.BodyCount);
        Assert.Equal(0, physics.StaticCount);
        Assert.Equal(0, physics.TouchingPairs);
        Assert.Empty(Contacts);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Time_scale_zero_freezes_the_world()
    {
        var body = Body("crate", new Vector3(0f, 10f, 0f));
        BoxOn(body.gameObject, Vector3.One);
        RunSteps(10);
        var held = body.transform.position;
        var speed = body.velocity;

        Time.timeScale = 0f;
        RunSteps(50);

        Assert.Equal(held, body.transform.position);
        Assert.Equal(speed, body.velocity);
        // Moving again after one step shows that the body was held and not removed or put to rest
        // for good.
        Time.timeScale = 1f;
        RunSteps(1);
        Assert.True(body.transform.position.Y < held.Y);
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_steps()
    {
        var body = Body("car", Vector3.Zero);
        SphereOn(body.gameObject, 0.5f);
        body.useGravity = false;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.velocity = new Vector3(10f, 0f, 0f);
        RunSteps(2);
        var stepped = body.position.X;

        // Half a step is too short for a fixed step to run, so the body stays put and only the
        // drawn transform moves.
        Host.RunFrame(Step / 2f);

        Assert.Equal(stepped, body.position.X, 4);
        // Drawing lags the simulation: halfway between the last two steps, 0.2 m apart, is 0.1 m
        // behind the newer one.
        Assert.Equal(stepped - 10f * Step / 2f, body.transform.position.X, 3);
        // This frame runs one step and the earlier half step is still left over, so the lag stays
        // 0.1 m.
        RunSteps(1);
        Assert.Equal(body.position.X - 10f * Step / 2f, body.transform.position.X, 3);
    }

    [Fact]
    public void Odd_settings_are_logged_and_ignored()
    {
        var body = Body("crate", Vector3.Zero, mass: 3f);
        body.mass = -1f;
        body.AddForce(new Vector3(float.NaN, 0f, 0f));
        body.gameObject.layer = 40;

        Assert.Equal(3f, body.mass);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(0, body.gameObject.layer);
        // One entry for each refused setting: the negative mass, the NaN force and layer 40, which
        // lies beyond the 32 bits of a layer mask.
        Assert.Equal(3, Host.Log.Lines.Count(entry => entry.Message.Contains("crate")));
    }

    /// <summary>
    /// Pushes its body in the first FixedUpdate and does nothing after that. Point is in local
    /// space and is converted to world space when the push is made; while it is null the force gets
    /// no point of application. The fields must be set before the first step.
    /// </summary>
    public sealed class PushOnce : Behaviour
    {
        public Vector3 Force;
        public Vector3? Point;
        public ForceMode Mode = ForceMode.Force;
        private bool pushed;

        protected internal override void FixedUpdate()
        {
            if (pushed)
                return;
            pushed = true;
            var body = GetComponent<Rigidbody>()!;
            if (Point is { } point)
                body.AddForceAtPosition(Force, transform.TransformPoint(point), Mode);
            else
                body.AddForce(Force, Mode);
        }
    }
}
