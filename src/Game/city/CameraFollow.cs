using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The chase camera: holds where the scene put it for the first second, then every physics step
/// swings towards the car's heading, eases to its height, slides in behind it and looks at it. A
/// wall or a car between the camera and the police car pulls the drawn camera in front of it.
/// </summary>
/// <remarks>
/// The steps work on a pose of the camera's own, fed with the car body's physics pose. The drawn
/// camera sits between its last two step poses by the same fraction the interpolated car body is
/// drawn at, so 50 Hz steps look smooth at 60 frames a second; a car drawn at its step poses gets
/// the camera at its step poses too, so the two never drift apart on screen.
/// </remarks>
public sealed class CameraFollow : Behaviour
{
    public Transform _target = null!;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float smoothSpeed = 10f;
    private bool isCamStart;

    // Short of the wall, so the near clip plane does not cut into it.
    private const float WallMargin = 0.4f;
    private const float LookHeight = 1f;
    private readonly RaycastHit[] sightHits = new RaycastHit[16];

    private Rigidbody? targetBody;
    private Vector3 stepPosition;
    private Vector3 previousStepPosition;
    private Quaternion stepRotation = Quaternion.Identity;

    protected override void Start()
    {
        targetBody = _target.GetComponent<Rigidbody>();
        StartCoroutine(CamStart());
    }

    private IEnumerator CamStart()
    {
        yield return new WaitForSeconds(1f);
        stepPosition = previousStepPosition = transform.position;
        stepRotation = transform.rotation;
        isCamStart = true;
    }

    protected override void FixedUpdate()
    {
        if (!isCamStart)
            return;
        var dt = Time.deltaTime;
        var (targetPosition, targetRotation) = TargetStepPose();

        var heading = Mathf.LerpAngle(Rotation.ToEuler(stepRotation).Y, Rotation.ToEuler(targetRotation).Y, rotationDamping * dt);
        var cameraHeight = Mathf.Lerp(stepPosition.Y, targetPosition.Y + height, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, heading, 0f)) * distance;
        var wantedX = targetPosition.X - back.X;
        var wantedZ = targetPosition.Z - back.Z;
        var t = Math.Clamp(smoothSpeed * dt, 0f, 1f);

        previousStepPosition = stepPosition;
        stepPosition = new Vector3(stepPosition.X + (wantedX - stepPosition.X) * t, cameraHeight, stepPosition.Z + (wantedZ - stepPosition.Z) * t);
        var look = targetPosition - stepPosition;
        if (look.LengthSquared() > 1e-12f)
            stepRotation = Rotation.LookRotation(look);
    }

    protected override void LateUpdate()
    {
        if (!isCamStart)
            return;
        var fraction = TargetDrawnBetweenSteps ? Time.fixedStepFraction : 1f;
        transform.position = InFrontOfCover(Vector3.Lerp(previousStepPosition, stepPosition, fraction));
        transform.LookAt(_target);
    }

    /// <summary>The nearest wall or car on the line from the car up to the camera decides how far back the camera may stay.</summary>
    private Vector3 InFrontOfCover(Vector3 wanted)
    {
        var eye = _target.position + Vector3.UnitY * LookHeight;
        var line = wanted - eye;
        var length = line.Length();
        if (!(length > WallMargin))
            return wanted;
        var direction = line / length;
        var count = Physics.RaycastNonAlloc(eye, direction, sightHits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var nearest = length;
        for (var i = 0; i < count; i++)
        {
            var hit = sightHits[i];
            if (hit.collider is not { } seen || seen.transform.IsChildOf(_target) || (hit.rigidbody is { } body && (body == targetBody || body.transform.IsChildOf(_target))))
                continue;
            // People and knocked-over furniture pass through the view; the camera does not jump for them.
            if (seen.CompareTag("PedBody") || seen.CompareTag("Prop"))
                continue;
            nearest = MathF.Min(nearest, hit.distance);
        }
        return nearest < length ? eye + direction * MathF.Max(0f, nearest - WallMargin) : wanted;
    }

    /// <summary>Where the physics has the car; its transform may hold a drawn pose between steps.</summary>
    private (Vector3 Position, Quaternion Rotation) TargetStepPose() =>
        targetBody is null ? (_target.position, _target.rotation) : (targetBody.position, targetBody.rotation);

    private bool TargetDrawnBetweenSteps =>
        targetBody is not null && targetBody.interpolation == RigidbodyInterpolation.Interpolate && !targetBody.isKinematic;
}
