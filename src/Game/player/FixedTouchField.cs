using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The look area: this frame's finger movement, scaled by the look sensitivity. A pointer id that is
/// no index into the current touches (the mouse, or a captured desktop mouse) follows the mouse position.
/// </summary>
public sealed class FixedTouchField : SceneSingleton<FixedTouchField>, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;
    public Vector2 handleRangeVector;

    protected override void Start()
    {
        var sensitivity = LookSensitivity.Read();
        handleRangeVector = new Vector2(sensitivity, sensitivity);
    }

    protected override void OnEnable() => Pressed = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.pointerId;
        PointerOld = eventData.position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var p = PointerId >= 0 && PointerId < Input.touchCount ? Input.GetTouch(PointerId).position : Input.mousePosition;
        TouchDist = new Vector2((p.X - PointerOld.X) * handleRangeVector.X, (p.Y - PointerOld.Y) * handleRangeVector.Y);
        PointerOld = p;
    }
}
