using System.Globalization;

namespace LastPatrol.Game;

/// <summary>Numbers as labels show them: plain decimal, the same on every machine.</summary>
internal static class Numbers
{
    // Labels that change every frame (seconds, metres, speed) show small whole numbers; keeping their
    // texts saves a string a label a frame.
    private const int Cached = 1000;
    private static readonly string[] Small = Enumerable.Range(0, Cached).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Decimal(int value) => value is >= 0 and < Cached ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest form that reads back as the same float: 610 shows as "610", 12.5 as "12.5".</summary>
    public static string Decimal(float value) =>
        value >= 0f && value < Cached && value == MathF.Floor(value) ? Small[(int)value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>No decimals: 20 shows as "20".</summary>
    public static string Fixed0(float value) => value.ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The nearest whole number, halves to the even one (12.5 shows as "12", 13.5 as "14"). A value
    /// just below zero rounds to zero, not "-0".
    /// </summary>
    public static string Rounded(float value) => Decimal(MathF.Round(value) + 0f);
}
