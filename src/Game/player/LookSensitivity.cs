namespace LastPatrol.Game;

/// <summary>The stored look sensitivity ("handleRange") and the range the pause slider offers.</summary>
public static class LookSensitivity
{
    public const string Key = "handleRange";
    public const float Default = 0.5f;
    public const float Minimum = 0.05f;
    public const float Maximum = 2f;

    public static readonly RangeSetting Setting = new(Key, "look sensitivity", Default, Minimum, Maximum);

    /// <summary>The stored value, or the default when none is stored; an unusable value is replaced with one log line.</summary>
    public static float Read() => Setting.Read();
}
