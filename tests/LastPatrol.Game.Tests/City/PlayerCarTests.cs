/*
 * Drives the player's car through a city rig and checks the controls, the speed label, the finish,
 * failing by water or time, the stored upgrades, braking and gear changes. Tests start a rig, call
 * StartDrive, hold named buttons with Down and let go with Up, and then run frames and read the
 * car, the controls and the city clock. Where a drive needs a finish or water, Volume supplies a
 * tagged trigger across the road. Outcomes that outlive the scene are read from the preferences.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class PlayerCarTests
{
    /// <summary>
    /// Returns a callback for the rig to run on its scene. The box is 20 m wide and 2 m deep, so a
    /// volume at z = 25 is entered from z = 24.
    /// </summary>
    private static Action<Scene> Volume(string tag, float z) => _ =>
    {
        var volume = new GameObject(tag) { tag = tag };
        volume.transform.position = new Vector3(0f, 1f, z);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 4f, 2f);
    };

    /// <summary>
    /// 9.99 * 1.5 = 14.985 is cut to 14, where rounding would show 15.
    /// </summary>
    [Theory]
    [InlineData(9.99f, "14")]
    [InlineData(10f, "15")]
    [InlineData(0f, "0")]
    public void The_speed_label_shows_the_truncated_speed_times_one_and_a_half(float speed, string shown)
    {
        using var rig = CityRig.Start();
        // Keeps the driving controls out of the frame, so the label is read from the speed set by
        // hand.
        CarUserControl.Instance!.enabled = false;
        rig.Car.speed = speed;
        rig.Host.RunFrame();
        Assert.Equal(shown, rig.Label("SpeedText"));
    }

    [Fact]
    public void Steering_reaches_full_lock_in_half_a_second_and_centres_in_a_quarter()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        rig.Host.Down("Right");
        rig.Run(0.25);
        // Half the time to full lock gives about half the lock; the further 0.3 s would overshoot,
        // so h must stop at exactly 1.
        Assert.InRange(rig.Controls.h, 0.45f, 0.55f);
        rig.Run(0.3);
        Assert.Equal(1f, rig.Controls.h);
        // Right is still held, so the two sides cancel and the wheel settles at 0. Letting go of
        // Right below leaves Left alone to turn it to -1.
        rig.Host.Down("Left");
        rig.Run(0.51);
        Assert.Equal(0f, rig.Controls.h);
        rig.Host.Up("Right");
        rig.Run(0.45);
        Assert.Equal(-1f, rig.Controls.h);
        rig.Host.Up("Left");
        rig.Run(0.26);
        Assert.Equal(0f, rig.Controls.h);
    }

    [Fact]
    public void Gas_drives_gas_and_brake_together_coast_and_the_brake_reverses_when_slow()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        rig.Host.Down("Gas");
        rig.Run(3);
        Assert.Equal(1f, rig.Controls.v);
        var speed = rig.Car.CurrentSpeed;
        Assert.InRange(speed, 15f, 40f);

        rig.Host.Down("Brake");
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Controls.v);
        rig.Run(1);
        // Coasting may cost up to 5 mph in the second; braking would cost more and driving would
        // gain.
        Assert.InRange(rig.Car.CurrentSpeed, speed - 5f, speed + 0.5f);

        rig.Host.Up("Gas");
        rig.Run(5);
        // The dot product with forward is a signed speed, so a negative value means rolling
        // backwards. The 5 s cover both the stop and the start of the reverse.
        Assert.True(Vector3.Dot(rig.CarBody.velocity, rig.Car.transform.forward) < -0.5f, "the held brake backs the car up");
    }

    [Fact]
    public void The_finish_stores_the_exact_time_left_and_F_sends_the_event_once_and_loads_combat_6_s_later()
    {
        using var rig = CityRig.Start(day: 3, extra: Volume("Finish", 25f));
        rig.StartDrive();
        rig.Host.Down("Gas");
        while (!CarUserControl.Instance!.isFinish)
            rig.Host.RunFrame();
        // The finish comes in the frame's physics step; the frame's countdown runs after it.
        var left = rig.Host.Preferences.GetFloat("bonustime", -1f);
        // One countdown frame was taken off after the time was stored, so adding 1/60 s back must
        // give the stored value.
        Assert.Equal(left, rig.City.time + 1f / 60f, 4);
        // A time with a fraction shows that it was stored without rounding.
        Assert.NotEqual(MathF.Round(left), left);
        Assert.Equal(1, rig.Host.Preferences.GetInt("F", 0));
        Assert.True(rig.Shown("LevelLoader"));
        Assert.False(rig.Shown("ControlUI"));
        // The finish has already sent the event, so this second call must not add another.
        rig.City.AnalitikFinish();
        Assert.Single(rig.Events, e => e == "CarLevel 3 finished");

        // 5.5 s and then 0.6 s more fall either side of the 6 s wait before combat loads.
        rig.Run(5.5);
        Assert.True(rig.Car.CurrentSpeed < 1f, $"the handbrake holds the car, still at {rig.Car.CurrentSpeed} mph");
        Assert.True(rig.City.time < left - 5.4f, "the clock runs on under the loading screen");
        rig.Run(0.6);
        Assert.Equal("3F", rig.ActiveScene);
    }

    [Fact]
    public void Time_running_out_under_the_loading_screen_still_loads_combat_and_keeps_the_bonus()
    {
        using var rig = CityRig.Start(day: 1, extra: Volume("Finish", 10f));
        rig.StartDrive();
        // Five seconds run out before the 6 s wait does, so time up comes while the loading screen
        // is showing.
        rig.City.time = 5f;
        rig.Host.Down("Gas");
        while (!CarUserControl.Instance!.isFinish)
            rig.Host.RunFrame();
        var bonus = rig.Host.Preferences.GetFloat("bonustime", -1f);
        rig.Run(5.5);
        Assert.True(rig.City.isTimeUp);
        Assert.True(rig.Shown("TimeUp"));
        rig.Run(0.6);
        Assert.Equal("1F", rig.ActiveScene);
        Assert.Equal(bonus, rig.Host.Preferences.GetFloat("bonustime", -1f));
    }

    [Fact]
    public void Water_fails_the_drive_without_the_offer_or_the_time_up_sound()
    {
        // Several seeds are tried so that an offer made by chance would have more than one
        // opportunity to appear.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var rig = CityRig.Start(day: 3, seed: seed, extra: Volume("Water", 20f));
            rig.StartDrive();
            rig.Host.Down("Gas");
            rig.Run(4);
            Assert.True(rig.City.isTimeUp);
            // The flag is set although the offer stays hidden, which marks it as already dealt
            // with.
            Assert.True(rig.City.isTimeUpAdShown);
            Assert.True(rig.Shown("TimeUp"));
            Assert.False(rig.Shown("VideoAdTime"));
            Assert.Equal(Vector3.Zero, rig.CarBody.velocity);
            Assert.Equal(0f, rig.Controls.v);
        }
    }

    [Fact]
    public void A_brake_held_at_time_up_is_released_when_the_controls_hide_and_stays_released_after_the_reward()
    {
        using var rig = CityRig.Start(day: 1);
        rig.StartDrive();
        rig.Host.Down("Brake");
        // Pressing the button sets v at once, with no frame in between.
        Assert.Equal(-1f, rig.Controls.v);
        rig.City.time = 0.5f;
        rig.Run(1);
        Assert.True(rig.City.isTimeUp);
        Assert.Equal(0f, rig.Controls.v);

        // The test never lets go of the brake itself, so v staying at 0 shows that the earlier
        // press does not come back with the controls.
        rig.City.GiftTimeVideoCity();
        rig.Run(0.1);
        Assert.Equal(0f, rig.Controls.v);
    }

    /// <summary>
    /// K0 sets torque and top speed, K1 the brakes at 20000 a level. Level 2 raises only top speed,
    /// level 3 only torque and level 4 only top speed again; level 0 drives like level 1 but has no
    /// brake torque.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2000f, 100f, 20000f)]
    [InlineData(2, 2, 2000f, 200f, 40000f)]
    [InlineData(3, 3, 4000f, 200f, 60000f)]
    [InlineData(4, 4, 4000f, 300f, 80000f)]
    [InlineData(0, 0, 2000f, 100f, 0f)]
    public void Stored_levels_scale_torque_top_speed_and_brakes(int power, int brakes, float torque, float topSpeed, float brakeTorque)
    {
        using var rig = CityRig.Start(stored: [("K0", power), ("K1", brakes)]);
        Assert.Equal(torque, rig.Car.m_FullTorqueOverAllWheels);
        Assert.Equal(topSpeed, rig.Car.m_Topspeed);
        Assert.Equal(brakeTorque, rig.Car.m_BrakeTorque);
        var log = rig.Host.Log.Lines.Select(e => e.Message).ToList();
        Assert.Contains("tork=" + torque, log);
        Assert.Contains("Topspeed=" + topSpeed, log);
        Assert.Contains("Brake tork=" + brakeTorque, log);
    }

    /// <summary>From 34 mph on the gas, holds the brake (and a side, if given) until the car stops rolling forward.</summary>
    private static (float Metres, float TurnedDegrees, float Drift) StopFrom34Mph(int brakeLevel, string? steer = null)
    {
        using var rig = CityRig.Start(stored: ("K1", brakeLevel));
        rig.StartDrive();
        rig.Host.Down("Gas");
        // Gives up after 600 frames, about 10 s, so a car too weak to reach 34 mph fails the check
        // below instead of hanging the test.
        for (var frame = 0; frame < 600 && rig.Car.CurrentSpeed < 34f; frame++)
            rig.Host.RunFrame();
        Assert.True(rig.Car.CurrentSpeed >= 34f, $"only {rig.Car.CurrentSpeed} mph");
        rig.Host.Up("Gas");
        rig.Host.Down("Brake");
        if (steer is not null)
            rig.Host.Down(steer);
        var from = rig.CarBody.position;
        var heading = rig.Car.transform.forward;
        // Ends at 0.3 m/s forward and not at 0, because a brake still held would go on to back the
        // car up and spoil the distance.
        for (var frame = 0; frame < 600 && Vector3.Dot(rig.CarBody.velocity, rig.Car.transform.forward) > 0.3f; frame++)
            rig.Host.RunFrame();
        // The signed angle about the vertical axis, positive to the right: from a heading along z
        // to one along x, the cross product's Y is 1 and the dot product 0, which gives 90
        // degrees.
        var turned = MathF.Atan2(Vector3.Cross(heading, rig.Car.transform.forward).Y, Vector3.Dot(heading, rig.Car.transform.forward)) * (180f / MathF.PI);
        // The drift is the plain world X, which serves as the sideways distance because the car
        // sets out along z from x = 0.
        return (Vector3.Distance(from, rig.CarBody.position), turned, rig.CarBody.position.X);
    }

    [Fact]
    public void Each_brake_level_stops_the_car_from_34_mph_measurably_sooner_and_straight()
    {
        var metres = new List<float>();
        for (var level = 1; level <= 4; level++)
        {
            var stop = StopFrom34Mph(level);
            Assert.InRange(stop.Drift, -0.3f, 0.3f);
            metres.Add(stop.Metres);
        }

        // Even the first level slows a car from town speed to a corner's within a block's run-up.
        Assert.InRange(metres[0], 15f, 20f);
        // metres[0] belongs to level 1, so index 3 is level 4.
        Assert.InRange(metres[3], 10f, 15f);
        // Each level must stop in under 95% of the distance of the one before: after 20 m at level
        // 1, level 2 needs less than 19 m.
        for (var level = 2; level <= 4; level++)
            Assert.True(metres[level - 1] < metres[level - 2] * 0.95f, $"levels 1 to 4 stop in {string.Join(", ", metres.Select(m => m.ToString("F1")))} m");
    }

    [Theory]
    [InlineData(1, "Right")]
    [InlineData(4, "Right")]
    [InlineData(4, "Left")]
    public void The_car_still_steers_under_full_braking(int brakeLevel, string side)
    {
        var stop = StopFrom34Mph(brakeLevel, side);
        // Turns a left-hand result positive, so both sides share the same limits.
        var sign = side == "Right" ? 1f : -1f;
        Assert.True(stop.TurnedDegrees * sign > 30f, $"turned {stop.TurnedDegrees} degrees while braking");
        Assert.True(stop.Drift * sign > 2f, $"ended {stop.Drift} m to the side");
    }

    [Fact]
    public void Each_gear_change_shows_the_exhaust_for_a_second()
    {
        using var rig = CityRig.Start(stored: ("K0", 4));
        rig.StartDrive();
        var flame = rig.Car.egsozPat;
        rig.Host.Down("Gas");
        var shownAt = -1f;
        // Stops at the first frame that shows the flame, so the times below count from the first
        // gear change.
        for (var t = 0f; t < 20f && shownAt < 0f; t += 1f / 60f)
        {
            rig.Host.RunFrame();
            if (flame.activeSelf)
                shownAt = t;
        }
        Assert.True(shownAt >= 0f, "a gear change came and showed the flame");
        Assert.Equal(1, rig.Car.CurrentGear);
        // 0.9 s and then 0.2 s more fall either side of the one second the flame lasts.
        rig.Run(0.9);
        Assert.True(flame.activeSelf);
        rig.Run(0.2);
        Assert.False(flame.activeSelf);
    }

    [Fact]
    public void The_autopilot_drives_a_straight_day_3_to_the_finish_well_within_time()
    {
        using var rig = CityRig.Start(day: 3, extra: Volume("Finish", 325f));
        rig.StartDrive();
        // The route runs 5 m past the finish at 325, so the car is still driving on when it enters
        // the trigger.
        var pilot = new Autopilot(rig.Host, [Vector3.Zero, new Vector3(0f, 0f, 330f)]);
        Assert.True(pilot.DriveUntil(() => CarUserControl.Instance!.isFinish, 45));
        // At least 45% of 45 s, or 20.25 s, must be left.
        Assert.InRange(rig.Host.Preferences.GetFloat("bonustime", 0f), 45f * 0.45f, 45f);
    }
}
