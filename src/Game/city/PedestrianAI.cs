/*
 * Runs one pedestrian through wandering, dying and rising, with a single agent, animator and set
 * of ragdoll bodies shared by its civilian and zombie lives. Each Update checks for the second
 * wave, steers, keeps a destination set, then hands over to CivilianStates or ZombieStates
 * depending on _areZombie; OnAnimatorMove turns the clip's movement into agent velocity.
 * DeadProcess switches animator and agent off and sets isDead, which stops Update at its gate
 * until ReAnimateProcess undoes all three. FPSTimePenalty judges by what DeadProcess recorded, so
 * a shot must call DeadProcess first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A civilian wandering between random waypoints on the navigation mesh. The animation's root
/// motion sets the pace and the agent only steers. Hit by the player car above 15 mph or struck by
/// a zombie's hand it dies as a ragdoll; a slower car shoves it stumbling aside, never against a
/// standing body; a civilian touched by a zombie flees for good. In the fight, the second wave takes
/// the living away and raises the dead as zombies that hunt the player.
/// </summary>
public sealed class PedestrianAI : Behaviour
{
    private const string SpeedParameter = "Speed";
    private const string AttackingParameter = "isAttacking";
    private const string ReanimTrigger = "Reanim";
    private const float KillingMph = 15f;
    private const float ZombieStoppingDistance = 2f;
    private const float FaceWithin = 4f;
    private const float StandWithin = 1.7f;
    /// <summary>
    /// Stands in for the distance while no player is known; being beyond FaceWithin, it drops an
    /// attacking zombie back to the chase.
    /// </summary>
    private const float NoPlayerDistance = 20f;
    private const float StumbleSeconds = 0.6f;
    private const float StumbleSpeed = 3.5f;

    private PEDSTATE statePed = PEDSTATE.IDLE;
    private AudioSource _audioSource = null!;
    private NavMeshAgent? _navAgent;
    private bool _areZombie;
    /// <summary>
    /// Index last headed for; SetNextDestination excludes it from the next draw and changes it only
    /// once a destination is really set.
    /// </summary>
    private int _waypoint;
    private Rigidbody[] _hipRbs = [];
    /// <summary>
    /// Local position of the hips read in Start. A ragdoll fall moves the hips away from it, so the
    /// rising needs this stored value.
    /// </summary>
    private Vector3 hipsAtRest;
    private Animator _animator = null!;
    /// <summary>
    /// Latched on the first frame that sees the second wave and not cleared again, so a risen
    /// zombie that is killed stays down.
    /// </summary>
    private bool isReanim;
    /// <summary>
    /// True for the whole of ReAnimateProcess; it keeps ZombieStates from running before the rise
    /// is over.
    /// </summary>
    private bool isReanimProcess;
    public AudioClip walkingSound = null!;
    public AudioClip runningSound = null!;
    public AudioClip chasingSound = null!;
    public AnimatorController pedToZomAnimCont = null!;
    public AIWaypointNetwork waypointNetwork = null!;
    public GameObject hips = null!;
    public bool isDead;
    public BoxCollider triggerCol = null!;
    public BoxCollider handCollider = null!;
    /// <summary>
    /// Shared by both penalties: whichever is charged first blocks the other.
    /// </summary>
    private bool isOneTimePenalty;
    /// <summary>
    /// Sideways velocity of the current shove; zero also means that no shove is running.
    /// </summary>
    private Vector3 stumble;
    private ZOMSTATE stateZom = ZOMSTATE.REANIM;
    private GameObject? playerTarget;

    // Whether the last death step took a life, so a shot into a body costs the fight nothing.
    private bool _diedOnLastHit;
    private ChasePath chasePath;

    internal PEDSTATE State => statePed;

    internal ZOMSTATE ZombieState => stateZom;

    public bool IsZombie => _areZombie;

    internal bool PenaltyCharged => isOneTimePenalty;

    internal bool IsRising => isReanimProcess;

    protected override void Start()
    {
        handCollider.enabled = false;
        _audioSource = GetComponent<AudioSource>()!;
        _navAgent = GetComponent<NavMeshAgent>();
        if (_navAgent is null)
            Debug.Log("navagent atanamamış");
        _animator = GetComponent<Animator>()!;

        // The bodies must be collected before SetRagdollKinematic, which does nothing on the empty
        // array. Both come ahead of the waypoint check, so a pedestrian without a network is still
        // held by its animation.
        _hipRbs = hips.GetComponentsInChildren<Rigidbody>();
        hipsAtRest = hips.transform.localPosition;
        SetRagdollKinematic(true);

        if (waypointNetwork is null || waypointNetwork.waypoints.Count == 0)
            return;
        _waypoint = Random.Range(0, waypointNetwork.waypoints.Count);
        if (waypointNetwork.waypoints[_waypoint] is { } start)
        {
            var at = start.position;
            transform.position = new Vector3(at.X, 0f, at.Z);
            _navAgent?.Warp(at);
        }
        SetNextDestination();
    }

    protected override void Update()
    {
        // Happens once per pedestrian. A dead one passes on to the isDead check below, which skips
        // the rest of Update until the coroutine clears the flag.
        if (FPSManager.Instance is { isWave2: true } && !isReanim)
        {
            isReanim = true;
            if (!isDead)
            {
                Destroy(gameObject);
                return;
            }
            StartCoroutine(ReAnimateProcess());
        }
        if (isDead || _navAgent is null)
            return;
        RootMotionSteering.TurnToward(transform, _navAgent.desiredVelocity);
        // Also catches the frame after CivilianStates resets the path: the body stands for this
        // frame and gets a new destination, and no state logic runs.
        if (!_navAgent.isOnNavMesh || !_navAgent.hasPath)
        {
            _animator.SetFloat(SpeedParameter, 0f);
            SetNextDestination();
            return;
        }
        if (_navAgent.remainingDistance <= _navAgent.stoppingDistance)
            SetNextDestination();
        PlaySounds();
        if (!_areZombie)
            CivilianStates();
        else if (!isReanimProcess)
            ZombieStates();
    }

    protected override void OnAnimatorMove()
    {
        RootMotionSteering.MoveAgent(_navAgent, _animator);
        // Added after MoveAgent, which assigns the velocity outright while time passes and would
        // wipe out a shove added before it.
        if (stumble != Vector3.Zero && _navAgent is { isActiveAndEnabled: true } agent)
            agent.velocity += stumble;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("CarPlayer"))
        {
            var speed = other.GetComponentInParent<VehicleController>()?.CurrentSpeed ?? 0f;
            if (isDead)
                return;
            // Exactly 15 still only shoves, and so does a car without a VehicleController, whose
            // speed counts as 0.
            if (!(speed > KillingMph))
            {
                if (stumble == Vector3.Zero)
                    StartCoroutine(StumbleAside(other.attachedRigidbody?.transform ?? other.transform));
                return;
            }
            DeadProcess();
            CityTimePenalty();
            Debug.Log("Velo=" + speed.ToString(CultureInfo.InvariantCulture));
        }
        else if (other.CompareTag("Hand"))
            DeadProcess();
        else if (other.CompareTag("Zombie"))
            statePed = PEDSTATE.ESCAPE;
    }

    /// <summary>Lets the body fall as a ragdoll; the zombie set waits on the switched-off animator for a rising.</summary>
    public void DeadProcess()
    {
        _animator.runtimeAnimatorController = pedToZomAnimCont;
        _animator.enabled = false;
        if (_navAgent is not null)
            _navAgent.enabled = false;
        triggerCol.enabled = false;
        // Has to read isDead before it is set below: the first hit on a living civilian gives
        // true, a second hit on the body gives false.
        _diedOnLastHit = !isDead;
        // Only a standing zombie lowers the count. A body still waiting to rise is counted already
        // but has isDead set, so hitting it changes nothing.
        if (_areZombie && !isDead)
            CountWave2(-1);
        isDead = true;
        // A shove in progress has switched these colliders off; they must be back on before
        // physics takes over, or the body would have nothing to land with.
        SetRagdollSolid(true);
        SetRagdollKinematic(false);
    }

    /// <summary>
    /// Shoved by a slow car: the body steps off sideways, away from the car's middle, and lets the car
    /// through meanwhile; no penalty, since nobody is hurt.
    /// </summary>
    private IEnumerator StumbleAside(Transform car)
    {
        // Points to the car's right: for a car facing +Z it is +X. A pedestrian at offset (-1, 0,
        // 2) gives a dot product of -1, so side is -1 and the shove is (-3.5, 0, 0). One standing
        // exactly on the centre line goes right.
        var across = Vector3.Cross(Vector3.UnitY, car.forward);
        var offset = transform.position - car.position;
        var side = Vector3.Dot(offset, across) >= 0f ? 1f : -1f;
        stumble = Vector3.Normalize(new Vector3(across.X, 0f, across.Z)) * side * StumbleSpeed;
        SetRagdollSolid(false);
        for (var t = 0f; t < StumbleSeconds && !isDead; t += Time.deltaTime)
        {
            // With an active agent OnAnimatorMove applies the shove; moving the transform here as
            // well would apply it twice.
            if (_navAgent is not { isActiveAndEnabled: true })
                transform.position += stumble * Time.deltaTime;
            yield return null;
        }
        stumble = Vector3.Zero;
        // After a death during the shove the colliders belong to DeadProcess, which has already
        // switched them on.
        if (!isDead)
            SetRagdollSolid(true);
    }

    private void SetRagdollSolid(bool solid)
    {
        foreach (var body in _hipRbs)
        {
            foreach (var collider in body.gameObject.GetComponents<Collider>())
                collider.enabled = solid;
        }
    }

    public void CityTimePenalty()
    {
        if (isOneTimePenalty)
            return;
        isOneTimePenalty = true;
        CityManager.Instance?.TimePenalty();
    }

    /// <summary>Charged once per civilian, and only for a shot that killed one: a body or a risen zombie costs nothing.</summary>
    public void FPSTimePenalty()
    {
        // Relies on DeadProcess having run for the same shot, since that call sets _diedOnLastHit.
        if (_areZombie || isOneTimePenalty || !_diedOnLastHit)
            return;
        isOneTimePenalty = true;
        FPSManager.Instance?.TimePenalty();
    }

    public void EnableRightHandCollider() => handCollider.enabled = true;

    public void DisableRightHandCollider() => handCollider.enabled = false;

    /// <summary>A body rises as a zombie: 4 s still, a slow 2 s start of the rise, then 10 s more before it hunts.</summary>
    internal IEnumerator ReAnimateProcess()
    {
        isReanimProcess = true;
        // Counted while still lying down, so the number on show includes bodies that have yet to
        // stand.
        CountWave2(+1);
        yield return new WaitForSeconds(4f);
        RisingBody.StandWhereTheBodyLies(transform, hips.transform, hipsAtRest);
        _animator.enabled = true;
        if (_navAgent is not null)
            _navAgent.enabled = true;
        _areZombie = true;
        isDead = false;
        // Takes the limbs back from physics before the rise plays, so the two do not both move the
        // bones.
        SetRagdollKinematic(true);
        _animator.SetTrigger(ReanimTrigger);
        // At a fifth of the speed, the 2 s wait plays 0.4 s of animation.
        _animator.speed = 0.2f;
        yield return new WaitForSeconds(2f);
        _animator.speed = 1f;
        yield return new WaitForSeconds(10f);
        stateZom = ZOMSTATE.REANIM;
        isReanimProcess = false;
    }

    private static void CountWave2(int change)
    {
        if (FPSManager.Instance is not { } manager)
            return;
        manager.zombieCount += change;
        if (manager.wave2ZombiText is not null)
            manager.wave2ZombiText.text = Numbers.Decimal(manager.zombieCount);
    }

    /// <summary>
    /// Redraws past empty entries. With waypoints A, empty, C and current index 0, a draw of 1 is
    /// rejected and a draw of 2 sets C. If the agent cannot take a destination it gives up, and
    /// Update tries again on a later frame.
    /// </summary>
    private void SetNextDestination()
    {
        if (waypointNetwork is null || _navAgent is null)
            return;
        var waypoints = waypointNetwork.waypoints;
        // Without another entry to go to, the draw below would never end: stand instead.
        if (!RandomWaypoints.HasOther(waypoints, _waypoint))
            return;
        while (true)
        {
            var next = RandomWaypoints.DrawOther(waypoints.Count, _waypoint);
            var target = waypoints[next];
            if (target is not null && _navAgent.isActiveAndEnabled && _navAgent.isOnNavMesh)
            {
                _waypoint = next;
                _navAgent.SetDestination(target.position);
                return;
            }
            if (target is not null || !_navAgent.isActiveAndEnabled)
                return;
        }
    }

    private void PlaySounds()
    {
        // Tested before statePed, which keeps its civilian value after the rising.
        if (_areZombie)
            Loop(chasingSound);
        else if (statePed == PEDSTATE.WALK)
            Loop(walkingSound);
        else if (statePed == PEDSTATE.ESCAPE)
            Loop(runningSound);
        else if (_audioSource.isPlaying)
            _audioSource.Pause();
    }

    /// <summary>A new clip starts from its beginning, as switching a source's clip stops what it played.</summary>
    private void Loop(AudioClip clip)
    {
        if (_audioSource.clip != clip)
        {
            _audioSource.clip = clip;
            _audioSource.Play();
        }
        else if (!_audioSource.isPlaying)
            _audioSource.Play();
    }

    private void CivilianStates()
    {
        switch (statePed)
        {
            case PEDSTATE.IDLE:
                _animator.SetFloat(SpeedParameter, 0f);
                // Draws 0 to 4 out of 1000 pass, 0.5% per frame: about 200 frames on average, or
                // 3.3 s at 60 frames a second. Walking ends on 5 in 5000, about 1000 frames.
                if (Random.Range(0, 1000) <= 4)
                    statePed = PEDSTATE.WALK;
                break;
            case PEDSTATE.WALK:
                _animator.SetFloat(SpeedParameter, 1f);
                if (Random.Range(0, 5000) <= 4)
                {
                    statePed = PEDSTATE.IDLE;
                    _navAgent!.ResetPath();
                }
                break;
            // No case leads out of this state, so the flight lasts until death or removal.
            case PEDSTATE.ESCAPE:
                _animator.SetFloat(SpeedParameter, 2f);
                break;
        }
    }

    private void ZombieStates()
    {
        var distance = playerTarget is not null ? Vector3.Distance(transform.position, playerTarget.transform.position) : NoPlayerDistance;
        switch (stateZom)
        {
            case ZOMSTATE.REANIM:
                _animator.SetFloat(SpeedParameter, 0f);
                // The only place the target is looked up; CHASE and ATTACK work with the last
                // result.
                playerTarget = GameObject.FindWithTag("Player");
                if (Random.Range(0, 1000) <= 4)
                    stateZom = ZOMSTATE.CHASE;
                break;
            case ZOMSTATE.CHASE:
                if (playerTarget is not null)
                    chasePath.Follow(_navAgent!, playerTarget.transform.position, distance);
                _animator.SetFloat(SpeedParameter, 2f);
                _navAgent!.stoppingDistance = ZombieStoppingDistance;
                if (distance < FaceWithin)
                    FacePlayer();
                // The attack starts within 2 but ends only beyond 4, so a player stepping back to
                // 3 is still attacked and the state does not flicker at the edge.
                if (distance <= _navAgent.stoppingDistance)
                    stateZom = ZOMSTATE.ATTACK;
                break;
            case ZOMSTATE.ATTACK:
                _animator.SetBool(AttackingParameter, true);
                FacePlayer();
                if (distance < StandWithin)
                    _animator.SetFloat(SpeedParameter, 0f);
                // Closes in more slowly the nearer the player is: at 3 the parameter is 1.5, at 2
                // it is 1.
                if (distance > StandWithin && distance < FaceWithin)
                    _animator.SetFloat(SpeedParameter, Math.Clamp(distance * 0.5f, 0.2f, 2f));
                if (distance > FaceWithin)
                {
                    _animator.SetBool(AttackingParameter, false);
                    stateZom = ZOMSTATE.CHASE;
                }
                break;
        }
    }

    private void FacePlayer()
    {
        // Runs after TurnToward in the same Update, so facing the player overrides the turn along
        // the path.
        if (playerTarget is not null)
            RootMotionSteering.FaceFlat(transform, playerTarget.transform.position);
    }

    /// <summary>
    /// True leaves the bones to the animator, false hands them to physics; callers pair it with the
    /// animator being on or off.
    /// </summary>
    private void SetRagdollKinematic(bool kinematic)
    {
        foreach (var body in _hipRbs)
            body.isKinematic = kinematic;
    }
}
