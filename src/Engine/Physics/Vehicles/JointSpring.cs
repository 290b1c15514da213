namespace LastPatrol.Engine;

/// <summary>A spring with a damper; targetPosition runs from 0 (suspension fully out) to 1 (fully in).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
