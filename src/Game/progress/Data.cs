namespace LastPatrol.Game;

/// <summary>
/// The names progress is saved under, and how long each day's drive and zombie wave last.
/// </summary>
public class Data
{
    public readonly string DAY;
    public readonly string MONEY;
    public readonly string REDDOT;
    public readonly string BIGMAGAUTO;
    public readonly string BIGMAGPISTOL;
    public readonly string K0;
    public readonly string K1;
    public readonly string K2;
    public readonly string K3;
    public readonly string K4;
    public readonly string K5;
    public readonly string BONUSTIME;

    private readonly record struct DayPlan(float DriveDistance, float DriveTime, int ZombieCount, float ZombieTime);

    // Day n is row n - 1.
    private static readonly DayPlan[] Days =
    [
        new(109, 20, 6, 80),
        new(219, 35, 7, 80),
        new(325, 45, 8, 80),
        new(414, 55, 9, 80),
        new(460, 60, 11, 90),
        new(530, 65, 12, 90),
        new(570, 70, 13, 90),
        new(610, 75, 14, 90),
        new(0, 0, 25, 240),
    ];

    public Data()
    {
        DAY = "day";
        MONEY = "money";
        REDDOT = "reddot";
        BIGMAGAUTO = "bigmag1";
        BIGMAGPISTOL = "bigmag2";
        K0 = "K0";
        K1 = "K1";
        K2 = "K2";
        K3 = "K3";
        K4 = "K4";
        K5 = "K5";
        BONUSTIME = "bonustime";
    }

    public float DriveDistance(int day) => Plan(day).DriveDistance;

    public float DriveTime(int day) => Plan(day).DriveTime;

    public int ZombieCount(int day) => Plan(day).ZombieCount;

    public float ZombieTime(int day) => Plan(day).ZombieTime;

    // Days outside the table have nothing to drive or fight.
    private static DayPlan Plan(int day) => day >= 1 && day <= Days.Length ? Days[day - 1] : default;
}
