using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// What the host reports about the player's hands. The host writes held states and pointer
/// positions between frames; the engine latches them at the start of each frame, so every
/// query in one frame sees the same input and "went down this frame" is exact.
/// Screen positions are pixels with the origin at the bottom-left corner and +Y up.
/// While the host has captured the desktop pointer for mouse look (see <see cref="SetMouseCaptured"/>),
/// the mouse pointer is reported held down at a virtual position that moves by the raw mouse motion,
/// unbounded by the window, so a widget that follows a held pointer sees the mouse as one long drag.
/// </summary>
public sealed class InputState
{
    /// <summary>The mouse is pointer -1; touches are 0 and up.</summary>
    public const int MousePointerId = -1;

    /// <summary>At most this many touches are tracked at once; more are ignored.</summary>
    public const int MaximumTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keysFed = new bool[KeyCount];
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPrevious = new bool[KeyCount];
    private readonly bool[] buttonsFed = new bool[ButtonCount];
    private readonly bool[] buttonsHeld = new bool[ButtonCount];
    private readonly bool[] buttonsPrevious = new bool[ButtonCount];
    private readonly float[] axesFed = new float[AxisCount];
    private readonly float[] axes = new float[AxisCount];
    private readonly PointerSample[] pointersFed = new PointerSample[MaximumTouches + 1];
    private readonly PointerSample[] pointers = new PointerSample[MaximumTouches + 1];
    private readonly Touch[] touches = new Touch[MaximumTouches];
    private Vector2 mousePositionFed;
    private bool mouseCaptured;
    private Vector2 capturedMouse;

    /// <summary>The capture began while the real mouse was held: that hold is released first, the captured hold starts a frame later.</summary>
    private bool capturedHoldPending;

    /// <summary>The capture just ended with a release of the captured hold; the real mouse is reported again from the next frame.</summary>
    private bool captureReleasing;

    /// <summary>A pointer as latched for this frame.</summary>
    internal struct PointerSample
    {
        public bool Present;
        public bool Down;
        public bool WasDown;
        public Vector2 Position;
    }

    public Vector2 mousePosition { get; private set; }

    public int touchCount { get; private set; }

    /// <summary>What the game asks of the desktop pointer (<see cref="Cursor"/>); read by the host every frame.</summary>
    public CursorLockMode CursorLock { get; set; }

    /// <summary>True when this frame holds any key, mouse button or gamepad button.</summary>
    public bool AnyKeyOrButtonHeld { get; private set; }

    /// <summary>True while the host reports the mouse as captured for mouse look.</summary>
    public bool IsMouseCaptured => mouseCaptured;

    /// <summary>The free (not captured) mouse's button is held on the screen this frame.</summary>
    public bool freeMouseDown => !mouseCaptured && pointers[0].Present && pointers[0].Down;

    // Host side: written between frames.

    public void SetKey(KeyCode key, bool held) => keysFed[(int)key] = held;

    public void SetGamepadButton(GamepadButton button, bool held) => buttonsFed[(int)button] = held;

    public void SetGamepadAxis(GamepadAxis axis, float value) =>
        axesFed[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Reports a pointer for the coming frame; a pointer reported up is released and then forgotten.</summary>
    public void SetPointer(int pointerId, Vector2 position, bool down)
    {
        if (pointerId < MousePointerId || pointerId >= MaximumTouches)
            return;
        if (pointerId == MousePointerId && (mouseCaptured || captureReleasing))
            return;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            return;
        ref var sample = ref pointersFed[pointerId + 1];
        sample.Present = true;
        sample.Down = down;
        sample.Position = position;
        if (pointerId == MousePointerId)
            mousePositionFed = position;
    }

    /// <summary>
    /// The host captured the desktop pointer (hidden, relative motion) or let it go. Captured, the mouse
    /// pointer is held down from <paramref name="start"/> (the screen centre, so the widget there takes
    /// the hold) and moved by <see cref="AddMouseMotion"/>; let go, that hold is released where it is.
    /// </summary>
    public void SetMouseCaptured(bool captured, Vector2 start)
    {
        if (captured == mouseCaptured)
            return;
        mouseCaptured = captured;
        ref var fed = ref pointersFed[0];
        if (captured)
        {
            capturedMouse = float.IsFinite(start.X) && float.IsFinite(start.Y) ? start : Vector2.Zero;
            captureReleasing = false;
            capturedHoldPending = fed.Present && fed.Down;
            if (capturedHoldPending)
                fed.Down = false;
            else
                FeedCapturedHold();
            return;
        }
        capturedHoldPending = false;
        captureReleasing = true;
        fed.Present = true;
        fed.Down = false;
        fed.Position = capturedMouse;
        mousePositionFed = capturedMouse;
    }

    /// <summary>Raw mouse motion in pixels (+Y up) while captured; ignored otherwise, and when not finite.</summary>
    public void AddMouseMotion(Vector2 delta)
    {
        if (!mouseCaptured || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
            return;
        capturedMouse += delta;
        if (!capturedHoldPending)
            FeedCapturedHold();
    }

    private void FeedCapturedHold()
    {
        ref var fed = ref pointersFed[0];
        fed.Present = true;
        fed.Down = true;
        fed.Position = capturedMouse;
        mousePositionFed = capturedMouse;
    }

    // Engine side.

    /// <summary>Latches the fed input as this frame's input.</summary>
    internal void BeginFrame()
    {
        var anyHeld = false;
        for (var i = 0; i < KeyCount; i++)
        {
            keysPrevious[i] = keysHeld[i];
            keysHeld[i] = keysFed[i];
            anyHeld |= keysFed[i];
        }
        for (var i = 0; i < ButtonCount; i++)
        {
            buttonsPrevious[i] = buttonsHeld[i];
            buttonsHeld[i] = buttonsFed[i];
            anyHeld |= buttonsFed[i];
        }
        AnyKeyOrButtonHeld = anyHeld;
        Array.Copy(axesFed, axes, AxisCount);
        mousePosition = mousePositionFed;

        touchCount = 0;
        for (var i = 0; i < pointers.Length; i++)
        {
            ref var latched = ref pointers[i];
            ref var fed = ref pointersFed[i];
            latched.WasDown = latched.Present && latched.Down;
            latched.Present = fed.Present;
            latched.Down = fed.Down;
            latched.Position = fed.Position;
            if (fed.Present && !fed.Down)
                fed.Present = false;
            if (i > 0 && latched.Present && latched.Down)
                touches[touchCount++] = new Touch(i - 1, latched.Position);
        }
        captureReleasing = false;
        if (capturedHoldPending)
        {
            capturedHoldPending = false;
            FeedCapturedHold();
        }
    }

    internal ReadOnlySpan<PointerSample> Pointers => pointers;

    internal static int PointerIdAt(int index) => index - 1;

    public bool GetKey(KeyCode key) => keysHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => keysHeld[(int)key] && !keysPrevious[(int)key];

    public bool GetKeyUp(KeyCode key) => !keysHeld[(int)key] && keysPrevious[(int)key];

    public bool GetGamepadButton(GamepadButton button) => buttonsHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => buttonsHeld[(int)button] && !buttonsPrevious[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => !buttonsHeld[(int)button] && buttonsPrevious[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => axes[(int)axis];

    /// <summary>The touch at <paramref name="index"/> of this frame's touches, in order of pointer id.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {touchCount} touches this frame.");
        return touches[index];
    }
}
