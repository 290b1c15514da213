using System.Numerics;

namespace LastPatrol.Engine;

public enum CarDriveType
{
    FrontWheelDrive,
    RearWheelDrive,
    FourWheelDrive,
}

public enum SpeedType
{
    MPH,
    KPH,
}

/// <summary>
/// Drives a car on four wheels (front left, front right, rear left, rear right): throttle, brakes and
/// reverse, steering with a little help to follow the heading, traction control, downforce, a speed cap
/// and an automatic gearbox whose revs feed a gauge.
/// </summary>
public class VehicleController : Behaviour
{
    public const float MetresPerSecondToMph = 2.23693629f;
    public const float MetresPerSecondToKph = 3.6f;
    private const float ReverseBelowMph = 5f;
    private const float ReverseAngle = 50f;
    private const float TorqueStep = 10f;
    private const float StandstillMph = 1.5f;

    public CarDriveType m_CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider?[] m_WheelColliders = new WheelCollider?[4];
    public float m_MaximumSteerAngle = 25f;

    /// <summary>
    /// The most sideways pull (m/s²) full lock may ask for: above the speed where the full angle would ask
    /// more, the lock shrinks with the square of the speed, so a tap at speed does not throw the car.
    /// 0 keeps the full angle at every speed.
    /// </summary>
    public float m_SteerGripLimit;

    /// <summary>Reverse drives no harder once the car backs at this speed (miles per hour).</summary>
    public float m_MaxReverseSpeed = float.MaxValue;

    /// <summary>Brake torque on every wheel while the car is all but still and no pedal is pressed, so it does not creep.</summary>
    public float m_StandstillBrakeTorque;

    /// <summary>0 leaves the velocity alone; 1 turns it fully with the body's yaw each step.</summary>
    public float m_SteerHelper = 0.6f;

    /// <summary>0 is off; 1 starts from no torque and cuts it hardest when a wheel spins.</summary>
    public float m_TractionControl = 0.2f;

    public float m_FullTorqueOverAllWheels = 2000f;
    public float m_ReverseTorque = 500f;
    public float m_MaxHandbrakeTorque = float.MaxValue;
    public float m_Downforce = 100f;
    public SpeedType m_SpeedType = SpeedType.MPH;
    public float m_Topspeed = 100f;
    public int NoOfGears = 5;
    public float m_RevRangeBoundary = 1f;
    public float m_SlipLimit = 0.3f;
    public float m_BrakeTorque = 20000f;

    /// <summary>The footbrake torque that brakes a wheel at the tyre's full grip; a weaker brake takes a share of that grip that grows with its torque.</summary>
    public float m_FullBrakeTorque = 20000f;

    /// <summary>
    /// The share of full grip that even the weakest footbrake reaches; from there the share grows in
    /// even steps with the torque, so every stronger brake stops measurably sooner.
    /// </summary>
    public float m_LeastBrakeGrip;

    /// <summary>Speed in the <see cref="m_SpeedType"/> unit, as last compared with the top speed.</summary>
    public float speed;

    private Rigidbody? body;
    private float currentTorque;
    private float gearFactor;
    private float oldYaw;
    private float wheelBase;
    private bool started;
    private bool warned;

    /// <summary>Raised with the new gear at every change, up or down.</summary>
    public event Action<int>? GearChanged;

    public int CurrentGear { get; private set; }

    public float CurrentSteerAngle { get; private set; }

    /// <summary>Rigid-body speed in miles per hour, whatever the speed unit.</summary>
    public float CurrentSpeed => (body?.velocity.Length() ?? 0f) * MetresPerSecondToMph;

    public float MaxSpeed => m_Topspeed;

    /// <summary>Engine revs within the current gear, 0 to 1.</summary>
    public float Revs { get; private set; }

    public float AccelInput { get; private set; }

    public float BrakeInput { get; private set; }

    protected internal override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
            Debug.LogWarning($"Car '{name}' has no rigid body; it will not move.");
        // Traction control earns its torque back from a share of the full amount.
        currentTorque = m_FullTorqueOverAllWheels - Math.Clamp(m_TractionControl, 0f, 1f) * m_FullTorqueOverAllWheels;
        oldYaw = Yaw(transform.forward);
        wheelBase = WheelBase();
        started = true;
    }

    /// <summary>
    /// steering -1 (left) to 1 (right); accel 0 to 1; footbrake -1 to 0 brakes when rolling forward and
    /// reverses when slow or going back (a positive value does nothing); handbrake 0 to 1 on the rear wheels.
    /// </summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        if (body is null || !started || !WheelsReady())
            return;
        steering = Math.Clamp(Finite(steering), -1f, 1f);
        AccelInput = accel = Math.Clamp(Finite(accel), 0f, 1f);
        BrakeInput = footbrake = -Math.Clamp(Finite(footbrake), -1f, 0f);
        handbrake = Math.Clamp(Finite(handbrake), 0f, 1f);

        CurrentSteerAngle = steering * MaximumSteerAngleNow();
        m_WheelColliders[0]!.steerAngle = CurrentSteerAngle;
        m_WheelColliders[1]!.steerAngle = CurrentSteerAngle;

        SteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();
        if (handbrake > 0f)
        {
            var torque = handbrake * m_MaxHandbrakeTorque;
            m_WheelColliders[2]!.brakeTorque = torque;
            m_WheelColliders[3]!.brakeTorque = torque;
        }
        CalculateRevs();
        GearChanging();
        body.AddForce(-transform.up * m_Downforce * body.velocity.Length());
        TractionControl();
    }

    /// <summary>Full lock at the present speed: a turn of radius wheelbase / tan(angle) pulls speed² / radius sideways.</summary>
    private float MaximumSteerAngleNow()
    {
        var metresPerSecond = body!.velocity.Length();
        if (m_SteerGripLimit <= 0f || wheelBase <= 0f || metresPerSecond < 0.1f)
            return m_MaximumSteerAngle;
        var gripAngle = MathF.Atan(m_SteerGripLimit * wheelBase / (metresPerSecond * metresPerSecond)) * (180f / MathF.PI);
        return MathF.Min(m_MaximumSteerAngle, gripAngle);
    }

    /// <summary>Distance between the axles along the car, from where the wheels are mounted.</summary>
    private float WheelBase()
    {
        if (m_WheelColliders.Length < 4 || m_WheelColliders.Any(wheel => wheel is null))
            return 0f;
        float Along(int i) => transform.InverseTransformPoint(m_WheelColliders[i]!.transform.position).Z;
        return MathF.Abs((Along(0) + Along(1)) * 0.5f - (Along(2) + Along(3)) * 0.5f);
    }

    private bool WheelsReady()
    {
        if (m_WheelColliders.Length >= 4 && m_WheelColliders[0] is not null && m_WheelColliders[1] is not null && m_WheelColliders[2] is not null && m_WheelColliders[3] is not null)
            return true;
        WarnOnce($"Car '{name}' needs four wheels (front left, front right, rear left, rear right).");
        return false;
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        var drivenWheels = m_CarDriveType == CarDriveType.FourWheelDrive ? 4 : 2;
        var thrust = accel * currentTorque / drivenWheels;
        var rolling = body!.velocity;
        var forwardAndFast = CurrentSpeed > ReverseBelowMph && rolling != Vector3.Zero && AngleBetween(transform.forward, rolling) < ReverseAngle;
        var backingMph = -Vector3.Dot(rolling, transform.forward) * MetresPerSecondToMph;
        var reverseTorque = backingMph < m_MaxReverseSpeed ? m_ReverseTorque : 0f;
        var standstill = accel <= 0f && footbrake <= 0f && CurrentSpeed < StandstillMph ? m_StandstillBrakeTorque : 0f;
        for (var i = 0; i < 4; i++)
        {
            var wheel = m_WheelColliders[i]!;
            wheel.motorTorque = Driven(i) ? thrust : 0f;
            wheel.brakeTorque = forwardAndFast ? AntiLock(wheel, m_BrakeTorque * footbrake) : standstill;
            if (!forwardAndFast && footbrake > 0f)
                wheel.motorTorque = -reverseTorque * footbrake;
        }
    }

    /// <summary>
    /// The footbrake asks no more of a wheel than its share of what the tyre can pass to the road, so it slows
    /// the car without locking, and a stronger brake (up to <see cref="m_FullBrakeTorque"/>) stops it sooner.
    /// </summary>
    private float AntiLock(WheelCollider wheel, float torque)
    {
        if (!wheel.GetGroundHit(out var hit))
            return torque;
        var grip = wheel.forwardFriction.Peak * hit.force * wheel.radius;
        return MathF.Min(torque, grip * GripShare(torque));
    }

    private float GripShare(float torque)
    {
        if (m_FullBrakeTorque <= 0f)
            return 1f;
        var least = Math.Clamp(m_LeastBrakeGrip, 0f, 1f);
        return least + (1f - least) * Math.Clamp(torque / m_FullBrakeTorque, 0f, 1f);
    }

    private bool Driven(int wheel) => m_CarDriveType switch
    {
        CarDriveType.FrontWheelDrive => wheel < 2,
        CarDriveType.RearWheelDrive => wheel >= 2,
        _ => true,
    };

    private void CapSpeed()
    {
        var metresPerSecond = body!.velocity.Length();
        var perMetrePerSecond = m_SpeedType == SpeedType.MPH ? MetresPerSecondToMph : MetresPerSecondToKph;
        speed = metresPerSecond * perMetrePerSecond;
        if (speed > m_Topspeed && m_Topspeed >= 0f)
            body.velocity = Vector3.Normalize(body.velocity) * (m_Topspeed / perMetrePerSecond);
    }

    /// <summary>With g the gear and f the share of top speed: down when f &lt; g/n, then up when f &gt; (g+1)/n.</summary>
    private void GearChanging()
    {
        var gears = Math.Max(1, NoOfGears);
        var f = m_Topspeed > 0f ? MathF.Abs(CurrentSpeed / m_Topspeed) : 0f;
        var gear = CurrentGear;
        if (gear > 0 && f < (float)gear / gears)
            ChangeGear(gear - 1);
        if (f > (float)(CurrentGear + 1) / gears && CurrentGear < gears - 1)
            ChangeGear(CurrentGear + 1);
    }

    private void ChangeGear(int gear)
    {
        CurrentGear = gear;
        GearChanged?.Invoke(gear);
    }

    private void CalculateRevs()
    {
        var gears = Math.Max(1, NoOfGears);
        var f = m_Topspeed > 0f ? MathF.Abs(CurrentSpeed / m_Topspeed) : 0f;
        var low = (float)CurrentGear / gears;
        var inGear = Math.Clamp((f - low) * gears, 0f, 1f);
        gearFactor += (inGear - gearFactor) * Math.Clamp(Time.fixedDeltaTime * 5f, 0f, 1f);
        var boundary = Math.Clamp(m_RevRangeBoundary, 0f, 1f);
        var bottom = boundary * low * low;
        Revs = Math.Clamp(bottom + (1f - bottom) * gearFactor, 0f, 1f);
    }

    /// <summary>Turns the velocity with the body's yaw so the car goes where it points, while all four wheels are down.</summary>
    private void SteerHelper()
    {
        foreach (var wheel in m_WheelColliders)
        {
            if (!wheel!.isGrounded)
                return;
        }
        var yaw = Yaw(transform.forward);
        var turn = DeltaDegrees(oldYaw, yaw);
        if (MathF.Abs(turn) < 10f)
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * m_SteerHelper * (MathF.PI / 180f));
            body!.velocity = Vector3.Transform(body.velocity, rotation);
        }
        oldYaw = yaw;
    }

    private void TractionControl()
    {
        for (var i = 0; i < 4; i++)
        {
            if (Driven(i) && m_WheelColliders[i]!.GetGroundHit(out var hit))
                AdjustTorque(hit.forwardSlip);
        }
    }

    private void AdjustTorque(float forwardSlip)
    {
        var tc = Math.Clamp(m_TractionControl, 0f, 1f);
        if (forwardSlip >= m_SlipLimit && currentTorque >= 0f)
            currentTorque -= TorqueStep * tc;
        else
            currentTorque = MathF.Min(currentTorque + TorqueStep * tc, m_FullTorqueOverAllWheels);
    }

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    private static float DeltaDegrees(float from, float to)
    {
        var delta = (to - from) % 360f;
        return delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    private float Finite(float value)
    {
        if (float.IsFinite(value))
            return value;
        WarnOnce($"Car '{name}' was given an input of {value}; it counts as 0.");
        return 0f;
    }

    /// <summary>Move runs every physics step, so a standing fault is told once rather than fifty times a second.</summary>
    private void WarnOnce(string message)
    {
        if (warned)
            return;
        warned = true;
        Debug.LogWarning(message);
    }
}
