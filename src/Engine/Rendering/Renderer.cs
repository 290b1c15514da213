namespace LastPatrol.Engine;

/// <summary>What every drawn thing has: a material and a box in the world it stays inside.</summary>
public abstract class Renderer : Behaviour
{
    private Material shared = new();
    private bool ownsMaterial = true;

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

    /// <summary>The world-space box around what this renderer draws, for culling.</summary>
    public abstract Bounds bounds { get; }
}
