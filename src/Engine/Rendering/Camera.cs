using System.Numerics;

namespace LastPatrol.Engine;

public enum CameraClearFlags
{
    /// <summary>Colour and depth cleared; the background is the sky colour (<see cref="Camera.backgroundColor"/>).</summary>
    Skybox,

    /// <summary>Colour cleared to <see cref="Camera.backgroundColor"/>, depth cleared.</summary>
    SolidColor,

    /// <summary>Only depth cleared: the camera draws over what earlier cameras drew (a gun over the world).</summary>
    Depth,

    /// <summary>Nothing cleared: drawn into the earlier cameras' picture and depth.</summary>
    Nothing,
}

/// <summary>
/// Renders the scene from its object's position, looking along transform.forward with
/// transform.right to the right of the picture. Cameras draw in order of depth, each
/// clearing first as its clear flags say. Everything a camera draws with is read when it draws,
/// so a field of view set (or animated) in a frame shows in that frame.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The clip property of <see cref="fieldOfView"/>, so an aim or a recoil can zoom the view by animation.</summary>
    public const string FieldOfViewProperty = "field of view";

    static Camera() => AnimationProperties.Register<Camera>(FieldOfViewProperty, camera => camera.fieldOfView, (camera, value) => camera.fieldOfView = value);

    // The engine world is left-handed; drawing APIs expect a right-handed eye space looking along -Z.
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private float verticalFieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;

    /// <summary>The main camera of the current context: see <see cref="RenderWorld.MainCamera"/>.</summary>
    public static Camera? main => EngineContext.Current.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float fieldOfView
    {
        get => verticalFieldOfView;
        set => verticalFieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : verticalFieldOfView;
    }

    /// <summary>Nearest drawn distance in metres, at least 0.01.</summary>
    public float nearClipPlane
    {
        get => near;
        set => near = float.IsFinite(value) ? Math.Max(0.01f, value) : near;
    }

    /// <summary>Farthest drawn distance in metres; a value not beyond the near plane is treated as just beyond it.</summary>
    public float farClipPlane
    {
        get => far;
        set => far = float.IsFinite(value) ? value : far;
    }

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras with a lower depth draw first; later ones draw over them.</summary>
    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The layers this camera draws, bit n for layer n; all of them by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Whether things on <paramref name="gameObject"/>'s layer show in this camera.</summary>
    public bool Draws(GameObject gameObject) => new LayerMask(cullingMask).Contains(gameObject.layer);

    /// <summary>Width over height of the screen.</summary>
    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>World to eye space in the drawing convention: right-handed, looking along -Z (row vectors, as System.Numerics).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation)) * MirrorZ;

    /// <summary>Eye space to clip space with depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var farPlane = Math.Max(far, near + 0.01f);
            var focal = 1f / MathF.Tan(verticalFieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                focal / aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (farPlane + near) / (near - farPlane), -1f,
                0f, 0f, 2f * farPlane * near / (near - farPlane), 0f);
        }
    }

    /// <summary>The view that far-detail distances are given for: the city's chase camera, 60° high, in a picture 720 pixels high.</summary>
    public const float DetailFieldOfView = 60f;

    public const int DetailScreenHeight = 720;

    /// <summary>
    /// How far <paramref name="worldBounds"/> counts as for choosing its detail: the distance to its
    /// nearest point, scaled to the distance at which the reference view would show it as large. A
    /// narrower view or a taller picture shows things larger, so they keep their detail farther out.
    /// </summary>
    public float DetailDistance(in Bounds worldBounds)
    {
        var distance = MathF.Sqrt(worldBounds.SqrDistance(transform.position));
        var zoom = MathF.Tan(DetailFieldOfView * Mathf.Deg2Rad * 0.5f) / MathF.Tan(verticalFieldOfView * Mathf.Deg2Rad * 0.5f);
        return distance * DetailScreenHeight / (zoom * Math.Max(1, Screen.height));
    }

    /// <summary>
    /// About how many screen pixels tall <paramref name="worldBounds"/> looks from here at most: the
    /// height of the ball around it seen head-on; endless when the eye is inside that ball.
    /// </summary>
    public float PixelsAcross(in Bounds worldBounds)
    {
        var radius = worldBounds.extents.Length();
        var distance = Vector3.Distance(transform.position, worldBounds.center);
        if (distance <= radius)
            return float.PositiveInfinity;
        var focal = 1f / MathF.Tan(verticalFieldOfView * Mathf.Deg2Rad * 0.5f);
        return radius / MathF.Sqrt(distance * distance - radius * radius) * focal * Screen.height;
    }

    /// <summary>
    /// Where a world point appears: x from 0 (left edge) to 1 (right edge), y from 0 (bottom) to 1 (top),
    /// z its distance in front of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var eye = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(eye, 1f), projectionMatrix);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, -eye.Z);
    }

    /// <summary>
    /// The ray from the near plane through a viewport point: x from 0 (left) to 1 (right), y from 0
    /// (bottom) to 1 (top); z is ignored.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var halfHeight = MathF.Tan(verticalFieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((position.X * 2f - 1f) * halfHeight * aspect, (position.Y * 2f - 1f) * halfHeight, 1f);
        var through = Vector3.Transform(local, transform.rotation);
        return new Ray(transform.position + through * near, through);
    }

    public Ray ViewportPointToRay(Vector2 position) => ViewportPointToRay(new Vector3(position, 0f));

    /// <summary>The ray through a screen point in pixels from the bottom-left corner (as Input.mousePosition); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 position) =>
        ViewportPointToRay(new Vector3(position.X / Math.Max(1, Screen.width), position.Y / Math.Max(1, Screen.height), 0f));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    protected internal override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected internal override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
