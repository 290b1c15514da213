using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The invisible guide of a traffic car: walks the waypoint loop in order on the navigation mesh and
/// stands still while its car is more than 12 m behind, so the car only ever chases a point close ahead.
/// </summary>
public sealed class VehicleAgent : Behaviour
{
    private const float WaitDistance = 12f;

    public AIWaypointNetwork? WaypointNetwork;
    public int CurrentIndex;
    public bool HasPath;
    public bool PathPending;
    public bool PathStale;
    public NavMeshPathStatus PathStatus = NavMeshPathStatus.PathInvalid;
    public float originalMaxSpeed;
    public GameObject? vehicleBody;
    private NavMeshAgent? _navAgent;

    // Where the guide began, so it starts over with its car when streaming shows their tile again.
    private Vector3 startPosition;
    private int startIndex;
    private bool started;

    protected override void Awake()
    {
        _navAgent = GetComponent<NavMeshAgent>();
        if (_navAgent is null)
            Debug.LogWarning($"VehicleAgent '{name}' has no navigation agent; it stays where it is.");
        else
            originalMaxSpeed = _navAgent.speed;
    }

    protected override void Start()
    {
        startPosition = transform.position;
        startIndex = CurrentIndex;
        started = true;
        if (_navAgent is not null)
            WaypointLoop.HeadFor(_navAgent, WaypointNetwork, ref CurrentIndex, increment: false);
    }

    /// <summary>The car goes back to where it started when shown again; the guide goes back with it instead of waiting laps ahead.</summary>
    protected override void OnEnable()
    {
        if (!started || _navAgent is null)
            return;
        _navAgent.Warp(startPosition);
        CurrentIndex = startIndex;
        WaypointLoop.HeadFor(_navAgent, WaypointNetwork, ref CurrentIndex, increment: false);
    }

    protected override void Update()
    {
        if (_navAgent is null)
            return;
        var carFarBehind = vehicleBody is not null && Vector3.Distance(transform.position, vehicleBody.transform.position) > WaitDistance;
        _navAgent.speed = carFarBehind ? 0f : originalMaxSpeed;

        HasPath = _navAgent.hasPath;
        PathPending = _navAgent.pathPending;
        PathStale = _navAgent.isPathStale;
        PathStatus = _navAgent.pathStatus;

        WaypointLoop.Follow(_navAgent, WaypointNetwork, ref CurrentIndex);
    }
}
