using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The chase camera: holds where the scene put it for the first second, then every physics step
/// swings towards the car's heading, eases to its height, slides in behind it and looks at it.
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
        transform.position = Vector3.Lerp(previousStepPosition, stepPosition, fraction);
        transform.LookAt(_target);
    }

    /// <summary>Where the physics has the car; its transform may hold a drawn pose between steps.</summary>
    private (Vector3 Position, Quaternion Rotation) TargetStepPose() =>
        targetBody is null ? (_target.position, _target.rotation) : (targetBody.position, targetBody.rotation);

    private bool TargetDrawnBetweenSteps =>
        targetBody is not null && targetBody.interpolation == RigidbodyInterpolation.Interpolate && !targetBody.isKinematic;
}
