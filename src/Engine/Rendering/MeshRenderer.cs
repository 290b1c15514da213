namespace LastPatrol.Engine;

/// <summary>Draws a mesh at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material shared = new();
    private bool ownsMaterial = true;

    /// <summary>Where this renderer sits in the render world's list, or -1 when it is not drawn.</summary>
    internal int RenderSlot = -1;

    public Mesh? mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers: a change shows on all of them.</summary>
    public Material sharedMaterial
    {
        get => shared;
        set
        {
            shared = value ?? throw new ArgumentNullException(nameof(value));
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a shared one is copied on first use, so a change shows on this renderer only.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = new Material(shared);
                ownsMaterial = true;
            }
            return shared;
        }
        set => sharedMaterial = value;
    }

    protected internal override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected internal override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
