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

    private int touchesLastFrame;
    private readonly Vector2[] lastTouchPositions = new Vector2[InputState.MaximumTouches];

    /// <summary>Escape is the game's back key, so it must not close the window.</summary>
    public RaylibInput() => Raylib.SetExitKey(KeyboardKey.Null);

    /// <summary>Call once per frame before the engine's Tick.</summary>
    public void Feed(EngineContext context)
    {
        var input = context.InputState;
        var height = Raylib.GetScreenHeight();
        context.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);

        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(InputState.MousePointerId, new Vector2(mouse.X, height - mouse.Y), mouseDown);
        FeedTouches(input, height, mouse, mouseDown);

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (key, raylibKeys) in Keys)
        {
            var held = false;
            foreach (var raylibKey in raylibKeys)
                held |= Raylib.IsKeyDown(raylibKey);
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
