namespace LastPatrol.Engine;

/// <summary>
/// Grip against slip: it rises to the extremum, falls to the asymptote and stays there (a sliding tyre
/// grips less than one at the edge of slipping). Values are shares of the wheel's load.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.2f, 1f, 0.8f, 0.8f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>Grip for a slip of either sign, always zero or more.</summary>
    public readonly float Evaluate(float slip)
    {
        var x = MathF.Abs(slip);
        float grip;
        if (x <= extremumSlip)
            grip = extremumSlip > 0f ? extremumValue * x / extremumSlip : extremumValue;
        else if (x < asymptoteSlip)
            grip = extremumValue + (asymptoteValue - extremumValue) * (x - extremumSlip) / (asymptoteSlip - extremumSlip);
        else
            grip = asymptoteValue;
        return MathF.Max(0f, grip * stiffness);
    }

    /// <summary>The most grip the curve gives at any slip.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(extremumValue, asymptoteValue) * stiffness);
}
