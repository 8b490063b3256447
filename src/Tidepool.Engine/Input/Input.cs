using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// The frame's input, read once at the start of each frame from the installed <see cref="IInputBackend"/>.
/// Pointer positions are pixels measured from the bottom-left corner of the window, y growing upwards
/// (a pointer at the top edge has y = screen height); UI rects use the same convention.
/// Mouse buttons: 0 left (the primary pointer), 1 right, 2 middle.
/// </summary>
public static class Input
{
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;

    private static readonly Action PollAction = Poll;
    private static InputState state = new();
    private static IInputBackend activeBackend = new NullInputBackend();
    private static float smoothHorizontal;
    private static float smoothVertical;
    private static bool anyHeld;
    private static bool anyPressed;

    /// <summary>The backend polled each frame.</summary>
    public static IInputBackend backend => activeBackend;

    /// <summary>This frame's raw state (the recorder reads it; game code uses the methods below).</summary>
    public static InputState current => state;

    /// <summary>Makes <paramref name="source"/> the input of every following frame.</summary>
    public static void Install(IInputBackend source)
    {
        ArgumentNullException.ThrowIfNull(source);
        activeBackend = source;
        Engine.InputPoll = PollAction;
    }

    public static Vector3 mousePosition => new(state.mousePosition.X, state.mousePosition.Y, 0f);

    public static bool mousePresent => true;

    public static bool GetMouseButton(int button) => IsButton(button) && state.mouseHeld[button];

    public static bool GetMouseButtonDown(int button) => IsButton(button) && state.mouseDown[button];

    public static bool GetMouseButtonUp(int button) => IsButton(button) && state.mouseUp[button];

    public static int touchCount => state.touchCount;

    public static bool touchSupported => state.touchCount > 0;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)state.touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Only " + state.touchCount + " touches this frame");
        }
        return state.touches[index];
    }

    public static bool GetKey(KeyCode key) => IsKey(key) && state.keyHeld[(int)key];

    public static bool GetKeyDown(KeyCode key) => IsKey(key) && state.keyDown[(int)key];

    public static bool GetKeyUp(KeyCode key) => IsKey(key) && state.keyUp[(int)key];

    public static bool GetKey(string name) => GetKey(KeyByName(name));

    public static bool GetKeyDown(string name) => GetKeyDown(KeyByName(name));

    public static bool GetKeyUp(string name) => GetKeyUp(KeyByName(name));

    /// <summary>Any key or mouse button held this frame.</summary>
    public static bool anyKey => anyHeld;

    /// <summary>Any key or mouse button pressed this frame.</summary>
    public static bool anyKeyDown => anyPressed;

    /// <summary>
    /// "Horizontal" (A/D, arrows, stick x) or "Vertical" (S/W, arrows, stick y): keys give −1, 0 or 1, the
    /// stick its analog value; the larger of the two wins.
    /// </summary>
    public static float GetAxisRaw(string axisName) => AxisIsHorizontal(axisName) ? RawHorizontal() : RawVertical();

    /// <summary>As <see cref="GetAxisRaw"/>, with the keys eased in and out over a third of a second.</summary>
    public static float GetAxis(string axisName) =>
        AxisIsHorizontal(axisName) ? Larger(smoothHorizontal, state.leftStick.X) : Larger(smoothVertical, state.leftStick.Y);

    /// <summary>Parses a key name ("Space", "W", "LeftShift"); an unknown name is refused with the list's gist.</summary>
    public static KeyCode KeyByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Enum.TryParse(name, true, out KeyCode key) && Enum.IsDefined(key) && !int.TryParse(name, out _))
        {
            return key;
        }
        throw new ArgumentException("Unknown key name '" + name + "' (use a KeyCode name such as A, Alpha1, Space, Escape, LeftArrow, F1)", nameof(name));
    }

    private static bool AxisIsHorizontal(string axisName) => axisName switch
    {
        "Horizontal" => true,
        "Vertical" => false,
        _ => throw new ArgumentException("Input axis '" + axisName + "' is not set up; the axes are \"Horizontal\" and \"Vertical\"", nameof(axisName)),
    };

    private static float KeyAxis(KeyCode negative, KeyCode altNegative, KeyCode positive, KeyCode altPositive)
    {
        float v = 0f;
        if (state.keyHeld[(int)positive] || state.keyHeld[(int)altPositive])
        {
            v += 1f;
        }
        if (state.keyHeld[(int)negative] || state.keyHeld[(int)altNegative])
        {
            v -= 1f;
        }
        return v;
    }

    private static float KeysHorizontal() => KeyAxis(KeyCode.A, KeyCode.LeftArrow, KeyCode.D, KeyCode.RightArrow);

    private static float KeysVertical() => KeyAxis(KeyCode.S, KeyCode.DownArrow, KeyCode.W, KeyCode.UpArrow);

    private static float RawHorizontal() => Larger(KeysHorizontal(), state.leftStick.X);

    private static float RawVertical() => Larger(KeysVertical(), state.leftStick.Y);

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static bool IsButton(int button) => (uint)button < InputState.MouseButtonCount;

    private static bool IsKey(KeyCode key) => (uint)key < InputState.KeyCount;

    /// <summary>Reads the backend into the frame's state (Engine.InputPoll).</summary>
    internal static void Poll()
    {
        state.ClearFrameFlags();
        activeBackend.Poll(state);
        if (state.screenWidth > 0 && state.screenHeight > 0 && (state.screenWidth != Screen.width || state.screenHeight != Screen.height))
        {
            Screen.SetSize(state.screenWidth, state.screenHeight, Screen.dpi);
        }
        float dt = Time.unscaledDeltaTime;
        smoothHorizontal = Ease(smoothHorizontal, KeysHorizontal(), dt);
        smoothVertical = Ease(smoothVertical, KeysVertical(), dt);
        anyHeld = false;
        anyPressed = false;
        for (int i = 0; i < InputState.MouseButtonCount; i++)
        {
            anyHeld |= state.mouseHeld[i];
            anyPressed |= state.mouseDown[i];
        }
        for (int i = 0; i < InputState.KeyCount; i++)
        {
            anyHeld |= state.keyHeld[i];
            anyPressed |= state.keyDown[i];
        }
        InputRecording.AfterPoll(state);
    }

    private static float Ease(float current, float target, float dt)
    {
        if (target == 0f)
        {
            return Mathf.MoveTowards(current, 0f, AxisGravity * dt);
        }
        // Reversing snaps through zero so a turn feels immediate.
        if (current != 0f && MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0f;
        }
        return Mathf.MoveTowards(current, target, AxisSensitivity * dt);
    }

    internal static void Reset()
    {
        InputRecording.Reset();
        Screen.Reset();
        state = new InputState();
        activeBackend = new NullInputBackend();
        smoothHorizontal = 0f;
        smoothVertical = 0f;
        anyHeld = false;
        anyPressed = false;
    }
}
