using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LastPatrol.Engine;

/// <summary>
/// The Jitter world of one context and the bookkeeping around it. Each fixed step, after FixedUpdate:
/// moved transforms reach their bodies, pre-step hooks run, forces become velocity, Jitter steps,
/// fast bodies are swept, bodies carry their transforms, then contacts and triggers are compared with
/// the last step and their callbacks sent. Static colliders each get a static Jitter body.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body sent farther than this in one step jumps there instead of sweeping through everything between.</summary>
    private const float TeleportDistance = 5f;

    private readonly EngineContext context;
    private readonly List<Rigidbody> bodies = new();
    private readonly SlotList<Collider> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Rigidbody> pushed = new();
    private readonly List<Joint> joints = new();
    private readonly List<PairKey> scratchKeys = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly PairTable collisions = new(withCollisions: true);
    private readonly PairTable overlaps = new(withCollisions: false);
    private readonly ContactCollector contactCollector;
    private readonly TriggerPass triggerPass;
    private readonly ContinuousSweep sweep;
    private readonly ContactEvents events;
    private World? jitter;
    private PhysicsQueries? queries;
    private int stepIndex;

    public PhysicsWorld(EngineContext context)
    {
        this.context = context;
        Filter = new PairFilter(byShape, Settings);
        contactCollector = new ContactCollector(byShape);
        triggerPass = new TriggerPass(byShape, Filter);
        sweep = new ContinuousSweep(byShape, Filter);
        events = new ContactEvents(context);
    }

    /// <summary>A static collider came or went: what is baked from them (the navigation mesh) is out of date.</summary>
    public event Action? StaticCollidersChanged;

    /// <summary>The Jitter world, made when something first needs it: a scene without physics costs nothing per step.</summary>
    public World Jitter => jitter ?? CreateJitter();

    public PairFilter Filter { get; }

    public PhysicsQueries Queries => queries ??= new PhysicsQueries(Jitter, byShape, Settings);

    public void ForgetQueryHits() => queries?.Gathered.Clear();

    /// <summary>The loaded scene's settings; changes go through <see cref="ApplySettings"/>.</summary>
    public PhysicsSettings Settings { get; private set; } = new();

    public List<Action<float>> PreStepHooks { get; } = new();

    public List<Action<float>> SubStepHooks { get; } = new();

    public int BodyCount => bodies.Count;

    public int StaticCount => statics.Count;

    /// <summary>The colliders without a rigid body, in no set order; the navigation mesh is baked from them.</summary>
    public IReadOnlyList<Collider> Statics => statics.Items;

    public int TouchingPairs => collisions.Count;

    public int OverlappingPairs => overlaps.Count;

    public void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.IsInWorld)
            return;
        rigidbody.Depth = Depth(rigidbody.transform);
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rigidbody.Depth)
            at--;
        bodies.Insert(at, rigidbody);
        rigidbody.Attach(Jitter.CreateRigidBody());
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider>())
        {
            if (collider.InWorld && FindOwner(collider) != collider.Owner)
                ReattachCollider(collider);
        }
        RefreshMass(rigidbody);
        rigidbody.PlaceBodyAtTransform();
    }

    public void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        var colliders = rigidbody.Colliders.ToArray();
        foreach (var collider in colliders)
            DetachCollider(collider);
        bodies.Remove(rigidbody);
        pushed.Remove(rigidbody);
        rigidbody.Detach();
        Jitter.Remove(body);
        // Colliders going down with the body's object would only come back as static colliders for a moment.
        foreach (var collider in colliders)
        {
            if (collider.isActiveAndEnabled && collider.gameObject.activeInHierarchy && !BeingDestroyed(collider.transform))
                AttachCollider(collider);
        }
    }

    private static bool BeingDestroyed(Transform? node)
    {
        for (; node is not null; node = node.parent)
        {
            if (node.gameObject.IsDestroyed)
                return true;
        }
        return false;
    }

    public void AddCollider(Collider collider)
    {
        if (!collider.InWorld)
            AttachCollider(collider);
    }

    public void RemoveCollider(Collider collider) => DetachCollider(collider);

    /// <summary>Rebuilds a collider after a change of size, centre, trigger flag or owner; its contact pairs carry on.</summary>
    public void ReattachCollider(Collider collider)
    {
        DetachShape(collider);
        AttachCollider(collider);
    }

    public void ReattachColliders(Rigidbody rigidbody)
    {
        foreach (var collider in rigidbody.Colliders.ToArray())
            ReattachCollider(collider);
    }

    /// <summary>Centre of mass from the solid colliders' volumes (unless set), their offsets from it, and mass and inertia.</summary>
    public void RefreshMass(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        var previous = rigidbody.PlacedCenterOfMass;
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in rigidbody.Colliders)
        {
            if (collider.isTrigger)
                continue;
            var v = collider.Volume(collider.transform.lossyScale);
            weighted += collider.OffsetInBody * v;
            volume += v;
        }
        rigidbody.SetCenterOfMass(volume > 0f ? weighted / volume : Vector3.Zero);
        var centre = rigidbody.centerOfMass;
        var inertia = JSymmetricMatrix.Zero;
        var unitMass = 0f;
        foreach (var collider in rigidbody.Colliders)
        {
            var shape = collider.Shape!;
            shape.Translation = collider.OffsetInBody - centre;
            if (collider.isTrigger)
                continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            unitMass += shapeMass;
        }
        var mass = rigidbody.mass;
        inertia = unitMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, mass / unitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        if (body.MotionType == MotionType.Dynamic)
            body.SetMassInertia(inertia, mass);
        rigidbody.PlacedCenterOfMass = centre;
        if (previous != centre)
            body.Position += (JVector)Vector3.Transform(centre - previous, (Quaternion)body.Orientation);
    }

    public void ForcesPending(Rigidbody rigidbody) => pushed.Add(rigidbody);

    public void AddJoint(Joint joint) => joints.Add(joint);

    public void RemoveJoint(Joint joint)
    {
        joints.Remove(joint);
        joint.Release(Jitter);
    }

    /// <summary>Brings every moved transform to its body now, so queries made before the next step see it.</summary>
    public void SyncTransforms()
    {
        SyncStatics();
        foreach (var rigidbody in bodies)
        {
            var t = rigidbody.transform;
            if (t.position != rigidbody.SyncedPosition || t.rotation != rigidbody.SyncedRotation)
                rigidbody.PlaceBodyAtTransform();
        }
    }

    /// <summary>Takes a newly loaded scene's settings: it starts from its own, never from the last scene's.</summary>
    public void Use(PhysicsSettings settings)
    {
        Settings = settings;
        Filter.Use(settings);
        if (queries is not null)
            queries.Settings = settings;
        ApplySettings();
    }

    /// <summary>Puts a change of <see cref="Settings"/> into effect at once.</summary>
    public void ApplySettings()
    {
        if (jitter is null)
            return;
        jitter.Gravity = Settings.Gravity;
        jitter.SubstepCount = Settings.Substeps;
    }

    public void Step(float dt)
    {
        if (jitter is null && PreStepHooks.Count == 0)
            return;
        stepIndex++;
        SyncStatics();
        foreach (var rigidbody in bodies)
            rigidbody.BeforeStep(dt, TeleportDistance);
        foreach (var joint in joints)
            joint.Refresh(Jitter);
        RunHooks(PreStepHooks, dt);
        FlushForces(dt);
        Jitter.Step(dt, multiThread: false);
        sweep.Run(Jitter, bodies, collisions, stepIndex);
        foreach (var rigidbody in bodies)
            rigidbody.AfterStep();
        contactCollector.Collect(Jitter, collisions, stepIndex);
        triggerPass.Collect(Jitter, triggers, overlaps, stepIndex);
        collisions.Sort(stepIndex);
        overlaps.Sort(stepIndex);
        events.SendCollisions(collisions);
        events.SendTriggers(overlaps);
        collisions.Recycle();
        overlaps.Recycle();
    }

    public void Dispose()
    {
        jitter?.Dispose();
        jitter = null;
        queries = null;
    }

    /// <summary>Where interpolated bodies are drawn this frame, between their last two steps.</summary>
    public void Interpolate()
    {
        var fraction = context.Clock.FixedStepFraction;
        foreach (var rigidbody in bodies)
        {
            if (rigidbody.Interpolated)
                rigidbody.Interpolate(fraction);
        }
    }

    private World CreateJitter()
    {
        jitter = new World { BroadPhaseFilter = Filter };
        jitter.DynamicTree.Filter = Filter.MayPair;
        jitter.PreSubStep += RunSubStepHooks;
        ApplySettings();
        return jitter;
    }

    private void RunSubStepHooks(TimeStep timeStep)
    {
        if (SubStepHooks.Count == 0)
            return;
        RunHooks(SubStepHooks, timeStep.SubstepDt);
        FlushForces(timeStep.SubstepDt);
    }

    private void RunHooks(List<Action<float>> hooks, float dt)
    {
        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i](dt);
            }
            catch (Exception exception)
            {
                context.ReportFailure(exception, "A physics step hook");
            }
        }
    }

    private void FlushForces(float dt)
    {
        foreach (var rigidbody in pushed)
            rigidbody.FlushForces(dt);
        pushed.Clear();
    }

    /// <summary>Static colliders whose transform game code moved follow it; a new scale rebuilds the shape.</summary>
    private void SyncStatics()
    {
        var items = statics.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var collider = items[i];
            var t = collider.transform;
            var matrix = t.localToWorldMatrix;
            if (matrix == collider.SyncedMatrix)
                continue;
            collider.SyncedMatrix = matrix;
            if (t.lossyScale != collider.SyncedScale)
            {
                ReattachCollider(collider);
                continue;
            }
            var body = collider.StaticBody!;
            body.Position = t.position;
            body.Orientation = t.rotation;
        }
    }

    private void AttachCollider(Collider collider)
    {
        var owner = FindOwner(collider);
        var frame = owner?.transform ?? collider.transform;
        var shape = collider.BuildShape(frame);
        RigidBody body;
        if (owner is not null)
        {
            ReleaseStaticBody(collider);
            body = owner.Body!;
            owner.Colliders.Add(collider);
        }
        else
        {
            body = collider.SpareStaticBody ?? CreateStaticBody(collider);
            collider.SpareStaticBody = null;
            body.Position = frame.position;
            body.Orientation = frame.rotation;
            collider.StaticBody = body;
            collider.SyncedMatrix = frame.localToWorldMatrix;
            collider.SyncedScale = frame.lossyScale;
            statics.Add(collider);
            StaticCollidersChanged?.Invoke();
        }
        collider.Owner = owner;
        collider.Shape = shape;
        // Known before the broad phase first sees the shape, which asks whether it is a trigger.
        byShape[shape.ShapeId] = collider;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (collider.isTrigger)
            triggers.Add(collider);
        if (owner is not null)
            RefreshMass(owner);
    }

    private void DetachCollider(Collider collider)
    {
        if (collider.Shape is not { } shape)
            return;
        DetachShape(collider);
        DropPairs(collider);
        collider.KeepShape(shape);
    }

    private void DetachShape(Collider collider)
    {
        if (collider.Shape is not { } shape)
            return;
        byShape.Remove(shape.ShapeId);
        triggers.Remove(collider);
        var owner = collider.Owner;
        if (owner?.Body is { } body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(collider);
            RefreshMass(owner);
        }
        else if (collider.StaticBody is { } staticBody)
        {
            staticBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.SpareStaticBody = staticBody;
            statics.Remove(collider);
            StaticCollidersChanged?.Invoke();
        }
        collider.Shape = null;
        collider.Owner = null;
        collider.StaticBody = null;
    }

    /// <summary>The empty body of a static collider that was destroyed or now moves with a rigid body leaves the Jitter world.</summary>
    public void ReleaseStaticBody(Collider collider)
    {
        if (collider.SpareStaticBody is { } body && jitter is not null && body.World == jitter)
            jitter.Remove(body);
        collider.SpareStaticBody = null;
    }

    private RigidBody CreateStaticBody(Collider collider)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        return body;
    }

    private void DropPairs(Collider collider)
    {
        collisions.Drop(collider, scratchKeys);
        overlaps.Drop(collider, scratchKeys);
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var node = collider.transform; node is not null; node = node.parent)
        {
            var components = node.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsInWorld: true } rigidbody)
                    return rigidbody;
            }
        }
        return null;
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var node = transform.parent; node is not null; node = node.parent)
            depth++;
        return depth;
    }
}
