using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Where the sun's shadow map looks: a box along the light around the near part of a camera's view.
/// The box holds the sphere around that part of the view, so it keeps its size as the camera turns,
/// and it moves in whole shadow-map texels, so shadow edges do not crawl as the camera moves.
/// </summary>
public readonly struct SunShadowView
{
    /// <summary>How far behind the covered part casters are still caught (a wall between the sun and the view).</summary>
    public const float CasterReach = 80f;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private SunShadowView(Matrix4x4 worldToLight, Matrix4x4 projection, float texelSize)
    {
        this.worldToLight = worldToLight;
        this.projection = projection;
        this.texelSize = texelSize;
    }

    /// <summary>World to light eye space: right-handed, looking along -Z like a camera's (row vectors).</summary>
    public Matrix4x4 worldToLight { get; }

    /// <summary>Light eye space to clip space, orthographic, depth -1 to 1.</summary>
    public Matrix4x4 projection { get; }

    public Matrix4x4 worldToClip => worldToLight * projection;

    /// <summary>The width in metres one texel of the map covers.</summary>
    public float texelSize { get; }

    /// <summary>
    /// The view for light travelling along <paramref name="lightDirection"/> over what <paramref name="camera"/>
    /// sees from its near plane out to <paramref name="distance"/> metres (or its far plane, if nearer),
    /// for a square map of <paramref name="resolution"/> texels a side.
    /// </summary>
    public static SunShadowView Fit(Camera camera, Vector3 lightDirection, float distance, int resolution)
    {
        var near = camera.nearClipPlane;
        var far = Math.Clamp(distance, near + 0.01f, Math.Max(camera.farClipPlane, near + 0.01f));
        var (centre, radius) = SliceSphere(camera, near, far);

        var direction = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var turn = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation.LookRotation(direction, up))) * MirrorZ;

        // Snap the centre to the texel grid across the light, so the map moves in whole texels.
        var texel = 2f * radius / Math.Max(1, resolution);
        var across = Vector3.Transform(centre, turn);
        across.X = MathF.Round(across.X / texel) * texel;
        across.Y = MathF.Round(across.Y / texel) * texel;

        var nearest = -across.Z - radius - CasterReach;
        var farthest = -across.Z + radius;
        var projection = Orthographic(across.X - radius, across.X + radius, across.Y - radius, across.Y + radius, nearest, farthest);
        return new SunShadowView(turn, projection, texel);
    }

    /// <summary>A sphere around the eight corners of the view between <paramref name="near"/> and <paramref name="far"/>.</summary>
    private static (Vector3 Centre, float Radius) SliceSphere(Camera camera, float near, float far)
    {
        var transform = camera.transform;
        var tan = MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
        Span<Vector3> corners = stackalloc Vector3[8];
        var i = 0;
        foreach (var depth in (ReadOnlySpan<float>)[near, far])
        {
            var halfHeight = depth * tan;
            var halfWidth = halfHeight * camera.aspect;
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
                corners[i++] = transform.position + transform.forward * depth + transform.right * (x * halfWidth) + transform.up * (y * halfHeight);
        }
        var centre = Vector3.Zero;
        foreach (var corner in corners)
            centre += corner / corners.Length;
        var radius = 0f;
        foreach (var corner in corners)
            radius = Math.Max(radius, Vector3.Distance(centre, corner));
        return (centre, radius);
    }

    /// <summary>OpenGL's orthographic box for row vectors: distances <paramref name="near"/> to <paramref name="far"/> along -Z go to depth -1 to 1.</summary>
    private static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0f, 0f, 0f,
        0f, 2f / (top - bottom), 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1f);
}
