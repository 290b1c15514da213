namespace LastPatrol.Engine;

/// <summary>
/// A dot that mini-maps show at its object's place while the object is shown and this is enabled:
/// a zombie's icon child is hidden when it dies and shown when it rises, and the map follows.
/// </summary>
public sealed class MiniMapIcon : Behaviour
{
    private float sizeValue = 18f;

    public Color color { get; set; } = new(0.9f, 0.15f, 0.1f);

    /// <summary>Diameter in the map widget's reference pixels, 1 or more.</summary>
    public float size
    {
        get => sizeValue;
        set => sizeValue = float.IsFinite(value) ? Math.Max(1f, value) : sizeValue;
    }

    protected internal override void OnEnable() => EngineContext.Current.Ui.MiniMapIcons.Add(this);

    protected internal override void OnDisable() => EngineContext.Current.Ui.MiniMapIcons.Remove(this);
}
