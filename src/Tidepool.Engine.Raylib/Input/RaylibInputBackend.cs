using System.Numerics;
using static Raylib_cs.Raylib;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Reads the window's mouse, keyboard, first gamepad and touch screen into <see cref="Input"/>. raylib samples
/// device state once per frame, so a click shorter than a frame would go unseen: mouse buttons are heard as they
/// change through <see cref="GlfwButtonHook"/> (a tap shows pressed in one frame, released in the next), and key
/// taps that short are recovered from raylib's key queue. The gamepad's left stick passes a radial dead zone; its south face button,
/// east face button and start button arrive as JoystickButton0, 1 and 7, and its d-pad as the arrow keys.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    public const float StickDeadZone = 0.2f;

    private static readonly RaylibInputBackend Instance = new();
    private readonly int[] lastTouchIds = new int[InputState.MaxTouches];
    private readonly Vector2[] lastTouchPositions = new Vector2[InputState.MaxTouches];
    private readonly ButtonEdgeQueue buttons = new(InputState.MouseButtonCount);
    private int lastTouchCount;
    private bool hookTried;

    private static readonly (GamepadButton Button, KeyCode Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0),
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow),
        (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow),
        (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    ];

    /// <summary>
    /// Makes the window's devices the game's input. Call before WindowHost.Run; a replay started with
    /// <see cref="InputRecording.StartReplay"/> plays first and hands over to the devices when it is over.
    /// </summary>
    public static void Install() => InputRecording.InstallDevice(Instance);

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!hookTried)
        {
            // The first poll runs with the window open, which the hook needs.
            hookTried = true;
            if (!GlfwButtonHook.TryInstall(buttons))
            {
                Log.Info("Mouse buttons are read once a frame: this raylib build does not show its GLFW functions");
            }
        }
        int w = GetScreenWidth(), h = GetScreenHeight();
        state.screenWidth = w;
        state.screenHeight = h;
        Vector2 m = GetMousePosition();
        state.mousePosition = new Vector2(m.X, h - m.Y);
        PollButton(state, 0, MouseButton.Left);
        PollButton(state, 1, MouseButton.Right);
        PollButton(state, 2, MouseButton.Middle);
        PollKeys(state);
        PollGamepad(state);
        PollTouches(state, h);
    }

    private void PollButton(InputState state, int index, MouseButton button)
    {
        if (GlfwButtonHook.installed)
        {
            buttons.Take(index, IsMouseButtonDown(button), out state.mouseHeld[index], out state.mouseDown[index], out state.mouseUp[index]);
            return;
        }
        state.mouseHeld[index] = IsMouseButtonDown(button);
        state.mouseDown[index] = IsMouseButtonPressed(button);
        state.mouseUp[index] = IsMouseButtonReleased(button);
    }

    private static void PollKeys(InputState state)
    {
        (KeyCode Code, KeyboardKey Key)[] pairs = RaylibKeys.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            int k = (int)pairs[i].Code;
            KeyboardKey key = pairs[i].Key;
            state.keyHeld[k] = IsKeyDown(key);
            state.keyDown[k] = IsKeyPressed(key);
            state.keyUp[k] = IsKeyReleased(key);
        }
        // A key pressed and released between two frames shows only in the queue: report it as both.
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if ((uint)key < (uint)RaylibKeys.FromRaylib.Length && RaylibKeys.FromRaylib[key] is var code && code != KeyCode.None)
            {
                int k = (int)code;
                if (!state.keyDown[k])
                {
                    state.keyDown[k] = true;
                    state.keyUp[k] |= !state.keyHeld[k];
                }
            }
        }
    }

    private static void PollGamepad(InputState state)
    {
        if (!IsGamepadAvailable(0))
        {
            state.leftStick = Vector2.Zero;
            return;
        }
        var raw = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        state.leftStick = ApplyDeadZone(raw);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            int k = (int)PadButtons[i].Key;
            bool down = IsGamepadButtonDown(0, PadButtons[i].Button);
            if (down && !state.keyHeld[k])
            {
                state.keyHeld[k] = true;
                state.keyDown[k] = true;
            }
            else if (!down && IsGamepadButtonReleased(0, PadButtons[i].Button))
            {
                state.keyUp[k] = true;
            }
        }
    }

    /// <summary>Radial dead zone, rescaled so the stick still reaches 1 at its rim.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        float len = raw.Length();
        if (len <= StickDeadZone)
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return raw / len * scaled;
    }

    private void PollTouches(InputState state, int h)
    {
        int count = Math.Min(GetTouchPointCount(), InputState.MaxTouches);
        // On the desktop raylib mirrors the mouse as touch point 0; that is the mouse, not a finger.
        if (count == 1 && GetTouchPosition(0) == GetMousePosition())
        {
            count = 0;
        }
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            Vector2 p = GetTouchPosition(i);
            var pos = new Vector2(p.X, h - p.Y);
            int last = IndexOf(id);
            TouchPhase phase = last < 0 ? TouchPhase.Began : lastTouchPositions[last] != pos ? TouchPhase.Moved : TouchPhase.Stationary;
            Vector2 delta = last < 0 ? Vector2.Zero : pos - lastTouchPositions[last];
            state.touches[n++] = new Touch { fingerId = id, position = pos, deltaPosition = delta, phase = phase };
        }
        // Fingers gone since last frame end now.
        for (int j = 0; j < lastTouchCount && n < InputState.MaxTouches; j++)
        {
            bool present = false;
            for (int i = 0; i < n; i++)
            {
                present |= state.touches[i].fingerId == lastTouchIds[j] && state.touches[i].phase != TouchPhase.Ended;
            }
            if (!present)
            {
                state.touches[n++] = new Touch { fingerId = lastTouchIds[j], position = lastTouchPositions[j], phase = TouchPhase.Ended };
            }
        }
        state.touchCount = n;
        lastTouchCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (state.touches[i].phase != TouchPhase.Ended)
            {
                lastTouchIds[lastTouchCount] = state.touches[i].fingerId;
                lastTouchPositions[lastTouchCount++] = state.touches[i].position;
            }
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < lastTouchCount; i++)
        {
            if (lastTouchIds[i] == id)
            {
                return i;
            }
        }
        return -1;
    }
}
