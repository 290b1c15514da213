/*
 * Turns the look, run and jump axes held in public fields into rigidbody motion and arm rotation.
 * The physics step turns the arms and body, then pushes the body toward a smoothed horizontal
 * velocity, unless the manager blocks control or the player is dead. The frame update places the
 * arms, starts jumps and plays footsteps. A jump clears the grounded flag and collision contact
 * restores it; the flag also decides whether walls are tested and footsteps heard. Start must run
 * first, since it creates the smoothers and picks the arms.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The player's body in the fight: turned by the look input, walks, runs and jumps, and carries the active gun's arms.</summary>
public sealed class FpsController : SceneSingleton<FpsController>
{
    /// <summary>
    /// Tested against the forward axis alone, so a full sideways push still walks.
    /// </summary>
    private const float RunThreshold = 0.9f;
    private const float PitchMargin = 0.01f;
    private const float PitchBound = 90f;
    private const float FootstepSquaredSpeed = 0.1f;
    private const int CastSlots = 8;

    public Transform autoGunArms = null!;
    public Transform handGunArms = null!;
    public Transform arms = null!;
    public Vector3 armPosition;
    public AudioClip? walkingSound;
    public AudioClip? runningSound;
    public float walkingSpeed = 5f;
    public float runningSpeed = 9f;
    public float movementSmoothness = 0.125f;
    public float jumpForce = 20f;
    public float mouseSensitivity = 0.25f;
    public float rotationSmoothness = 0.05f;
    public float minVerticalAngle = -90f;
    public float maxVerticalAngle = 90f;
    private Rigidbody _rigidbody = null!;
    public CapsuleCollider _colliderBig = null!;
    private AudioSource? _audioSource;
    private SmoothRotation _rotationX = null!;
    private SmoothRotation _rotationY = null!;
    private SmoothVelocity _velocityX = null!;
    private SmoothVelocity _velocityZ = null!;
    private bool _isGrounded;
    private readonly RaycastHit[] _groundCastResults = new RaycastHit[CastSlots];
    private readonly RaycastHit[] _wallCastResults = new RaycastHit[CastSlots];
    public bool isMayVid;
    public Vector2 runAxis;
    public Vector2 lookAxis;
    public bool jumpAxis;

    public float RotateX => lookAxis.X;

    public float RotateY => lookAxis.Y;

    /// <summary>
    /// The sideways axis: MoveCharacter applies it along the body's local x, and Strafe's value
    /// along local z.
    /// </summary>
    public float Move => runAxis.X;

    public float Strafe => runAxis.Y;

    public bool Run => runAxis.Y > RunThreshold;

    public bool Jump => jumpAxis;

    public bool IsGrounded => _isGrounded;

    /// <summary>Maps an angle in degrees into (-180, 180].</summary>
    public static float NormalizeAngle(float angleDegrees)
    {
        // NaN or infinity would come out of the remainder as NaN, so both become 0.
        if (!float.IsFinite(angleDegrees))
            return 0f;
        // The remainder lies strictly between -360 and 360, so one correction is enough: 270
        // becomes -90, and -180 becomes 180.
        angleDegrees %= 360f;
        while (angleDegrees > 180f)
            angleDegrees -= 360f;
        while (angleDegrees <= -180f)
            angleDegrees += 360f;
        return angleDegrees;
    }

    /// <summary>
    /// With no manager the pattern fails and the automatic gun's arms are chosen.
    /// </summary>
    public void AssignArms() => arms = FPSManager.Instance is { isHandGun: true } ? handGunArms : autoGunArms;

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody>()!;
        // Physics must not tip the body over; its heading is written directly in
        // RotateCameraAndCharacter.
        _rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        _audioSource = GetComponent<AudioSource>();
        AssignArms();
        arms.SetPositionAndRotation(transform.position, transform.rotation);
        if (_audioSource is not null)
        {
            _audioSource.clip = walkingSound;
            _audioSource.loop = true;
        }
        _rotationX = new SmoothRotation(lookAxis.X * mouseSensitivity);
        _rotationY = new SmoothRotation(lookAxis.Y * mouseSensitivity);
        _velocityX = new SmoothVelocity();
        _velocityZ = new SmoothVelocity();
        ValidateRotationRestriction();
        _isGrounded = true;
    }

    protected override void FixedUpdate()
    {
        var manager = FPSManager.Instance;
        if (manager is { isDisJoy: true })
        {
            HoldStill();
            return;
        }
        if (manager is { isPlayerDead: true })
        {
            // Remembers the death, so that the first active step after the player is alive again
            // can call GunDownUp once if the gun in use is holstered.
            isMayVid = true;
            HoldStill();
            return;
        }
        if (isMayVid)
        {
            isMayVid = false;
            if (ActiveGunHolstered(manager))
                manager?.GunDownUp();
        }
        RotateCameraAndCharacter();
        MoveCharacter();
    }

    protected override void Update()
    {
        // The offset is scaled and turned with the body, so it stays in the same place relative to
        // the player.
        arms.position = transform.position + Vector3.Transform(armPosition * transform.lossyScale, transform.rotation);
        if (_isGrounded && jumpAxis)
        {
            // Cleared before the push so that a held jump gives no second impulse until a
            // collision finds ground again.
            _isGrounded = false;
            _rigidbody.AddForce(Vector3.UnitY * jumpForce, ForceMode.Impulse);
        }
        PlayFootstepSounds();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        var bounds = _colliderBig.bounds;
        var extents = bounds.extents;
        var radius = extents.X - 0.01f;
        // The sphere's underside reaches half a radius below the collider: with extents 0.5 and 1,
        // the radius is 0.49, the distance 0.755 and the reach 1.245 from the centre.
        Physics.SphereCastNonAlloc(bounds.center, radius, -Vector3.UnitY, _groundCastResults,
            extents.Y - radius * 0.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        if (AnyOtherCollider(_groundCastResults))
            _isGrounded = true;
    }

    private static bool ActiveGunHolstered(FPSManager? manager) => manager is { isHandGun: true }
        ? HandGun.Instance is { hasBeenHolstered: true }
        : AutomaticGun.Instance is { hasBeenHolstered: true };

    private void HoldStill()
    {
        _rigidbody.velocity = Vector3.Zero;
        _rigidbody.angularVelocity = Vector3.Zero;
    }

    private void ValidateRotationRestriction()
    {
        minVerticalAngle = ClampRotationRestriction(minVerticalAngle);
        maxVerticalAngle = ClampRotationRestriction(maxVerticalAngle);
        // Both limits are already within the bounds here; a reversed pair is swapped so that the
        // lower one comes first.
        if (maxVerticalAngle >= minVerticalAngle)
            return;
        Debug.LogWarning("maxVerticalAngle should be greater than minVerticalAngle.");
        (minVerticalAngle, maxVerticalAngle) = (maxVerticalAngle, minVerticalAngle);
    }

    private static float ClampRotationRestriction(float rotationRestriction)
    {
        if (rotationRestriction is >= -PitchBound and <= PitchBound)
            return rotationRestriction;
        Debug.LogWarning($"Rotation restrictions should be between {-PitchBound} and {PitchBound} degrees.");
        // NaN has no nearer bound; the level view is the sound choice.
        return float.IsNaN(rotationRestriction) ? 0f : Math.Clamp(rotationRestriction, -PitchBound, PitchBound);
    }

    private void RotateCameraAndCharacter()
    {
        var rotationX = _rotationX.Update(lookAxis.X * mouseSensitivity, rotationSmoothness);
        var rotationY = _rotationY.Update(lookAxis.Y * mouseSensitivity, rotationSmoothness);
        var clampedY = RestrictVerticalRotation(rotationY);
        // Storing the clamped value keeps the smoother from carrying on from a turn the limits
        // refused.
        _rotationY.Current = clampedY;
        // World up expressed in the arms' own space makes the yaw turn about the true vertical
        // however far the arms are pitched, so looking around adds no roll.
        var worldUp = arms.InverseTransformDirection(Vector3.UnitY);
        var rotation = arms.rotation
            * Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldUp), rotationX * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, clampedY * Mathf.Deg2Rad);
        // The body takes only the yaw and stays upright; the pitch goes to the arms alone.
        transform.eulerAngles = new Vector3(0f, Rotation.ToEuler(rotation).Y, 0f);
        arms.rotation = rotation;
    }

    private float RestrictVerticalRotation(float mouseY)
    {
        // The limits apply to this step's turn, not to the final angle. A positive step lowers the
        // x angle, so at 80 degrees with limits of -90 and 90 the step may run from -9.99 to
        // 169.99, ending between 89.99 and -89.99.
        var currentAngle = NormalizeAngle(arms.eulerAngles.X);
        var minY = currentAngle + minVerticalAngle + PitchMargin;
        var maxY = currentAngle + maxVerticalAngle - PitchMargin;
        return Math.Clamp(mouseY, minY, maxY);
    }

    private void MoveCharacter()
    {
        var input = new Vector3(runAxis.X, 0f, runAxis.Y);
        // Normalizing a zero vector would give NaN. Otherwise the length becomes 1, so diagonals
        // are no faster and a slight push moves at full walking speed.
        var direction = input == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(input);
        var worldDirection = Vector3.Transform(direction, transform.rotation);
        var speed = runAxis.Y > RunThreshold ? runningSpeed : walkingSpeed;
        var target = worldDirection * speed;
        if (CheckCollisionsWithWalls(target))
        {
            // No push is added against the wall, and the smoothers restart from zero instead of
            // resuming the blocked speed.
            _velocityX.Current = 0f;
            _velocityZ.Current = 0f;
            return;
        }
        var smoothX = _velocityX.Update(target.X, movementSmoothness);
        var smoothZ = _velocityZ.Update(target.Z, movementSmoothness);
        var velocity = _rigidbody.velocity;
        // Adds only the difference, whatever the mass: a smoothed 5 against a current 3 adds 2.
        // The vertical part stays zero, leaving jumps and falls to physics.
        _rigidbody.AddForce(new Vector3(smoothX - velocity.X, 0f, smoothZ - velocity.Z), ForceMode.VelocityChange);
    }

    private bool CheckCollisionsWithWalls(Vector3 velocity)
    {
        // Standing still in the air pushes into nothing.
        if (_isGrounded || velocity == Vector3.Zero)
            return false;
        var bounds = _colliderBig.bounds;
        var radius = _colliderBig.radius;
        // Distance from the centre to each end sphere's centre, as the capsule's height includes
        // its round caps.
        var halfHeight = _colliderBig.height * 0.5f - radius;
        var point1 = bounds.center + new Vector3(0f, halfHeight, 0f);
        var point2 = bounds.center - new Vector3(0f, halfHeight, 0f);
        // Looks ahead just 4% of the radius, 0.02 for a radius of 0.5, so only a near-touching
        // obstacle counts.
        Physics.CapsuleCastNonAlloc(point1, point2, radius, Vector3.Normalize(velocity), _wallCastResults, radius * 0.04f,
            Physics.AllLayers, QueryTriggerInteraction.Ignore);
        return AnyOtherCollider(_wallCastResults);
    }

    // Every slot counts, not only those this cast filled; a positive result clears them all. What the
    // cast starts inside is not in its way: the ground still touching the feet at take-off is no wall.
    private bool AnyOtherCollider(RaycastHit[] results)
    {
        foreach (var hit in results)
        {
            if (hit.collider is { } other && other != _colliderBig && hit.distance > 0f)
            {
                Array.Clear(results);
                return true;
            }
        }
        return false;
    }

    private void PlayFootstepSounds()
    {
        if (_audioSource is not { } source)
            return;
        if (_isGrounded && _rigidbody.velocity.LengthSquared() > FootstepSquaredSpeed)
        {
            var clip = runAxis.Y > RunThreshold ? runningSound : walkingSound;
            // Switching between walking and running starts the new clip at once.
            if (source.clip != clip)
            {
                source.clip = clip;
                source.Play();
            }
            else if (!source.isPlaying)
            {
                // Resumes a paused clip where it left off; if nothing was paused the source is
                // still silent, and Play starts it.
                source.UnPause();
                if (!source.isPlaying)
                    source.Play();
            }
        }
        else if (source.isPlaying)
        {
            source.Pause();
        }
    }
}
