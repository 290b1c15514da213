namespace LastPatrol.Content.Autopilot;

/// <summary>What one day of the campaign took and gave, as the autopilot played it.</summary>
public sealed record CampaignDay(int Day)
{
    public float DriveSeconds { get; set; }

    public float DriveLeft { get; set; }

    public float FightLeft { get; set; }

    public int Headshots { get; set; }

    public int Earned { get; set; }

    public int Spent { get; set; }

    public int DriveRetries { get; set; }

    /// <summary>Drives failed (the clock ran out, or the car went into the water), whether extra time was taken or the drive started again.</summary>
    public int DrivesFailed { get; set; }

    public int FightRetries { get; set; }

    /// <summary>Fights failed on the clock, and lost with the officer down (or in the water).</summary>
    public int FightsTimedOut { get; set; }

    public int FightsLostToHealth { get; set; }

    /// <summary>The drive clock left at the destination as a share of the day's clock, 0 to 1.</summary>
    public float DriveShareLeft => DriveSeconds > 0f ? DriveLeft / DriveSeconds : 0f;

    public override string ToString() => FormattableString.Invariant(
        $"day {Day}: drive {DriveLeft:0.0}/{DriveSeconds:0.0} s left ({DriveShareLeft:P0}), fight {FightLeft:0.0} s left, headshots {Headshots}, earned {Earned}, spent {Spent}, retries drive {DriveRetries} ({DrivesFailed} failed) fight {FightRetries} ({FightsTimedOut} on the clock, {FightsLostToHealth} officer down)");
}
