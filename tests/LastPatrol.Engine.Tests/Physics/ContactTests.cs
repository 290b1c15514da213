/*
 * Drops, pushes and moves simple bodies into each other and checks which enter, stay and exit
 * callbacks follow, in what order and with what contact data. Each test attaches logs to the
 * objects it listens to, runs physics steps and then searches the recorded lines. Contacts gathers
 * lines from several logs, so it serves for checks on order and on silence.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics;

public class ContactTests : PhysicsTest
{
    [Fact]
    public void A_falling_box_enters_stays_and_exits_with_points_on_the_ground_and_upward_normals()
    {
        var ground = Ground();
        var groundLog = Log(ground, "ground");
        var body = Body("crate", new Vector3(0f, 1.5f, 0f));
        BoxOn(body.gameObject, Vector3.One);
        var log = Log(body.gameObject, "crate");

        // The crate's underside starts 1 m up and lands after about 0.45 s, which leaves roughly a
        // second of rest for the stay callbacks.
        RunSeconds(1.5f);

        Assert.Equal(1, log.Count("crate.CollisionEnter(Ground)"));
        Assert.Equal(1, groundLog.Count("ground.CollisionEnter(crate)"));
        Assert.True(log.Count("crate.CollisionStay(Ground)") > 10);
        // A box lying flat touches at its four lower corners, hence x near 0.5 either way. Each
        // listener gets the normal pointing towards itself: up for the crate, down for the ground.
        Assert.Equal(4, log.LastContactCount);
        Assert.Equal(Vector3.UnitY, log.LastContact.normal);
        Assert.Equal(0f, log.LastContact.point.Y, 3);
        Assert.InRange(MathF.Abs(log.LastContact.point.X), 0.49f, 0.51f);
        Assert.Equal(-Vector3.UnitY, groundLog.LastContact.normal);
        var enter = Contacts.IndexOf("crate.CollisionEnter(Ground)");
        Assert.True(Contacts.Take(enter).All(line => !line.StartsWith("crate.")), "nothing before the enter");

        body.velocity = new Vector3(0f, 8f, 0f);
        RunSteps(5);

        Assert.Equal(1, log.Count("crate.CollisionExit(Ground)"));
        Assert.Equal(1, groundLog.Count("ground.CollisionExit(crate)"));
        // The exit must be the crate's last line, so no stay may follow it.
        Assert.Equal("crate.CollisionExit(Ground)", log.Lines.Last(line => line.StartsWith("crate.")));
    }

    [Fact]
    public void The_impact_velocity_is_reported_on_enter()
    {
        Ground();
        var body = Body("crate", new Vector3(0f, 5.5f, 0f));
        BoxOn(body.gameObject, Vector3.One);
        var log = Log(body.gameObject, "crate");
        var enterVelocity = Vector3.Zero;
        log.Lines = new List<string>();

        // The loop ends with the step that brings the enter, so the copied velocity is the one at
        // impact and not that of a later stay. The limit of 100 steps keeps a missing contact from
        // looping forever.
        for (var i = 0; i < 100 && log.Count("crate.CollisionEnter(Ground)") == 0; i++)
        {
            RunSteps(1);
            enterVelocity = log.LastRelativeVelocity;
        }

        // A fall of 5 m ends at about 9.9 m/s. The sign is positive because the velocity is that
        // of the ground as seen from the falling crate.
        Assert.InRange(enterVelocity.Y, 9f, 10.5f);
    }

    [Fact]
    public void Kinematic_bodies_make_no_collision_callbacks_with_static_ones()
    {
        Ground();
        // The lift's underside is at y -0.1, so it already overlaps the ground and the silence is
        // not for want of contact.
        var body = Body("lift", new Vector3(0f, 0.4f, 0f), kinematic: true);
        BoxOn(body.gameObject, Vector3.One);
        Log(body.gameObject, "lift");

        RunSteps(10);

        Assert.Empty(Contacts);
    }

    /// <summary>
    /// The third value says whether the zone is static, even when the zone is the solid one.
    /// Exactly one of the two objects is a trigger in each row.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> TriggerPairs => new()
    {
        // mover kind, mover kinematic, trigger static, trigger on mover
        { "dynamic into static trigger", false, true, false },
        { "kinematic into static trigger", true, true, false },
        { "kinematic trigger into dynamic body", true, false, true },
        { "static solid into kinematic trigger", true, true, true },
    };

    [Theory]
    [MemberData(nameof(TriggerPairs))]
    public void Trigger_pairs_fire_enter_stay_and_exit(string kind, bool moverKinematic, bool otherStatic, bool moverIsTrigger)
    {
        var mover = Body("mover", new Vector3(-3f, 1f, 0f), kinematic: moverKinematic);
        mover.useGravity = false;
        BoxOn(mover.gameObject, new Vector3(0.5f, 0.5f, 0.5f), trigger: moverIsTrigger);
        Log(mover.gameObject, "mover");
        GameObject other;
        if (otherStatic)
            other = StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: !moverIsTrigger);
        else
        {
            var body = Body("zone", new Vector3(0f, 1f, 0f));
            body.useGravity = false;
            BoxOn(body.gameObject, Vector3.One);
            other = body.gameObject;
        }
        Log(other, "zone");

        // The boxes overlap while the mover is between x -0.75 and 0.75. A kinematic mover goes
        // 0.1 m a step from -3 to 3 and so spends about 15 steps inside; a dynamic one has its
        // speed set again before each step.
        for (var i = 0; i < 60; i++)
        {
            if (moverKinematic)
                mover.transform.position += new Vector3(0.1f, 0f, 0f);
            else
                mover.velocity = new Vector3(5f, 0f, 0f);
            RunSteps(1);
        }

        Assert.True(1 == Contacts.Count(line => line == "mover.TriggerEnter(zone)"), kind);
        Assert.Equal(1, Contacts.Count(line => line == "zone.TriggerEnter(mover)"));
        Assert.True(Contacts.Count(line => line == "mover.TriggerStay(zone)") >= 5);
        Assert.Equal(1, Contacts.Count(line => line == "mover.TriggerExit(zone)"));
        Assert.Equal(1, Contacts.Count(line => line == "zone.TriggerExit(mover)"));
        Assert.DoesNotContain(Contacts, line => line.Contains("Collision"));
    }

    [Fact]
    public void A_volume_turned_solid_holds_what_falls_on_it_and_turned_back_into_a_trigger_lets_it_through()
    {
        var floor = Ground().GetComponent<BoxCollider>()!;
        floor.isTrigger = true;
        var ball = Body("ball", new Vector3(0f, 3f, 0f));
        SphereOn(ball.gameObject, 0.25f);

        // The ball falls only about 0.2 m in this time, so the floor turns solid well before the
        // ball reaches it.
        RunSeconds(0.2f);
        floor.isTrigger = false;
        RunSeconds(2f);
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);

        // The ball lies at rest by now, so the switch must also set a resting body moving again.
        floor.isTrigger = true;
        RunSeconds(1f);
        Assert.True(ball.transform.position.Y < -1f, $"the ball stayed at {ball.transform.position.Y}");
    }

    [Fact]
    public void Two_static_colliders_never_trigger()
    {
        // Both boxes fill the same space, so only their being static keeps them silent.
        StaticBox("water", Vector3.Zero, Vector3.One, trigger: true);
        Log(StaticBox("rock", Vector3.Zero, Vector3.One), "rock");

        RunSteps(5);

        Assert.Empty(Contacts);
    }

    [Fact]
    public void A_trigger_on_a_child_collider_reports_to_the_child_and_to_the_body_object()
    {
        var zombie = Body("zombie", new Vector3(-2f, 1f, 0f), kinematic: true);
        Log(zombie.gameObject, "zombie");
        var hand = new GameObject("hand");
        hand.transform.SetParent(zombie.transform, worldPositionStays: false);
        hand.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        var handBox = BoxOn(hand, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        Log(hand, "hand");
        StaticBox("Water", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);

        // This carries the hand to x -0.3, inside the water that begins at -0.5. The zombie has no
        // collider of its own, so its callback can only come from the hand.
        zombie.transform.position = new Vector3(-0.8f, 1f, 0f);
        RunSteps(1);

        Assert.Same(zombie, handBox.attachedRigidbody);
        Assert.Contains("hand.TriggerEnter(Water)", Contacts);
        Assert.Contains("zombie.TriggerEnter(Water)", Contacts);
    }

    [Fact]
    public void Switched_off_or_destroyed_colliders_end_their_pairs_without_an_exit_and_hear_nothing_more()
    {
        var zone = StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        Log(zone, "zone");
        var a = Body("a", new Vector3(0f, 1f, 0f), kinematic: true);
        var aBox = BoxOn(a.gameObject, new Vector3(0.5f, 0.5f, 0.5f));
        Log(a.gameObject, "a");
        var b = Body("b", new Vector3(0.5f, 1f, 0f), kinematic: true);
        BoxOn(b.gameObject, new Vector3(0.5f, 0.5f, 0.5f));
        Log(b.gameObject, "b");
        RunSteps(2);
        Assert.Contains("a.TriggerEnter(zone)", Contacts);
        Contacts.Clear();

        aBox.enabled = false;
        EngineObject.Destroy(b.gameObject);
        RunSteps(1);
        Assert.DoesNotContain(Contacts, line => line.StartsWith("a.") || line.EndsWith("(a)"));
        // Disabling silences a at once, but the destroyed b is still heard in the step that
        // follows. The list is cleared after that step so the next check covers only the time when
        // both are gone.
        Assert.Contains("b.TriggerStay(zone)", Contacts);
        Contacts.Clear();
        RunSteps(3);

        Assert.DoesNotContain(Contacts, line => line.Contains("Exit"));
        Assert.DoesNotContain(Contacts, line => line.StartsWith("a.") || line.StartsWith("b.") || line.EndsWith("(a)") || line.EndsWith("(b)"));

        aBox.enabled = true;
        RunSteps(1);
        // Switching the collider on again counts as a new meeting, with an enter of its own.
        Assert.Contains("a.TriggerEnter(zone)", Contacts);
    }

    [Fact]
    public void A_callback_that_destroys_the_other_object_stops_its_callbacks_at_once()
    {
        var zone = StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        Log(zone, "zone");
        zone.AddComponent<Remover>();
        var a = Body("a", new Vector3(0f, 1f, 0f), kinematic: true);
        BoxOn(a.gameObject, new Vector3(0.5f, 0.5f, 0.5f));
        Log(a.gameObject, "a");

        RunSteps(3);

        Assert.Contains("zone.TriggerEnter(a)", Contacts);
        // The zone hears the enter first, and its remover deactivates the other object before that
        // object's own callback is due.
        Assert.DoesNotContain("a.TriggerEnter(zone)", Contacts);
        Assert.DoesNotContain(Contacts, line => line.Contains("Stay") || line.Contains("Exit"));
    }

    /// <summary>Switches off whatever enters, as a pick-up does.</summary>
    private sealed class Remover : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => other.gameObject.SetActive(false);
    }
}
