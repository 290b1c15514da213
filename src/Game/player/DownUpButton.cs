using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The first fire button: held while pressed, and a finger that lands on it also turns the view as it drags.</summary>
public sealed class DownUpButton : Behaviour
{
    public bool Pressed;
    public FixedTouchField ft = null!;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ControlsDisabled.Now)
        {
            Pressed = false;
            ft.Pressed = false;
            return;
        }
        Pressed = true;
        // A key or gamepad press has no finger to follow; the look stays with the mouse or the stick.
        if (eventData.pointerId != ButtonHotkey.PointerId)
            ft.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Pressed = false;
        if (eventData.pointerId != ButtonHotkey.PointerId)
            ft.Pressed = false;
    }

    protected override void OnEnable()
    {
        Pressed = false;
        Cursor.lockState = CursorLockMode.None;
    }
}
