using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;
using EGamepadAxis = LastPatrol.Engine.GamepadAxis;
using EGamepadButton = LastPatrol.Engine.GamepadButton;
using RGamepadAxis = Raylib_cs.GamepadAxis;
using RGamepadButton = Raylib_cs.GamepadButton;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// Reports the window's mouse, touches, keys and first gamepad to the engine before each frame.
/// Raylib's y grows downwards; the engine's screen has +Y up, so positions are flipped here.
/// While the game asks for a locked cursor and the window has focus, the pointer is captured
/// (hidden, raw relative motion) and its motion fed to the engine as the captured mouse; losing
/// focus or the game's unlock lets it go, regaining focus while still locked captures it again.
/// </summary>
public sealed class RaylibInput
{
    private const int Gamepad = 0;

    private const RGamepadButton BackButton = RGamepadButton.RightFaceRight;

    private static readonly (KeyCode Key, KeyboardKey[] Raylib)[] Keys =
    {
        (KeyCode.Escape, new[] { KeyboardKey.Escape }),
        (KeyCode.Return, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (KeyCode.Tab, new[] { KeyboardKey.Tab }),
        (KeyCode.Space, new[] { KeyboardKey.Space }),
        (KeyCode.UpArrow, new[] { KeyboardKey.Up }),
        (KeyCode.DownArrow, new[] { KeyboardKey.Down }),
        (KeyCode.LeftArrow, new[] { KeyboardKey.Left }),
        (KeyCode.RightArrow, new[] { KeyboardKey.Right }),
        (KeyCode.P, new[] { KeyboardKey.P }),
        (KeyCode.W, new[] { KeyboardKey.W }),
        (KeyCode.Q, new[] { KeyboardKey.Q }),
        (KeyCode.F, new[] { KeyboardKey.F }),
        (KeyCode.G, new[] { KeyboardKey.G }),
        (KeyCode.A, new[] { KeyboardKey.A }),
        (KeyCode.S, new[] { KeyboardKey.S }),
        (KeyCode.D, new[] { KeyboardKey.D }),
        (KeyCode.F1, new[] { KeyboardKey.F1 }),
        (KeyCode.F2, new[] { KeyboardKey.F2 }),
        (KeyCode.F3, new[] { KeyboardKey.F3 }),
        (KeyCode.F4, new[] { KeyboardKey.F4 }),
        (KeyCode.F5, new[] { KeyboardKey.F5 }),
        (KeyCode.F6, new[] { KeyboardKey.F6 }),
        (KeyCode.F7, new[] { KeyboardKey.F7 }),
        (KeyCode.F8, new[] { KeyboardKey.F8 }),
        (KeyCode.F9, new[] { KeyboardKey.F9 }),
        (KeyCode.F10, new[] { KeyboardKey.F10 }),
        (KeyCode.F11, new[] { KeyboardKey.F11 }),
        (KeyCode.F12, new[] { KeyboardKey.F12 }),
        (KeyCode.R, new[] { KeyboardKey.R }),
        (KeyCode.Alpha1, new[] { KeyboardKey.One, KeyboardKey.Kp1 }),
        (KeyCode.Alpha2, new[] { KeyboardKey.Two, KeyboardKey.Kp2 }),
        (KeyCode.LeftShift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
    };

    private static readonly (KeyCode Key, MouseButton Raylib)[] MouseButtons =
    {
        (KeyCode.Mouse0, MouseButton.Left),
        (KeyCode.Mouse1, MouseButton.Right),
        (KeyCode.Mouse2, MouseButton.Middle),
    };

    private static readonly (EGamepadButton Button, RGamepadButton Raylib)[] Buttons =
    {
        (EGamepadButton.A, RGamepadButton.RightFaceDown),
        (EGamepadButton.B, RGamepadButton.RightFaceRight),
        (EGamepadButton.X, RGamepadButton.RightFaceLeft),
        (EGamepadButton.Y, RGamepadButton.RightFaceUp),
        (EGamepadButton.Start, RGamepadButton.MiddleRight),
        (EGamepadButton.Back, RGamepadButton.MiddleLeft),
        (EGamepadButton.DPadUp, RGamepadButton.LeftFaceUp),
        (EGamepadButton.DPadDown, RGamepadButton.LeftFaceDown),
        (EGamepadButton.DPadLeft, RGamepadButton.LeftFaceLeft),
        (EGamepadButton.DPadRight, RGamepadButton.LeftFaceRight),
        (EGamepadButton.LeftShoulder, RGamepadButton.LeftTrigger1),
        (EGamepadButton.RightShoulder, RGamepadButton.RightTrigger1),
    };

    /// <summary>Keys that went down since the last frame, from Raylib's key queue.</summary>
    private readonly HashSet<KeyboardKey> pressedSinceLastFrame = [];

    private int touchesLastFrame;
    private bool captured;

    /// <summary>The first motion after capturing is the jump to the window's centre, not the player's hand.</summary>
    private bool skipNextMotion;
    private readonly Vector2[] lastTouchPositions = new Vector2[InputState.MaximumTouches];

    /// <summary>Escape is the game's back key, so it must not close the window.</summary>
    public RaylibInput() => Raylib.SetExitKey(KeyboardKey.Null);

    /// <summary>Call once per frame before the engine's Tick.</summary>
    public void Feed(EngineContext context)
    {
        var input = context.InputState;
        var height = Raylib.GetScreenHeight();
        context.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        FeedCapture(context, input);
        if (!captured)
            input.SetPointer(InputState.MousePointerId, new Vector2(mouse.X, height - mouse.Y), mouseDown);
        FeedTouches(input, height, mouse, mouseDown && !captured);
        // A captured mouse is no pointer on a widget, so its buttons act as keys instead; a free one presses what it is over.
        foreach (var (key, button) in MouseButtons)
            input.SetKey(key, captured && Raylib.IsMouseButtonDown(button));

        CollectPressedKeys();
        foreach (var (key, raylibKeys) in Keys)
        {
            var held = false;
            foreach (var raylibKey in raylibKeys)
                held |= Raylib.IsKeyDown(raylibKey) || pressedSinceLastFrame.Contains(raylibKey);
            // Gamepad B is the back key, as Escape is on the keyboard.
            if (key == KeyCode.Escape)
                held |= pad && Raylib.IsGamepadButtonDown(Gamepad, BackButton);
            input.SetKey(key, held);
        }

        foreach (var (button, raylibButton) in Buttons)
            input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(Gamepad, raylibButton));
        input.SetGamepadAxis(EGamepadAxis.LeftStickX, pad ? Raylib.GetGamepadAxisMovement(Gamepad, RGamepadAxis.LeftX) : 0f);
        input.SetGamepadAxis(EGamepadAxis.LeftStickY, pad ? -Raylib.GetGamepadAxisMovement(Gamepad, RGamepadAxis.LeftY) : 0f);
        input.SetGamepadAxis(EGamepadAxis.RightStickX, pad ? Raylib.GetGamepadAxisMovement(Gamepad, RGamepadAxis.RightX) : 0f);
        input.SetGamepadAxis(EGamepadAxis.RightStickY, pad ? -Raylib.GetGamepadAxisMovement(Gamepad, RGamepadAxis.RightY) : 0f);
        input.SetGamepadAxis(EGamepadAxis.LeftTrigger, pad ? (Raylib.GetGamepadAxisMovement(Gamepad, RGamepadAxis.LeftTrigger) + 1f) / 2f : 0f);
        input.SetGamepadAxis(EGamepadAxis.RightTrigger, pad ? (Raylib.GetGamepadAxisMovement(Gamepad, RGamepadAxis.RightTrigger) + 1f) / 2f : 0f);
    }

    /// <summary>True when the key went down since the last frame, however briefly; valid after <see cref="Feed"/>.</summary>
    public bool WentDown(KeyboardKey key) => Raylib.IsKeyPressed(key) || pressedSinceLastFrame.Contains(key);

    /// <summary>
    /// A tap shorter than a frame is down and up again before the frame polls the keys, so the held
    /// state never shows it; Raylib's queue of pressed keys still has it, and it is reported held for this frame.
    /// </summary>
    private void CollectPressedKeys()
    {
        pressedSinceLastFrame.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            pressedSinceLastFrame.Add((KeyboardKey)key);
    }

    /// <summary>Captures or frees the pointer as the game asks; captured, the mouse's motion is the captured drag.</summary>
    private void FeedCapture(EngineContext context, InputState input)
    {
        var wanted = input.CursorLock == CursorLockMode.Locked && Raylib.IsWindowFocused();
        var centre = context.Ui.ScreenSize / 2f;
        if (wanted && !captured)
        {
            Raylib.DisableCursor();
            captured = true;
            skipNextMotion = true;
            input.SetMouseCaptured(true, centre);
            context.Log.Info("Pointer captured for mouse look.");
        }
        else if (!wanted && captured)
        {
            Raylib.EnableCursor();
            captured = false;
            input.SetMouseCaptured(false, centre);
            context.Log.Info(input.CursorLock == CursorLockMode.Locked ? "Pointer released: the window lost the focus." : "Pointer released.");
        }
        if (!captured)
            return;
        var motion = Raylib.GetMouseDelta();
        if (skipNextMotion)
            skipNextMotion = false;
        else
            input.AddMouseMotion(new Vector2(motion.X, -motion.Y));
    }

    /// <summary>
    /// Touches by their index in Raylib's list. On the desktop Raylib reports a held mouse
    /// button as one touch at the mouse; that one is the mouse pointer already and is skipped.
    /// </summary>
    private void FeedTouches(InputState input, int height, Vector2 mouse, bool mouseDown)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaximumTouches);
        if (count == 1 && mouseDown && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f)
            count = 0;
        for (var i = 0; i < count; i++)
        {
            var touch = Raylib.GetTouchPosition(i);
            lastTouchPositions[i] = new Vector2(touch.X, height - touch.Y);
            input.SetPointer(i, lastTouchPositions[i], down: true);
        }
        for (var i = count; i < touchesLastFrame; i++)
            input.SetPointer(i, lastTouchPositions[i], down: false);
        touchesLastFrame = count;
    }
}
