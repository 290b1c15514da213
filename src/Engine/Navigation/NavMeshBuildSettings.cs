namespace LastPatrol.Engine;

/// <summary>How a bake turns sources into a walkable grid.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Grid cell edge in metres; smaller finds narrower gaps and costs more memory and bake time.</summary>
    public float cellSize { get; init; } = 0.25f;

    /// <summary>Taken off every obstacle and the mesh's outer edge, so a path keeps an agent's body clear of walls.</summary>
    public float agentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles whose vertical span reaches into this height above a surface block it.</summary>
    public float agentHeight { get; init; } = 2f;

    /// <summary>Neighbouring cells whose heights differ by no more than this are joined (kerbs, steps).</summary>
    public float maxStepHeight { get; init; } = 0.4f;

    /// <summary>Settings with non-finite or non-positive values replaced by the defaults, so a bad value never breaks a bake.</summary>
    internal NavMeshBuildSettings Sanitised(EngineLog? log)
    {
        var defaults = new NavMeshBuildSettings();
        var cell = Positive(cellSize, defaults.cellSize, nameof(cellSize), log);
        return new NavMeshBuildSettings
        {
            cellSize = Math.Max(cell, 0.05f),
            agentRadius = NonNegative(agentRadius, defaults.agentRadius, nameof(agentRadius), log),
            agentHeight = Positive(agentHeight, defaults.agentHeight, nameof(agentHeight), log),
            maxStepHeight = NonNegative(maxStepHeight, defaults.maxStepHeight, nameof(maxStepHeight), log),
        };
    }

    private static float Positive(float value, float fallback, string name, EngineLog? log)
    {
        if (float.IsFinite(value) && value > 0f)
            return value;
        log?.Warning($"Navigation bake: {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a positive number; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static float NonNegative(float value, float fallback, string name, EngineLog? log)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        log?.Warning($"Navigation bake: {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number at or above 0; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return fallback;
    }
}
