using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// A world-space canvas as the last layout left it: its graphics (a range of
/// <see cref="UiSystem.WorldGraphics"/>, in draw order) laid out on its plane, whose units are the
/// canvas's reference units with the origin at the rectangle's bottom-left corner and +Y up.
/// <see cref="planeToWorld"/> takes plane points into the world through the canvas's transform, so
/// its scale turns units into metres and the panel faces wherever the transform faces: read the
/// right way round by a viewer looking along the transform's forward axis.
/// </summary>
public readonly record struct WorldPanel(Canvas canvas, int first, int count, Vector2 size, Matrix4x4 planeToWorld)
{
    /// <summary>A point of the plane in the world.</summary>
    public Vector3 PlaneToWorld(Vector2 planePoint) => Vector3.Transform(new Vector3(planePoint, 0f), planeToWorld);

    /// <summary>The plane's centre in the world, for sorting panels by distance.</summary>
    public Vector3 centre => PlaneToWorld(size / 2f);
}
