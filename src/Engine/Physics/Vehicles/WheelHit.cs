using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>Where a wheel touches the ground and how it is slipping there.</summary>
public struct WheelHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;

    /// <summary>The suspension's push on the body in newtons: the load the tyre grips with.</summary>
    public float force;

    /// <summary>Tyre speed over ground speed, less one: positive when spinning, -1 when locked.</summary>
    public float forwardSlip;

    /// <summary>Sideways speed over rolling speed: the tangent of the slip angle.</summary>
    public float sidewaysSlip;
}
