using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A character of the menu's backdrop walking a waypoint loop in order. Its walking animation sets
/// the pace through root motion; the agent only finds the way.
/// </summary>
public sealed class MenuAI : Behaviour
{
    public AIWaypointNetwork? WaypointNetwork;
    public int CurrentIndex;
    public bool HasPath;
    public bool PathPending;
    public bool PathStale;
    public NavMeshPathStatus PathStatus = NavMeshPathStatus.PathInvalid;
    private NavMeshAgent _navAgent = null!;
    private Animator _animator = null!;

    protected override void Awake()
    {
        _navAgent = GetComponent<NavMeshAgent>()!;
        _animator = GetComponent<Animator>()!;
    }

    protected override void Start()
    {
        if (WaypointNetwork is not null)
            SetNextDestination(false);
    }

    protected override void Update()
    {
        HasPath = _navAgent.hasPath;
        PathPending = _navAgent.pathPending;
        PathStale = _navAgent.isPathStale;
        PathStatus = _navAgent.pathStatus;

        RootMotionSteering.TurnToward(transform, _navAgent.desiredVelocity);

        if ((_navAgent.remainingDistance <= _navAgent.stoppingDistance && !PathPending) || PathStatus == NavMeshPathStatus.PathInvalid)
            SetNextDestination(true);
        else if (PathStale)
            SetNextDestination(false);
    }

    protected override void OnAnimatorMove() => RootMotionSteering.MoveAgent(_navAgent, _animator);

    /// <summary>Heads for the current waypoint, or the next one when <paramref name="increment"/>; an empty entry keeps the old destination.</summary>
    private void SetNextDestination(bool increment)
    {
        if (WaypointNetwork is null || WaypointNetwork.waypoints.Count == 0)
            return;
        var index = increment ? CurrentIndex + 1 : CurrentIndex;
        if (index >= WaypointNetwork.waypoints.Count)
            index = 0;
        CurrentIndex = index;
        if (WaypointNetwork.waypoints[index] is { } waypoint)
            _navAgent.destination = waypoint.position;
    }
}
