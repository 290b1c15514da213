namespace LastPatrol.Engine;

/// <summary>A set of object layers as a bit mask: bit n stands for layer n.</summary>
public struct LayerMask
{
    public const int MaxLayer = 31;

    private static readonly string[] BuiltInNames = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI" };

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => layer is >= 0 and <= MaxLayer && (value & (1 << layer)) != 0;

    /// <summary>The layer with this built-in name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
            return -1;
        return Array.IndexOf(BuiltInNames, layerName);
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < BuiltInNames.Length ? BuiltInNames[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var layerName in layerNames)
        {
            var layer = NameToLayer(layerName);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }
}
