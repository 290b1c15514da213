/*
 * Compares the frame cost of 40 driven cars with that of the same 40 bodies lying still, and
 * reports both along with their difference. Measure runs each case in a host of its own, and Build
 * takes the same flag to decide whether a body gets wheels, a controller and a Circler. Circler
 * then feeds the controller its inputs on every fixed update, so the cars keep moving without a
 * player.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// 40 cars circling on four wheels each with 4 physics sub-steps, braking and reversing now and then,
/// against the same 40 bodies resting on their boxes without wheels: the difference is what the wheels'
/// sub-steps, the controllers and solving 40 moving bodies cost per fixed step. The long warm-up lets the
/// broad phase grow to the ground the cars roam over, so the allocation figure is the steady state.
/// </summary>
public static class VehicleBenchmark
{
    private const int Cars = 40;
    private const int Substeps = 4;
    /// <summary>
    /// At 0.02 s a step the warm-up is 120 s of game time and the measured stretch 20 s, longer
    /// than one full pedal cycle of about 15.7 s.
    /// </summary>
    private const int WarmupSteps = 6000;
    private const int MeasuredSteps = 1000;
    private const float StepSeconds = 0.02f;

    /// <summary>
    /// Wheel positions relative to the car's centre, 1.6 m apart across and 2.8 m along; the index
    /// here is also the wheel's slot in the controller.
    /// </summary>
    private static readonly Vector3[] Mounts =
    {
        new(-0.8f, -0.5f, 1.4f), new(0.8f, -0.5f, 1.4f), new(-0.8f, -0.5f, -1.4f), new(0.8f, -0.5f, -1.4f),
    };

    public static void Run(TextWriter output)
    {
        var bare = Measure(withWheels: false);
        var driven = Measure(withWheels: true);
        output.WriteLine($"vehicles_cars: {Cars} count");
        output.WriteLine($"vehicles_wheels: {Cars * 4} count");
        output.WriteLine($"vehicles_substeps: {Substeps} count");
        output.WriteLine($"vehicles_frame_time: {driven.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"vehicles_bodies_only_frame_time: {bare.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"vehicles_wheel_step_over_resting_bodies: {driven.MicrosecondsPerFrame - bare.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"vehicles_allocated: {driven.BytesPerFrame:F1} bytes");
        output.WriteLine($"vehicles_bodies_only_allocated: {bare.BytesPerFrame:F1} bytes");
    }

    private sealed class Circler : Behaviour
    {
        public float Phase;
        private VehicleController car = null!;

        /// <summary>
        /// Needs the controller on the same object already, which is why Build adds it before the
        /// Circler.
        /// </summary>
        protected internal override void Awake() => car = GetComponent<VehicleController>()!;

        protected internal override void FixedUpdate()
        {
            Phase += Time.deltaTime;
            // The sine repeats every 2π / 0.4, about 15.7 s, and stays above -0.3 for roughly 60%
            // of that. At Phase 0 the pedal is 0.6; at Phase 10, sin(4) is about -0.76 and the
            // pedal is -1.
            var pedal = MathF.Sin(Phase * 0.4f) > -0.3f ? 0.6f : -1f;
            car.Move(0.3f, pedal, pedal, 0f);
        }
    }

    private static FrameCost Measure(bool withWheels)
    {
        using var host = new HeadlessHost(registry => registry.Register("Road", _ => Build(withWheels)));
        host.LoadScene("Road");
        return FrameSampler.Measure(WarmupSteps, MeasuredSteps, _ => host.RunFrame(StepSeconds));
    }

    private static void Build(bool withWheels)
    {
        // A static setting, written in both cases so that they are solved with the same number of
        // sub-steps.
        LastPatrol.Engine.Physics.substeps = Substeps;
        var road = new GameObject("Road");
        // The box is 1 m thick, so a centre at -0.5 puts the road surface at y = 0.
        road.transform.position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().size = new Vector3(1000f, 1f, 1000f);
        for (var i = 0; i < Cars; i++)
        {
            var go = new GameObject("Car");
            // A grid of eight columns and five rows, 60 m apart and centred on the origin: i = 39
            // is column 7, row 4, at x = 210, z = 120. Without wheels, 0.7 is half the box height,
            // so the body starts resting on the road; with wheels it starts higher to leave room
            // for them.
            go.transform.position = new Vector3(i % 8 * 60f - 210f, withWheels ? 1.1f : 0.7f, i / 8 * 60f - 120f);
            go.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4.5f);
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1500f;
            body.centerOfMass = new Vector3(0f, -0.4f, 0.1f);
            if (!withWheels)
                continue;
            var car = go.AddComponent<VehicleController>();
            for (var w = 0; w < 4; w++)
            {
                var wheel = new GameObject("Wheel");
                wheel.transform.SetParent(go.transform, false);
                wheel.transform.localPosition = Mounts[w];
                car.m_WheelColliders[w] = wheel.AddComponent<WheelCollider>();
            }
            // Starting phases one second apart keep the cars from braking in unison, which spreads
            // the load over the measured steps.
            go.AddComponent<Circler>().Phase = i;
        }
    }
}
