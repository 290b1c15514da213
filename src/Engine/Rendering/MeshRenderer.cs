namespace LastPatrol.Engine;

/// <summary>Draws a mesh at its object's transform while active and enabled.</summary>
public class MeshRenderer : Renderer, IListSlot
{
    /// <summary>Where this renderer sits in the render world's list, or -1 when it is not drawn.</summary>
    int IListSlot.ListSlot { get; set; } = -1;

    public Mesh? mesh { get; set; }

    /// <summary>The mesh's box carried into the world; empty at the object's position without a mesh.</summary>
    public override Bounds bounds =>
        mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    protected internal override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected internal override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
