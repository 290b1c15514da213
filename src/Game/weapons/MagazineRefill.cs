namespace LastPatrol.Game;

/// <summary>What a finished reload leaves in the magazine and the reserve.</summary>
public readonly record struct MagazineRefill(int InMag, int Reserve, bool OutOfAmmo, bool Changed)
{
    /// <summary>
    /// Tops the magazine up from the reserve: a reserve that cannot fill it gives all it has and leaves
    /// the gun flagged empty until the next magazine check; an empty reserve changes nothing.
    /// </summary>
    public static MagazineRefill Of(int capacity, int reserve, int inMag)
    {
        if (reserve <= 0)
            return new MagazineRefill(inMag, reserve, false, false);
        if (reserve > capacity || reserve + inMag > capacity)
            return new MagazineRefill(capacity, reserve + inMag - capacity, false, true);
        return new MagazineRefill(reserve + inMag, 0, true, true);
    }
}
