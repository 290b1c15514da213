namespace LastPatrol.Game;

/// <summary>Four combat scenes serve the eight days: days 5 to 8 fight in the scenes of days 1 to 4.</summary>
public static class CombatScenes
{
    public static string ForDay(int day) => Numbers.Decimal(day <= 4 ? day : day % 5 + 1) + "F";
}
