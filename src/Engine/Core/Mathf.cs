namespace LastPatrol.Engine;

/// <summary>Float helpers with the meanings game code expects.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
}
