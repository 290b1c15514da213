using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>Something drawn inside each camera's 3D pass after the scene's surfaces, with the camera's matrices and the world's depth (world-space canvases).</summary>
internal interface IWorldOverlay
{
    void DrawInWorld(EngineContext context, Camera camera);
}
