using System.Globalization;

namespace LastPatrol.Game;

/// <summary>Numbers as labels show them: plain decimal, the same on every machine.</summary>
internal static class Numbers
{
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest form that reads back as the same float: 610 shows as "610", 12.5 as "12.5".</summary>
    public static string Decimal(float value) => value.ToString(CultureInfo.InvariantCulture);
}
