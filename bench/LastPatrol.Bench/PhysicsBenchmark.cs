/*
 * Compares the engine's physics step with the same street built by hand in a bare Jitter world.
 * Run samples an empty frame, the full scene from BuildCity and the bare world from MeasureBare,
 * then subtracts the empty frame from the full one to get the step's cost. Both versions take
 * positions from the same helper methods and use the same spring constants, so a change to bodies,
 * springs or walker motion in one has to be made in the other, or the overhead figure loses its
 * meaning.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace LastPatrol.Bench;

/// <summary>
/// One fixed step of a city street: 40 cars held up by four ray-cast wheel springs each (forces from a
/// pre-step hook), 60 kinematic walkers with a body capsule and a trigger box, and 2,000 static boxes.
/// The same bodies in a bare Jitter world, stepped and driven by hand, give the cost of our layer.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Cars = 40;
    private const int Walkers = 60;
    private const int Buildings = 1999;
    private const int WarmupSteps = 1000;
    private const int MeasuredSteps = 1000;
    private const float StepSeconds = 0.02f;
    private const float CarMass = 1200f;
    private const float RestLength = 0.6f;
    /// <summary>
    /// Chosen so that four springs carry the car at half compression: 1200 x 9.81 / 4 = 2943 N per
    /// wheel over 0.3 m gives 9810 N/m.
    /// </summary>
    private const float Stiffness = CarMass * 9.81f / 4f / (RestLength * 0.5f);
    private const float Damping = 2f * 0.5f * 1.41f * 34f * 60f;

    /// <summary>
    /// Offsets from the middle of the car's box. At y -0.55 they lie 5 cm below its underside
    /// (-0.5), so a ray cast downwards starts outside the car's own box.
    /// </summary>
    private static readonly Vector3[] WheelPoints =
    {
        new(-0.9f, -0.55f, 1.5f), new(0.9f, -0.55f, 1.5f), new(-0.9f, -0.55f, -1.5f), new(0.9f, -0.55f, -1.5f),
    };

    public static void Run(TextWriter output)
    {
        var empty = MeasureEmptyFrame();
        var ours = MeasureOurs(out var touching, out var overlapping);
        var bare = MeasureBare();
        // The empty frame is taken off so that the engine's frame work isn't counted as physics;
        // the bare world has no such work.
        var layer = ours.NanosecondsPerFrame - empty.NanosecondsPerFrame;
        output.WriteLine($"physics_dynamic_bodies: {Cars} count");
        output.WriteLine($"physics_kinematic_bodies: {Walkers} count");
        output.WriteLine($"physics_static_colliders: {Buildings + 1} count");
        output.WriteLine($"physics_frame_time: {ours.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"physics_empty_frame_time: {empty.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"physics_step_time: {layer / 1000.0:F1} us");
        output.WriteLine($"physics_bare_jitter_step_time: {bare.MicrosecondsPerFrame:F1} us");
        // Relative to the bare step: 110 us against 100 us gives 10 percent, and a negative figure
        // means the layer's step came out cheaper.
        output.WriteLine($"physics_layer_overhead: {(layer / bare.NanosecondsPerFrame - 1.0) * 100.0:F1} percent");
        output.WriteLine($"physics_allocated: {ours.BytesPerFrame:F1} bytes");
        output.WriteLine($"physics_touching_pairs: {touching} count");
        output.WriteLine($"physics_trigger_pairs: {overlapping} count");
    }

    private sealed class Car : Behaviour
    {
        /// <summary>
        /// Holds one delegate for the component's lifetime, so that OnDisable removes the very hook
        /// that OnEnable added and no new delegate is created for either.
        /// </summary>
        private readonly Action<float> springs;
        private Rigidbody body = null!;

        public Car() => springs = Springs;

        protected internal override void Awake() => body = GetComponent<Rigidbody>()!;

        protected internal override void OnEnable() => LastPatrol.Engine.Physics.AddPreStepHook(springs);

        protected internal override void OnDisable() => LastPatrol.Engine.Physics.RemovePreStepHook(springs);

        private void Springs(float dt)
        {
            var up = transform.up;
            foreach (var local in WheelPoints)
            {
                var point = transform.TransformPoint(local);
                // A wheel with nothing within 0.6 m below it gives no force. Triggers are ignored
                // so that a walker's sensing box can't hold up a car.
                if (!LastPatrol.Engine.Physics.Raycast(point, -up, out var hit, RestLength, LastPatrol.Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
                    continue;
                var speed = Vector3.Dot(body.GetPointVelocity(point), up);
                var push = Stiffness * (RestLength - hit.distance) - Damping * speed;
                // Clamped at zero because a spring on the ground can push but not pull. At 0.3 m
                // compression a car rising at 2 m/s would otherwise get 2943 - 5753 N, a downward
                // tug.
                body.AddForceAtPosition(up * MathF.Max(0f, push), point);
            }
        }
    }

    private sealed class Walker : Behaviour
    {
        public Vector3 Centre;
        public float Phase;

        protected internal override void FixedUpdate()
        {
            // The angle grows by 0.3 rad/s, so a walker goes round its 3 m circle at 0.9 m/s, in
            // about 21 s.
            Phase += Time.deltaTime * 0.3f;
            transform.position = Centre + new Vector3(MathF.Cos(Phase) * 3f, 1f, MathF.Sin(Phase) * 3f);
        }
    }

    /// <summary>A frame of one fixed step in an empty scene: the engine's own frame work, which the step cost leaves out.</summary>
    private static FrameCost MeasureEmptyFrame()
    {
        using var host = new HeadlessHost(registry => registry.Register("Empty", _ => { }));
        host.LoadScene("Empty");
        // Uses the same frame length as MeasureOurs, so that both include one fixed step and can
        // be subtracted.
        return FrameSampler.Measure(WarmupSteps, MeasuredSteps, _ => host.RunFrame(StepSeconds));
    }

    private static FrameCost MeasureOurs(out int touching, out int overlapping)
    {
        using var host = new HeadlessHost(registry => registry.Register("City", _ => BuildCity()));
        host.LoadScene("City");
        var cost = FrameSampler.Measure(WarmupSteps, MeasuredSteps, _ => host.RunFrame(StepSeconds));
        // The pair counts describe the state after the last sampled step and have to be read
        // before the host is disposed on return.
        touching = host.Context.Physics.TouchingPairs;
        overlapping = host.Context.Physics.OverlappingPairs;
        return cost;
    }

    private static void BuildCity()
    {
        var ground = new GameObject("Ground");
        // A 1 m thick slab centred at -0.5 puts the walking surface at y = 0, the height the
        // position helpers build on.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(800f, 1f, 800f);
        for (var i = 0; i < Buildings; i++)
        {
            var building = new GameObject("Building");
            building.transform.position = BuildingPosition(i, out var size);
            building.AddComponent<BoxCollider>().size = size;
        }
        for (var i = 0; i < Cars; i++)
        {
            var car = new GameObject("Car");
            // Cars start with their centre at y 1.05, so wheel points are 0.5 m up and springs are
            // compressed by 0.1 m. Balance needs 0.3 m, so they sink about 0.2 m and settle during
            // the warm-up.
            car.transform.position = CarPosition(i);
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
            var body = car.AddComponent<Rigidbody>();
            body.mass = CarMass;
            body.centerOfMass = new Vector3(0f, -0.3f, 0f);
            // Added after the Rigidbody, because Car.Awake looks that body up and Springs uses it
            // unchecked.
            car.AddComponent<Car>();
        }
        for (var i = 0; i < Walkers; i++)
        {
            var walker = new GameObject("Walker");
            var centre = WalkerCentre(i);
            walker.transform.position = centre + new Vector3(3f, 1f, 0f);
            walker.AddComponent<Rigidbody>().isKinematic = true;
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.height = 1.8f;
            capsule.radius = 0.3f;
            var sense = new GameObject("Sense");
            sense.transform.SetParent(walker.transform, worldPositionStays: false);
            var trigger = sense.AddComponent<BoxCollider>();
            trigger.size = new Vector3(1f, 1.8f, 1f);
            trigger.isTrigger = true;
            var walk = walker.AddComponent<Walker>();
            walk.Centre = centre;
            // Phase i spreads the walkers round their circles, so they don't move in step. The
            // bare version starts from the same angles.
            walk.Phase = i;
        }
    }

    private static FrameCost MeasureBare()
    {
        using var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new TransformedShape(new BoxShape(800f, 1f, 800f), JVector.Zero));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < Buildings; i++)
        {
            var building = world.CreateRigidBody();
            var position = BuildingPosition(i, out var size);
            building.AddShape(new TransformedShape(new BoxShape(size), JVector.Zero));
            building.Position = position;
            building.MotionType = MotionType.Static;
        }
        var cars = new JitterBody[Cars];
        var ownFilters = new DynamicTree.RayCastFilterPre[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var car = world.CreateRigidBody();
            car.AddShape(new TransformedShape(new BoxShape(2f, 1f, 4f), new JVector(0f, 0.3f, 0f)));
            // A Jitter body's position is its centre of mass, so the body goes 0.3 m lower and its
            // box is shifted 0.3 m up. This matches the centerOfMass set in BuildCity and leaves
            // the box where CarPosition puts it.
            car.Position = CarPosition(i) + new Vector3(0f, -0.3f, 0f);
            car.SetMassInertia(CarMass);
            // Switches off Jitter's own velocity damping, which leaves the damping to the wheel
            // springs.
            car.Damping = (0f, 0f);
            cars[i] = car;
            // Keeps a car's rays from hitting its own shape. The car variable belongs to one loop
            // pass, so each filter captures its own body, and building the filters here avoids
            // creating delegates during the steps.
            ownFilters[i] = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != car;
        }
        var walkers = new JitterBody[Walkers];
        var centres = new Vector3[Walkers];
        var phases = new float[Walkers];
        for (var i = 0; i < Walkers; i++)
        {
            var walker = world.CreateRigidBody();
            // The length excludes the round ends: 1.2 + 2 x 0.3 = 1.8 m, the height given to the
            // CapsuleCollider.
            walker.AddShape(new TransformedShape(new CapsuleShape(0.3f, 1.2f), JVector.Zero));
            walker.AddShape(new TransformedShape(new BoxShape(1f, 1.8f, 1f), JVector.Zero));
            centres[i] = WalkerCentre(i);
            phases[i] = i;
            walker.Position = centres[i] + new Vector3(3f, 1f, 0f);
            walker.MotionType = MotionType.Kinematic;
            walkers[i] = walker;
        }

        return FrameSampler.Measure(WarmupSteps, MeasuredSteps, frame =>
        {
            for (var i = 0; i < Walkers; i++)
            {
                phases[i] += StepSeconds * 0.3f;
                var target = centres[i] + new Vector3(MathF.Cos(phases[i]) * 3f, 1f, MathF.Sin(phases[i]) * 3f);
                // A kinematic body is moved by its velocity, so this is the speed that covers the
                // gap to the target in exactly one step. It has to be set before world.Step.
                walkers[i].Velocity = (target - (Vector3)walkers[i].Position) / StepSeconds;
            }
            for (var c = 0; c < Cars; c++)
            {
                var car = cars[c];
                Quaternion turn = car.Orientation;
                var up = Vector3.Transform(Vector3.UnitY, turn);
                // Undoes the 0.3 m centre-of-mass shift to get back to the middle of the box, from
                // which WheelPoints are measured.
                var origin = (Vector3)car.Position - Vector3.Transform(new Vector3(0f, -0.3f, 0f), turn);
                foreach (var local in WheelPoints)
                {
                    var point = origin + Vector3.Transform(local, turn);
                    if (!world.DynamicTree.RayCast(point, -up, RestLength, ownFilters[c], null, out _, out _, out var distance))
                        continue;
                    // Velocity of the wheel point: the body's own plus the part from its spin,
                    // with the arm taken from the centre of mass.
                    var speed = Vector3.Dot((Vector3)car.Velocity + Vector3.Cross(car.AngularVelocity, point - (Vector3)car.Position), up);
                    var push = Stiffness * (RestLength - distance) - Damping * speed;
                    var force = up * MathF.Max(0f, push);
                    // The force is turned into an impulse for one step: 2943 N over 0.02 s is
                    // about 59 N s.
                    var impulse = force * StepSeconds;
                    car.ApplyImpulse(impulse, point);
                }
            }
            world.Step(StepSeconds, multiThread: false);
        });
    }

    private static Vector3 BuildingPosition(int index, out Vector3 size)
    {
        // Fills a grid of 45 columns row by row; the 1999 buildings end partway through the last
        // row, row 44. Blocks 8 m wide at a 14 m pitch leave 6 m streets, and the outermost
        // centres, at 308 m, stay well inside the 400 m edge of the ground.
        var column = index % 45;
        var row = index / 45;
        // Varies the height from 10 to 29 m without a random generator, so both worlds get
        // identical buildings: index 0 gives 10, index 1 gives 29, index 2 gives 28.
        var height = 10f + (index * 7919 % 20);
        size = new Vector3(8f, height, 8f);
        return new Vector3((column - 22) * 14f, height / 2f, (row - 22) * 14f);
    }

    /// <summary>Cars stand in the streets between the blocks, a little above their springs' rest.</summary>
    private static Vector3 CarPosition(int index) => new((index % 8 - 4) * 14f + 7f, 1.05f, (index / 8 - 2) * 14f + 7f);

    /// <summary>
    /// The extra 7 m in x puts the centre midway between two neighbouring buildings, whose walls
    /// are 3 m away on either side. The 3 m circle therefore just reaches the wall faces, and the 1
    /// m wide trigger box overlaps them there.
    /// </summary>
    private static Vector3 WalkerCentre(int index) => new((index % 10 - 5) * 14f + 7f, 0f, (index / 10 - 3) * 14f);
}
