using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// One zombie of the fight. It wanders between random waypoints, notices the player or a civilian
/// that comes close, chases and strikes, flinches or falls by the body part a bullet hits, and rises
/// once for the second wave. The animation's root motion moves it; the agent only plans and steers.
/// It keeps the manager's counter in step: a kill takes one off, a rise adds one.
/// </summary>
public sealed class ZombieAI : Behaviour
{
    private const string SpeedParameter = "Speed";
    private const string AttackingParameter = "isAttacking";
    private const string DanceTrigger = "Dance";
    private const string UpperShotTrigger = "UpperShot";
    private const string LowerShotTrigger = "LowerShot";
    private const string ReanimTrigger = "Reanim";
    private const float NoTargetDistance = 25f;
    private const float ForgetDistance = 20f;
    private const float FaceWithin = 4f;
    private const float StandWithin = 2f;
    private const float ChaseStoppingDistance = 2f;
    private const float FallenBelow = -2f;
    private const float RaisedTo = 1f;
    private const float RisingAnimationSpeed = 0.2f;

    private STATE state = STATE.IDLE;
    private NavMeshAgent _navAgent = null!;
    private Animator _animator = null!;
    private int waypoint;
    private bool isReanim;
    private bool isReanimProcess;
    public GameObject playerTarget = null!;
    public AIWaypointNetwork waypointNetwork = null!;
    public GameObject? target;
    public Rigidbody[] hipRbs = [];
    private Vector3 hipsAtRest;
    public GameObject hips = null!;
    public Slider healthBar = null!;
    public BoxCollider[] handColliders = [];
    public bool isDead;
    public float health = 100f;
    private bool _isShot;
    private bool _isWhoShot;
    public GameObject miniMapIcon = null!;
    public AudioSource mAudioEfekt = null!;
    public AudioSource mAudioWalk = null!;
    public AudioSource mAudioRun = null!;
    public AudioClip shottedSound = null!;
    public AudioClip deadSound = null!;
    private bool yeaSecLuck;
    private bool isSoundStop;
    private bool isDrowned;

    // The civilian being hunted, looked up once when it becomes the target rather than every frame.
    private PedestrianAI? targetPedestrian;
    private Coroutine? rising;
    private ChasePath chasePath;

    internal STATE State => state;

    internal bool IsRising => isReanimProcess;

    internal bool IsDrowned => isDrowned;

    /// <summary>Whether anything coming near could still change its mind: not once it hunts the player, nor as a body.</summary>
    internal bool IsWatchful => !isDead && (target is null || target != playerTarget);

    protected override void Awake()
    {
        _navAgent = GetComponent<NavMeshAgent>()!;
        _animator = GetComponent<Animator>()!;
    }

    protected override void Start()
    {
        mAudioEfekt = GetComponent<AudioSource>()!;
        hipRbs = hips.GetComponentsInChildren<Rigidbody>();
        hipsAtRest = hips.transform.localPosition;
        SetRagdollKinematic(true);
        SetNextDestination();
        SetHandColliders(false);
        _animator.speed = DayAnimationSpeed();
    }

    protected override void Update()
    {
        var manager = FPSManager.Instance;
        if (manager is null || !manager.isMisStart)
            return;
        var distance = target is null ? NoTargetDistance : Vector3.Distance(transform.position, target.transform.position);
        if (manager.isPlayerDead)
        {
            _animator.SetBool(AttackingParameter, false);
            _animator.SetTrigger(DanceTrigger);
            mAudioEfekt.Stop();
            return;
        }
        if (manager.isSecondLuck && !yeaSecLuck)
        {
            yeaSecLuck = true;
            state = STATE.WANDER;
        }
        if (manager.isWave2 && !isReanim)
        {
            state = STATE.DEAD;
            isReanim = true;
            rising = StartCoroutine(ReAnimateProcess());
        }
        if (isDead || isReanimProcess)
            return;

        RootMotionSteering.TurnToward(transform, _navAgent.desiredVelocity);
        if ((_navAgent.remainingDistance <= _navAgent.stoppingDistance && target is null) || _navAgent.isPathStale || !_navAgent.hasPath)
            SetNextDestination();

        switch (state)
        {
            case STATE.IDLE:
                Idle();
                break;
            case STATE.WANDER:
                Wander();
                break;
            case STATE.ATTACK:
                Attack(distance);
                break;
            case STATE.CHASE:
                Chase(distance);
                break;
        }
    }

    protected override void OnAnimatorMove() => RootMotionSteering.MoveAgent(_navAgent, _animator);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Water"))
        {
            isDrowned = true;
            DeadProcess();
        }
        else
            Notice(other);
    }

    /// <summary>The player or a civilian has come close. A body notices nothing until it rises.</summary>
    internal void Notice(Collider other)
    {
        if (isDead)
            return;
        if (other.CompareTag("Player"))
        {
            state = STATE.CHASE;
            SetTarget(playerTarget);
        }
        else if (other.CompareTag("Pedestrian") && target != playerTarget && FPSManager.Instance is { isWave2: false })
            SetTarget(other.gameObject);
    }

    /// <summary>A bullet hit: 0 the head, 1 the upper body, 2 the lower body; any other part does no damage.</summary>
    public void ZombieHitted(int where)
    {
        var damage = HitDamage(where, FPSManager.Instance?.isWave2 ?? false);
        if (damage > 0f)
        {
            if (where == 0)
            {
                SetRagdollKinematic(false);
                _animator.enabled = false;
            }
            else
                _animator.SetTrigger(where == 1 ? UpperShotTrigger : LowerShotTrigger);
            health -= damage;
            _isShot = true;
        }
        StartCoroutine(HitSequence());
    }

    /// <summary>What a hit on <paramref name="where"/> takes off: a head shot always kills, the body takes more in the second wave.</summary>
    public static float HitDamage(int where, bool wave2) => where switch
    {
        0 => 100f,
        1 => wave2 ? 50f : 20f,
        2 => wave2 ? 50f : 10f,
        _ => 0f,
    };

    public void EnableRightHandCollider() => handColliders[1].enabled = true;

    public void DisableRightHandCollider() => handColliders[1].enabled = false;

    public void EnableLeftHandCollider() => handColliders[0].enabled = true;

    public void DisableLeftHandCollider() => handColliders[0].enabled = false;

    private void Idle()
    {
        _animator.SetFloat(SpeedParameter, 0f);
        if (Random.Range(0, 1000) <= 4)
            state = STATE.WANDER;
    }

    private void Wander()
    {
        if (_isWhoShot)
            state = STATE.CHASE;
        _animator.SetFloat(SpeedParameter, 1f);
        if (!mAudioWalk.isPlaying && !isSoundStop)
        {
            mAudioRun.Stop();
            mAudioWalk.Play();
        }
        if (target is not null)
            state = STATE.CHASE;
        else if (Random.Range(0, 5000) <= 4)
        {
            state = STATE.IDLE;
            _navAgent.ResetPath();
        }
    }

    private void Attack(float distance)
    {
        if (target is null)
        {
            _animator.SetBool(AttackingParameter, false);
            state = STATE.WANDER;
            SetNextDestination();
            return;
        }
        _animator.SetBool(AttackingParameter, true);
        RootMotionSteering.FaceFlat(transform, target.transform.position);
        if (distance < StandWithin)
            _animator.SetFloat(SpeedParameter, 0f);
        if (distance > StandWithin && distance < FaceWithin)
            _animator.SetFloat(SpeedParameter, Math.Clamp(distance * 0.5f, 0f, 2f));
        if (distance > FaceWithin)
        {
            state = STATE.CHASE;
            _animator.SetBool(AttackingParameter, false);
            return;
        }
        if (TargetPedestrianDead())
        {
            // The blows stop with the victim: a wandering zombie swinging its arms would strike whatever it passed.
            _animator.SetBool(AttackingParameter, false);
            state = STATE.WANDER;
            SetTarget(null);
        }
    }

    private void Chase(float distance)
    {
        if (target is null)
        {
            state = STATE.WANDER;
            SetNextDestination();
            return;
        }
        var at = target.transform.position;
        if (distance < FaceWithin)
            RootMotionSteering.FaceFlat(transform, at);
        chasePath.Follow(_navAgent, at, distance);
        _animator.SetFloat(SpeedParameter, 2f);
        _navAgent.stoppingDistance = ChaseStoppingDistance;
        if (!mAudioRun.isPlaying && !isSoundStop)
        {
            mAudioWalk.Stop();
            mAudioRun.Play();
        }
        if (distance <= _navAgent.stoppingDistance)
            state = STATE.ATTACK;
        else if (distance > ForgetDistance && !_isWhoShot)
        {
            state = STATE.WANDER;
            SetTarget(null);
            _navAgent.ResetPath();
        }
        else if (TargetPedestrianDead())
            SetTarget(null);
    }

    private IEnumerator HitSequence()
    {
        mAudioWalk.Stop();
        mAudioRun.Stop();
        isSoundStop = true;
        healthBar.gameObject.SetActive(true);
        healthBar.value = health;
        Health();
        yield return new WaitForSeconds(1f);
        isSoundStop = false;
        yield return new WaitForSeconds(1f);
        if (!isSoundStop)
            healthBar.gameObject.SetActive(false);
    }

    private void Health()
    {
        if (!_isShot || isDead)
            return;
        mAudioEfekt.PlayOneShot(shottedSound);
        _isShot = false;
        _isWhoShot = true;
        SetTarget(playerTarget);
        if (health <= 0f)
            DeadProcess();
    }

    /// <summary>Kills the zombie (a corpse that slides into water goes through it again, uncounted).</summary>
    private void DeadProcess()
    {
        var manager = FPSManager.Instance;
        // A body still lying before its rise was counted for the second wave and will never get up to be killed.
        if ((!isDead || isReanimProcess) && manager is not null)
            manager.zombieCount -= 1;
        isDead = true;
        SetHandColliders(false);
        ShowCount(manager);
        FpsHealthAmmo.Instance?.RandomHealthAmmo(transform.position);
        mAudioEfekt.PlayOneShot(deadSound);
        mAudioRun.Stop();
        mAudioWalk.Stop();
        miniMapIcon.SetActive(false);
        _animator.SetFloat(SpeedParameter, 0f);
        _animator.SetBool(AttackingParameter, false);
        _animator.enabled = false;
        _navAgent.enabled = false;
        state = STATE.DEAD;
        SetTarget(null);
        SetRagdollKinematic(false);
        // Killed while rising: it stays down, off the map, rather than getting up behind the player's back.
        if (isReanimProcess)
        {
            StopCoroutine(rising);
            isReanimProcess = false;
        }
    }

    /// <summary>
    /// The second wave's rise. A zombie still on its feet drops first, so every rise starts from the
    /// ground; one that drowned is gone for good.
    /// </summary>
    private IEnumerator ReAnimateProcess()
    {
        if (isDrowned)
        {
            Destroy(gameObject);
            yield break;
        }
        if (!isDead)
            Collapse();
        LiftIfFallen();
        isReanimProcess = true;
        var manager = FPSManager.Instance;
        if (manager is not null)
        {
            manager.zombieCount += 1;
            ShowCount(manager);
        }
        health = 100f;
        yield return new WaitForSeconds(4f);

        RisingBody.StandWhereTheBodyLies(transform, hips.transform, hipsAtRest);
        _animator.enabled = true;
        _navAgent.enabled = true;
        isDead = false;
        SetRagdollKinematic(true);
        _animator.SetTrigger(ReanimTrigger);
        _animator.speed = RisingAnimationSpeed;
        yield return new WaitForSeconds(2f);

        _animator.speed = DayAnimationSpeed();
        yield return new WaitForSeconds(10f);

        state = STATE.CHASE;
        SetTarget(playerTarget);
        // Risen, it hunts the player for good, however far: one never shot would otherwise give up at once beyond 20 m.
        _isWhoShot = true;
        miniMapIcon.SetActive(true);
        isReanimProcess = false;
    }

    /// <summary>Down without dying: no count, no drop, no death cry.</summary>
    private void Collapse()
    {
        isDead = true;
        SetHandColliders(false);
        mAudioRun.Stop();
        mAudioWalk.Stop();
        miniMapIcon.SetActive(false);
        _animator.SetBool(AttackingParameter, false);
        _animator.enabled = false;
        _navAgent.enabled = false;
        SetTarget(null);
        SetRagdollKinematic(false);
    }

    /// <summary>A body that fell through the ground is put back above it.</summary>
    private void LiftIfFallen()
    {
        var lying = hips.transform.position;
        if (!(lying.Y < FallenBelow) && !(transform.position.Y < FallenBelow))
            return;
        transform.position = new Vector3(lying.X, RaisedTo, lying.Z);
    }

    private void ShowCount(FPSManager? manager)
    {
        if (manager is null)
            return;
        var label = manager.isWave2 ? manager.wave2ZombiText : manager.zombiText;
        if (label is not null)
            label.text = Numbers.Decimal(manager.zombieCount);
    }

    private void SetNextDestination()
    {
        if (waypointNetwork is null)
            return;
        var waypoints = waypointNetwork.waypoints;
        // The draw below needs another, non-empty entry to end.
        if (!RandomWaypoints.HasOther(waypoints, waypoint))
            return;
        while (true)
        {
            var next = RandomWaypoints.DrawOther(waypoints.Count, waypoint);
            if (waypoints[next] is not { } point)
                continue;
            waypoint = next;
            _navAgent.SetDestination(point.position);
            return;
        }
    }

    private void SetTarget(GameObject? next)
    {
        target = next;
        targetPedestrian = next is not null && next.CompareTag("Pedestrian") ? next.GetComponent<PedestrianAI>() : null;
    }

    private bool TargetPedestrianDead() => targetPedestrian is { isDead: true };

    private float DayAnimationSpeed() => 1 + (FPSManager.Instance?.day ?? 0) / 20;

    private void SetHandColliders(bool on)
    {
        foreach (var hand in handColliders)
            hand.enabled = on;
    }

    private void SetRagdollKinematic(bool kinematic)
    {
        foreach (var body in hipRbs)
            body.isKinematic = kinematic;
    }
}
