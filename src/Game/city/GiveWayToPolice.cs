using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A traffic car's manners toward the police car. When the police car comes up fast behind it in its
/// lane, it eases off and, where the kerb side is clear, moves over until the police car has gone by:
/// on a street with one lane each way a car at town speed would otherwise hold the player up for the
/// rest of the street. When the police car stands or crawls in its lane ahead, it brakes in time
/// rather than finding it with its short nose sensor and running into its back.
/// </summary>
public sealed class GiveWayToPolice : Behaviour
{
    private const string PlayerTag = "CarPlayer";
    private const float SameLane = 3f;
    private const float ClosingSpeed = 2f;
    private const float PassedBy = 5f;
    private const float HangingBack = 8f;
    private const float RoomCheckEvery = 0.25f;
    private const float LookHeight = 0.7f;
    private const float RoomMargin = 0.3f;
    private const float CarLength = 4.5f;
    private const float KeepBackClosing = 0.3f;

    /// <summary>How far behind a police car is noticed, metres.</summary>
    public float notice = 40f;

    /// <summary>How far over toward the kerb the car moves, metres.</summary>
    public float aside = 1.3f;

    /// <summary>The car's half width, for the room it needs beside it.</summary>
    public float halfWidth = 0.9f;

    /// <summary>The speed it eases down to while the police car passes, metres per second.</summary>
    public float slowSpeed = 4f;

    /// <summary>How far ahead, bumper to bumper, a slower police car in its lane makes it brake, metres.</summary>
    public float keepBack = 12f;

    private readonly RaycastHit[] hits = new RaycastHit[8];
    private Transform? police;
    private Rigidbody? policeBody;
    private Rigidbody? body;
    private bool room;
    private float nextRoomCheck;

    public bool IsGivingWay { get; private set; }

    /// <summary>The police car is in its lane ahead and slower: brake.</summary>
    public bool IsKeepingBack { get; private set; }

    /// <summary>How far to the right of its way the car should drive now, metres.</summary>
    public float Aside => IsGivingWay && room ? aside : 0f;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        police = GameObject.FindWithTag(PlayerTag)?.transform;
        policeBody = police?.GetComponent<Rigidbody>();
    }

    protected override void OnDisable() => IsGivingWay = IsKeepingBack = false;

    protected override void Update()
    {
        if (police is null || policeBody is null || body is null)
            return;
        var forward = transform.forward;
        var offset = police.position - transform.position;
        var behind = -Vector3.Dot(offset, forward);
        var across = Vector3.Dot(offset, transform.right);
        var policeAlong = Vector3.Dot(policeBody.velocity, forward);
        var closing = policeAlong - Vector3.Dot(body.velocity, forward);
        var ahead = -behind;
        // Standing or going its way: a police car coming head on is passing, not waiting in the lane.
        IsKeepingBack = ahead > 0f && ahead < keepBack + CarLength && MathF.Abs(across) < SameLane && closing < -KeepBackClosing && policeAlong > -KeepBackClosing;
        var wasGivingWay = IsGivingWay;
        IsGivingWay = wasGivingWay
            ? behind > -PassedBy && behind < notice && (closing > 0f || behind < HangingBack)
            : behind > 0f && behind < notice && MathF.Abs(across) < SameLane && closing > ClosingSpeed;
        if (IsGivingWay && (!wasGivingWay || Time.time >= nextRoomCheck))
        {
            nextRoomCheck = Time.time + RoomCheckEvery;
            room = KerbSideClear();
        }
    }

    /// <summary>Nothing solid (a parked car, a road block) beside the car where it would move over to.</summary>
    private bool KerbSideClear()
    {
        var from = transform.position + transform.up * LookHeight;
        var count = Physics.RaycastNonAlloc(from, transform.right, hits, halfWidth + aside + RoomMargin, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].rigidbody is not { } other || (other != body && other != policeBody))
                return false;
        }
        return true;
    }
}
