namespace LastPatrol.Content.Meshes;

/// <summary>Where plainer stand-ins of the small pieces take over, in metres as the city's camera sees them (60° high, 720 lines).</summary>
public static class FarDetail
{
    /// <summary>From here on a pole or a round prop is a few pixels across (half its sides are enough), a bevel under a pixel and a paving joint a tenth of one.</summary>
    public const float SmallPieces = 30f;
}
