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
        WaypointLoop.HeadFor(_navAgent, WaypointNetwork, ref CurrentIndex, increment: false);
    }

    protected override void Update()
    {
        HasPath = _navAgent.hasPath;
        PathPending = _navAgent.pathPending;
        PathStale = _navAgent.isPathStale;
        PathStatus = _navAgent.pathStatus;

        RootMotionSteering.TurnToward(transform, _navAgent.desiredVelocity);

        WaypointLoop.Follow(_navAgent, WaypointNetwork, ref CurrentIndex);
    }

    protected override void OnAnimatorMove() => RootMotionSteering.MoveAgent(_navAgent, _animator);
}
