using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Bench;

/// <summary>
/// The view scene's look area: asks for the locked cursor, and while a pointer holds it turns the
/// view by the pointer's movement, the way the game's look area reads <see cref="Input.mousePosition"/>.
/// Escape toggles the lock, to see the pointer come back.
/// </summary>
public sealed class LookProbe : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float DegreesPerPixel = 0.15f;

    private bool held;
    private Vector2 last;
    private float yaw;
    private float pitch;

    public Transform? view { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        last = Input.mousePosition;
    }

    public void OnPointerUp(PointerEventData eventData) => held = false;

    protected override void Start() => Cursor.lockState = CursorLockMode.Locked;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            Cursor.lockState = Cursor.lockState == CursorLockMode.Locked ? CursorLockMode.None : CursorLockMode.Locked;
        if (!held || view is null)
            return;
        var moved = Input.mousePosition - last;
        last = Input.mousePosition;
        yaw += moved.X * DegreesPerPixel;
        pitch = Math.Clamp(pitch - moved.Y * DegreesPerPixel, -80f, 80f);
        view.rotation = Rotation.Euler(pitch, yaw, 0f);
    }
}
