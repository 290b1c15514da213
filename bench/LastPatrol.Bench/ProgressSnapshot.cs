using System.Globalization;
using LastPatrol.Engine;

namespace LastPatrol.Bench;

/// <summary>The player's progress as the game reads it back: day, drive flag, balance, the five upgrade levels and the three pieces of gear.</summary>
internal sealed record ProgressSnapshot(int Day, int DriveDone, int Money, int K0, int K1, int K2, int K3, int K4, int Reddot, int BigMagAuto, int BigMagPistol)
{
    public const int PricePerLevel = 500;
    private const int LastStoredDay = 10;
    private const int ReddotPrice = 1500;
    private const int BigMagAutoPrice = 1500;
    private const int BigMagPistolPrice = 1000;

    public static ProgressSnapshot Read(IPreferenceStore store) => new(
        store.GetInt("day", 1), store.GetInt("F", 0), store.GetInt("money", 0),
        store.GetInt("K0", 1), store.GetInt("K1", 1), store.GetInt("K2", 1), store.GetInt("K3", 1), store.GetInt("K4", 1),
        store.GetInt("reddot", 0), store.GetInt("bigmag1", 0), store.GetInt("bigmag2", 0));

    /// <summary>Writes this state in one transaction, as the game's own first start would find it.</summary>
    public void Write(IPreferenceStore store)
    {
        using var batch = store.BeginBatch();
        store.SetInt("day", Day);
        store.SetInt("F", DriveDone);
        store.SetInt("money", Money);
        for (var row = 0; row < Levels.Length; row++)
            store.SetInt($"K{row}", Levels[row]);
        store.SetInt("reddot", Reddot);
        store.SetInt("bigmag1", BigMagAuto);
        store.SetInt("bigmag2", BigMagPistol);
    }

    private int[] Levels => [K0, K1, K2, K3, K4];

    private (int Owned, int Price)[] Gear => [(Reddot, ReddotPrice), (BigMagAuto, BigMagAutoPrice), (BigMagPistol, BigMagPistolPrice)];

    /// <summary>Values no play can give: a day off the calendar, a level past the top, gear owned twice, a debt.</summary>
    public string? Impossible()
    {
        var wrong = new List<string>();
        if (Day is < 1 or > 11)
            wrong.Add($"day {Day}");
        if (DriveDone is not (0 or 1))
            wrong.Add($"F {DriveDone}");
        if (Money < 0)
            wrong.Add($"money {Money}");
        if (Levels.Any(level => level is < 1 or > 4))
            wrong.Add("levels " + string.Join(",", Levels));
        if (Gear.Any(gear => gear.Owned is not (0 or 1)))
            wrong.Add($"gear {Reddot},{BigMagAuto},{BigMagPistol}");
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    /// <summary>
    /// The one change of progress that leads from this state to <paramref name="next"/>, or null when none does:
    /// the drive finished, the fight won (paid, the flag cleared, the next day), or one level or piece of gear bought at its price.
    /// </summary>
    public string? StepTo(ProgressSnapshot next)
    {
        if (DriveDone == 0 && next == this with { DriveDone = 1 })
            return "drive finished";
        if (DriveDone == 1 && next.Money > Money
            && next == this with { DriveDone = 0, Money = next.Money, Day = Day <= LastStoredDay ? Day + 1 : Day })
            return "fight won";
        var levels = Levels;
        for (var row = 0; row < levels.Length; row++)
        {
            var bought = (int[])levels.Clone();
            bought[row]++;
            if (next.Levels.SequenceEqual(bought) && next == WithLevels(next) with { Money = Money - levels[row] * PricePerLevel })
                return $"K{row} bought";
        }
        var gear = Gear;
        for (var piece = 0; piece < gear.Length; piece++)
        {
            var owned = gear.Select((g, i) => i == piece ? 1 : g.Owned).ToArray();
            if (gear[piece].Owned == 0 && next == this with
                {
                    Reddot = owned[0], BigMagAuto = owned[1], BigMagPistol = owned[2], Money = Money - gear[piece].Price,
                })
                return "gear bought";
        }
        return null;
    }

    private ProgressSnapshot WithLevels(ProgressSnapshot other) =>
        this with { K0 = other.K0, K1 = other.K1, K2 = other.K2, K3 = other.K3, K4 = other.K4 };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"day {Day} F {DriveDone} money {Money} levels {K0}{K1}{K2}{K3}{K4} gear {Reddot}{BigMagAuto}{BigMagPistol}");
}
