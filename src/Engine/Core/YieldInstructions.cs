namespace LastPatrol.Engine;

/// <summary>Suspends a timed sequence for seconds of scaled game time; frozen while the time scale is 0. Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Suspends a timed sequence for seconds of real time, whatever the time scale (pause menus, ads).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes a timed sequence after the next fixed step's physics.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>Resumes a timed sequence on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
