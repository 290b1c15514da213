namespace LastPatrol.Engine;

/// <summary>What a layer plays: during a cross-fade, the state being left.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string layerName;
    private readonly string stateName;

    internal AnimatorStateInfo(string layerName, string stateName, float normalizedTime, float length, float speed, bool loop)
    {
        this.layerName = layerName;
        this.stateName = stateName;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name; empty when the layer plays nothing.</summary>
    public string name => stateName ?? string.Empty;

    /// <summary>Passes played: the whole part counts loops, the fraction is the progress in the current pass.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    /// <summary>Whether the state is <paramref name="nameOrPath"/>, given as "State" or "Layer.State".</summary>
    public bool IsName(string nameOrPath)
    {
        if (stateName is null)
            return false;
        if (nameOrPath == stateName)
            return true;
        return nameOrPath.Length == layerName.Length + 1 + stateName.Length
            && nameOrPath.StartsWith(layerName, StringComparison.Ordinal)
            && nameOrPath[layerName.Length] == '.'
            && nameOrPath.EndsWith(stateName, StringComparison.Ordinal);
    }
}
