using System.Globalization;
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// A character that finds its way over the navigation mesh. Paths are found at once, so
/// <see cref="pathPending"/> is always false right after <see cref="SetDestination"/>. Agents move
/// once a frame after animation and before LateUpdate: along their path's corners at
/// <see cref="speed"/>, gaining or shedding speed at <see cref="acceleration"/> and braking to
/// stop at <see cref="stoppingDistance"/>, or, when game code sets <see cref="velocity"/> (in
/// Update or OnAnimatorMove, from root motion), by that velocity in the same frame. Overlapping
/// agents are pushed apart by their <see cref="radius"/>; the mesh itself keeps the bake's agent
/// radius clear of walls.
/// </summary>
public sealed class NavMeshAgent : Behaviour, IListSlot
{
    private const float ArrivalTolerance = 1e-3f;
    private const float MovedTolerance = 1e-4f;

    private readonly NavMeshPath path = new();
    private float speedValue = 3.5f;
    private float angularSpeedValue = 120f;
    private float accelerationValue = 8f;
    private float stoppingDistanceValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private float baseOffsetValue;
    private float[]? ownCosts;
    private Vector3 position;
    private int rect = -1;
    private bool placementPending = true;
    private bool placeFromTransform = true;
    private Vector3 lastWritten;
    private bool written;
    private int cornerIndex;
    private Vector3 destinationValue;
    private bool hasDestination;
    private Vector3 velocityValue;
    private Vector3 desired;
    private Vector3 requestedVelocity;
    private bool velocityRequested;
    private bool warnedOffMesh;
    private bool warnedVelocity;

    int IListSlot.ListSlot { get; set; } = -1;

    /// <summary>Slows down toward the end of the path so the agent stops at the stopping distance instead of overshooting.</summary>
    public bool autoBraking = true;

    /// <summary>False: the agent moves its simulated position (<see cref="nextPosition"/>) but leaves the transform to game code.</summary>
    public bool updatePosition = true;

    public bool updateRotation = true;

    /// <summary>Brakes to a halt and holds still along the path until cleared.</summary>
    public bool isStopped;

    public int areaMask = NavMesh.AllAreas;

    /// <summary>Top speed along the path, metres per second.</summary>
    public float speed
    {
        get => speedValue;
        set => speedValue = NonNegative(value, speedValue, nameof(speed));
    }

    /// <summary>How fast the transform turns toward the direction of travel, degrees per second.</summary>
    public float angularSpeed
    {
        get => angularSpeedValue;
        set => angularSpeedValue = NonNegative(value, angularSpeedValue, nameof(angularSpeed));
    }

    /// <summary>Speed gained or shed per second.</summary>
    public float acceleration
    {
        get => accelerationValue;
        set => accelerationValue = NonNegative(value, accelerationValue, nameof(acceleration));
    }

    /// <summary>The agent stops this far (along the path) before the end.</summary>
    public float stoppingDistance
    {
        get => stoppingDistanceValue;
        set => stoppingDistanceValue = NonNegative(value, stoppingDistanceValue, nameof(stoppingDistance));
    }

    /// <summary>How far other agents are kept from this one's centre.</summary>
    public float radius
    {
        get => radiusValue;
        set => radiusValue = NonNegative(value, radiusValue, nameof(radius));
    }

    public float height
    {
        get => heightValue;
        set => heightValue = NonNegative(value, heightValue, nameof(height));
    }

    /// <summary>Height of the transform above the agent's point on the mesh.</summary>
    public float baseOffset
    {
        get => baseOffsetValue;
        set
        {
            if (float.IsFinite(value))
                baseOffsetValue = value;
            else
                Warn($"baseOffset {value.ToString(CultureInfo.InvariantCulture)} is not a number; it stays {baseOffsetValue.ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    /// <summary>Where the agent was last sent (its own position when it has not been sent anywhere).</summary>
    public Vector3 destination
    {
        get => hasDestination ? destinationValue : position;
        set => SetDestination(value);
    }

    public bool pathPending => false;

    public bool hasPath => path.status != NavMeshPathStatus.PathInvalid && path.corners.Count > 0;

    /// <summary>The status of the current path; without one, invalid.</summary>
    public NavMeshPathStatus pathStatus => path.status;

    /// <summary>The path was found on an older bake of the mesh; sending the agent again refreshes it.</summary>
    public bool isPathStale => hasPath && path.BakeVersion != NavigationWorld.Current.BakeVersion;

    public NavMeshPath navMeshPath => path;

    /// <summary>Distance left along the path; infinity while there is no path. An agent that has stopped at its stopping point reads no more than the stopping distance, so "remaining &lt;= stopping" tells arrival despite rounding.</summary>
    public float remainingDistance => !hasPath ? float.PositiveInfinity : Arrived ? MathF.Min(PathLeft, stoppingDistanceValue) : PathLeft;

    private float PathLeft => Vector3.Distance(position, path.corners[cornerIndex]) + path.LengthFrom(cornerIndex);

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => hasPath ? path.corners[cornerIndex] : position;

    /// <summary>The velocity the agent wants along its path (zero once it has arrived, stopped or has no path).</summary>
    public Vector3 desiredVelocity => desired;

    /// <summary>The agent's velocity; setting it moves the agent by that velocity at its next step (this frame when set in Update or OnAnimatorMove).</summary>
    public Vector3 velocity
    {
        get => velocityValue;
        set
        {
            if (!NavMesh.Finite(value))
            {
                if (!warnedVelocity)
                    Warn($"velocity {NavMesh.Format(value)} is not a number; the agent ignores it.");
                warnedVelocity = true;
                return;
            }
            velocityValue = value;
            requestedVelocity = value;
            velocityRequested = true;
        }
    }

    public bool isOnNavMesh => isActiveAndEnabled && EnsurePlaced(NavigationWorld.Current.Ready());

    /// <summary>The agent's simulated position (with <see cref="baseOffset"/>); setting it moves the agent there over the mesh.</summary>
    public Vector3 nextPosition
    {
        get => position + new Vector3(0f, baseOffsetValue, 0f);
        set
        {
            if (!isOnNavMesh || !NavMesh.Finite(value))
                return;
            var mesh = NavigationWorld.Current.Mesh;
            position = mesh.Move(position, value - nextPosition, areaMask, ref rect);
        }
    }

    private float[] Costs => ownCosts ?? NavigationWorld.Current.AreaCosts;

    private float PlacementReach => MathF.Max(heightValue, radiusValue * 2f);

    public bool SetDestination(Vector3 target)
    {
        if (!NavMesh.Finite(target))
        {
            Warn($"SetDestination {NavMesh.Format(target)} is not a position.");
            return false;
        }
        if (!isActiveAndEnabled || !EnsurePlaced(NavigationWorld.Current.Ready()))
        {
            WarnOffMesh("SetDestination");
            return false;
        }
        destinationValue = target;
        hasDestination = true;
        return Repath();
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        if (!NavMesh.Finite(targetPosition) || !isActiveAndEnabled || !EnsurePlaced(NavigationWorld.Current.Ready()))
        {
            result.ClearCorners();
            return false;
        }
        return NavigationWorld.Current.FindPath(position, targetPosition, areaMask, Costs, result);
    }

    public void ResetPath()
    {
        path.ClearCorners();
        hasDestination = false;
        cornerIndex = 0;
        desired = Vector3.Zero;
    }

    /// <summary>Puts the agent at the mesh point nearest <paramref name="newPosition"/> at once, with no velocity; false when the mesh is not near.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!isActiveAndEnabled || !NavMesh.Finite(newPosition))
        {
            Warn($"Warp to {NavMesh.Format(newPosition)} ignored: the agent is disabled or the position is not a number.");
            return false;
        }
        var mesh = NavigationWorld.Current.Ready();
        if (!mesh.ClosestPoint(newPosition, areaMask, PlacementReach, out var point, out var found))
        {
            Warn($"Warp to {NavMesh.Format(newPosition)} failed: no navigation mesh within {PlacementReach.ToString("0.##", CultureInfo.InvariantCulture)} m.");
            return false;
        }
        position = point;
        rect = found;
        placementPending = false;
        velocityValue = Vector3.Zero;
        velocityRequested = false;
        WriteTransform();
        if (hasDestination)
            Repath();
        return true;
    }

    public void SetAreaCost(int areaIndex, float areaCost)
    {
        var world = NavigationWorld.Current;
        ownCosts ??= (float[])world.AreaCosts.Clone();
        world.SetAreaCost(ownCosts, areaIndex, areaCost);
    }

    public float GetAreaCost(int areaIndex) => areaIndex is >= 0 and < NavMesh.AreaCount ? Costs[areaIndex] : 1f;

    protected internal override void OnEnable()
    {
        placementPending = true;
        placeFromTransform = true;
        warnedOffMesh = false;
        NavigationWorld.Current.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        NavigationWorld.Current.RemoveAgent(this);
        ResetPath();
        rect = -1;
        velocityValue = Vector3.Zero;
        velocityRequested = false;
        written = false;
    }

    /// <summary>A new bake: find the agent's place on the new mesh at its next use (from where it stood, if it stood anywhere); its path stays but is stale.</summary>
    internal void MeshChanged()
    {
        if (!placementPending)
            placeFromTransform = rect < 0;
        placementPending = true;
    }

    internal Vector3 Position => position;

    internal bool Placed => rect >= 0;

    /// <summary>Moves the agent's point by a push from a neighbour, over the mesh.</summary>
    internal void Push(Vector3 offset, NavMeshData mesh) => position = mesh.Move(position, offset, areaMask, ref rect);

    /// <summary>The frame's simulation: steering and movement of the simulated point, before agents are pushed apart.</summary>
    internal void Simulate(float deltaTime, NavMeshData mesh)
    {
        var requested = velocityRequested;
        velocityRequested = false;
        if (!EnsurePlaced(mesh) || !FollowTransform(mesh))
        {
            desired = Vector3.Zero;
            velocityValue = Vector3.Zero;
            return;
        }
        AdvanceCorners();
        desired = WantedVelocity();
        if (!(deltaTime > 0f))
            return;
        if (requested)
            position = mesh.Move(position, requestedVelocity * deltaTime, areaMask, ref rect);
        else
            Travel(deltaTime, mesh);
        AdvanceCorners();
    }

    /// <summary>Writes the simulated point and the turn toward the velocity to the transform.</summary>
    internal void Apply(float deltaTime)
    {
        if (rect < 0)
            return;
        WriteTransform();
        var flat = velocityValue with { Y = 0f };
        if (!updateRotation || !(deltaTime > 0f) || flat.LengthSquared() < 1e-4f)
            return;
        transform.rotation = RotateTowards(transform.rotation, Rotation.LookRotation(flat, Vector3.UnitY), angularSpeedValue * deltaTime);
    }

    private bool Repath()
    {
        var found = NavigationWorld.Current.FindPath(position, destinationValue, areaMask, Costs, path);
        cornerIndex = Math.Min(1, Math.Max(0, path.corners.Count - 1));
        desired = found ? WantedVelocity() : Vector3.Zero;
        return found;
    }

    private bool EnsurePlaced(NavMeshData mesh)
    {
        if (!placementPending)
            return rect >= 0;
        placementPending = false;
        var from = placeFromTransform ? transform.position - new Vector3(0f, baseOffsetValue, 0f) : position;
        return Place(from, mesh);
    }

    private bool Place(Vector3 from, NavMeshData mesh)
    {
        if (mesh.ClosestPoint(from, areaMask, PlacementReach, out var point, out rect))
        {
            position = point;
            warnedOffMesh = false;
            return true;
        }
        WarnOffMesh("Placing");
        return false;
    }

    /// <summary>Game code that moved the transform of a position-updating agent moves the agent there too.</summary>
    private bool FollowTransform(NavMeshData mesh)
    {
        if (!updatePosition || !written)
            return true;
        var now = transform.position;
        if (Vector3.DistanceSquared(now, lastWritten) <= MovedTolerance * MovedTolerance)
            return true;
        return Place(now - new Vector3(0f, baseOffsetValue, 0f), mesh);
    }

    private void AdvanceCorners()
    {
        if (!hasPath)
            return;
        var reach = MathF.Max(0.1f, radiusValue * 0.5f);
        var last = path.corners.Count - 1;
        while (cornerIndex < last && FlatDistance(position, path.corners[cornerIndex]) <= reach)
            cornerIndex++;
    }

    private bool Arrived => hasPath && PathLeft <= stoppingDistanceValue + ArrivalTolerance;

    private Vector3 WantedVelocity()
    {
        if (!hasPath || isStopped || Arrived)
            return Vector3.Zero;
        var to = (path.corners[cornerIndex] - position) with { Y = 0f };
        var length = to.Length();
        if (length < 1e-6f)
            return Vector3.Zero;
        var wanted = speedValue;
        if (autoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * accelerationValue * (PathLeft - stoppingDistanceValue)));
        return to / length * wanted;
    }

    /// <summary>Along the corners at the speed the acceleration allows, never past the stopping point.</summary>
    private void Travel(float deltaTime, NavMeshData mesh)
    {
        var current = (velocityValue with { Y = 0f }).Length();
        var target = desired.Length();
        var newSpeed = current < target
            ? MathF.Min(target, current + accelerationValue * deltaTime)
            : MathF.Max(target, current - accelerationValue * deltaTime);
        if (!hasPath || isStopped || Arrived)
        {
            if (Arrived)
                newSpeed = 0f;
            var heading = current > 1e-6f ? (velocityValue with { Y = 0f }) / current : Vector3.Zero;
            velocityValue = heading * newSpeed;
            position = mesh.Move(position, velocityValue * deltaTime, areaMask, ref rect);
            return;
        }

        var distance = newSpeed * deltaTime;
        var direction = target > 0f ? desired / target : Vector3.Zero;
        var last = path.corners.Count - 1;
        while (distance > 0f)
        {
            var to = (path.corners[cornerIndex] - position) with { Y = 0f };
            var length = to.Length();
            var allowed = MathF.Min(length, length + path.LengthFrom(cornerIndex) - stoppingDistanceValue);
            var step = MathF.Min(distance, MathF.Max(0f, allowed));
            if (step > 0f && length > 1e-6f)
            {
                direction = to / length;
                position = mesh.Move(position, direction * step, areaMask, ref rect);
            }
            distance -= step;
            if (cornerIndex >= last || step < length - 1e-5f)
                break;
            cornerIndex++;
        }
        velocityValue = Arrived ? Vector3.Zero : direction * newSpeed;
    }

    private void WriteTransform()
    {
        if (!updatePosition)
            return;
        transform.position = position + new Vector3(0f, baseOffsetValue, 0f);
        lastWritten = transform.position;
        written = true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        var angle = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        return angle <= maxDegrees || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private float NonNegative(float value, float current, string field)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        Warn($"{field} {value.ToString(CultureInfo.InvariantCulture)} is not a number at or above 0; it stays {current.ToString(CultureInfo.InvariantCulture)}.");
        return current;
    }

    private void WarnOffMesh(string what)
    {
        if (warnedOffMesh)
            return;
        warnedOffMesh = true;
        Warn($"{what} failed: the agent is disabled or not on the navigation mesh near {NavMesh.Format(transform.position)}.");
    }

    private void Warn(string message)
    {
        var where = IsDestroyed ? string.Empty : $" on '{name}'";
        EngineContext.Current.Log.Warning($"NavMeshAgent{where}: {message}");
    }
}
