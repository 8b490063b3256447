using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Input from a timeline, for tests and the playtest bot. Events are placed on frames counted from the first
/// poll after installation (frame 0) and applied in the order they were added; several events on one frame
/// all take effect in that frame, so a press and a release on the same frame are both seen.
/// Events go on the frame chosen with <see cref="At"/>, or by default on the next frame to be polled.
/// Positions are pixels from the bottom-left corner (y up), as <see cref="Input.mousePosition"/> reports them.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private enum Kind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        KeyDown,
        KeyUp,
        Stick,
        TouchDown,
        TouchMove,
        TouchUp,
        Resize,
    }

    private readonly record struct Event(int Frame, Kind Kind, int Id, Vector2 Value);

    private readonly List<Event> timeline = [];
    private int nextEvent;
    private int cursor = -1;
    private int width;
    private int height;
    private Vector2 pointer;
    private readonly List<int> endingTouches = [];

    public ScriptedInputBackend(int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight)
    {
        width = screenWidth;
        height = screenHeight;
        pointer = new Vector2(screenWidth / 2f, screenHeight / 2f);
    }

    /// <summary>Frames polled so far; the next poll is frame <see cref="framesPolled"/>.</summary>
    public int framesPolled { get; private set; }

    /// <summary>True once every scheduled event has been applied.</summary>
    public bool finished => nextEvent >= timeline.Count;

    /// <summary>Places the following events on <paramref name="frame"/>.</summary>
    public ScriptedInputBackend At(int frame)
    {
        if (frame < framesPolled)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, "Frame " + frame + " has already been polled (next is " + framesPolled + ")");
        }
        cursor = frame;
        return this;
    }

    /// <summary>Places the following events on whatever frame is polled next.</summary>
    public ScriptedInputBackend Next()
    {
        cursor = -1;
        return this;
    }

    public ScriptedInputBackend PointerDown(float x, float y, int button = 0) => Add(Kind.PointerDown, button, new Vector2(x, y));

    public ScriptedInputBackend PointerMove(float x, float y) => Add(Kind.PointerMove, 0, new Vector2(x, y));

    public ScriptedInputBackend PointerUp(float x, float y, int button = 0) => Add(Kind.PointerUp, button, new Vector2(x, y));

    /// <summary>Press and release on one frame.</summary>
    public ScriptedInputBackend Tap(float x, float y) => PointerDown(x, y).PointerUp(x, y);

    /// <summary>Presses at the start, moves evenly over <paramref name="frames"/> frames and releases at the end.</summary>
    public ScriptedInputBackend Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        int start = cursor < 0 ? framesPolled : cursor;
        At(start).PointerDown(from.X, from.Y);
        for (int i = 1; i <= frames; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)frames);
            At(start + i).PointerMove(p.X, p.Y);
        }
        return PointerUp(to.X, to.Y);
    }

    public ScriptedInputBackend KeyDown(KeyCode key) => Add(Kind.KeyDown, CheckKey(key), default);

    public ScriptedInputBackend KeyUp(KeyCode key) => Add(Kind.KeyUp, CheckKey(key), default);

    /// <summary>Gamepad left stick, x right and y up.</summary>
    public ScriptedInputBackend Stick(float x, float y) => Add(Kind.Stick, 0, new Vector2(x, y));

    public ScriptedInputBackend TouchDown(int fingerId, float x, float y) => Add(Kind.TouchDown, fingerId, new Vector2(x, y));

    public ScriptedInputBackend TouchMove(int fingerId, float x, float y) => Add(Kind.TouchMove, fingerId, new Vector2(x, y));

    public ScriptedInputBackend TouchUp(int fingerId, float x, float y) => Add(Kind.TouchUp, fingerId, new Vector2(x, y));

    public ScriptedInputBackend Resize(int screenWidth, int screenHeight) => Add(Kind.Resize, 0, new Vector2(screenWidth, screenHeight));

    private static int CheckKey(KeyCode key) =>
        (uint)key < InputState.KeyCount && key != KeyCode.None ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key");

    private ScriptedInputBackend Add(Kind kind, int id, Vector2 value)
    {
        int frame = cursor < 0 ? framesPolled : cursor;
        int at = timeline.Count;
        while (at > nextEvent && timeline[at - 1].Frame > frame)
        {
            at--;
        }
        timeline.Insert(at, new Event(frame, kind, id, value));
        return this;
    }

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        AgeTouches(state);
        while (nextEvent < timeline.Count && timeline[nextEvent].Frame <= framesPolled)
        {
            Apply(state, timeline[nextEvent]);
            nextEvent++;
        }
        state.screenWidth = width;
        state.screenHeight = height;
        state.mousePosition = pointer;
        framesPolled++;
    }

    private void Apply(InputState state, in Event e)
    {
        switch (e.Kind)
        {
            case Kind.PointerDown:
                pointer = e.Value;
                state.PressButton(e.Id);
                break;
            case Kind.PointerMove:
                pointer = e.Value;
                break;
            case Kind.PointerUp:
                pointer = e.Value;
                state.ReleaseButton(e.Id);
                break;
            case Kind.KeyDown:
                state.PressKey((KeyCode)e.Id);
                break;
            case Kind.KeyUp:
                state.ReleaseKey((KeyCode)e.Id);
                break;
            case Kind.Stick:
                state.leftStick = e.Value;
                break;
            case Kind.TouchDown:
                TouchBegin(state, e.Id, e.Value);
                break;
            case Kind.TouchMove:
                TouchMoveTo(state, e.Id, e.Value);
                break;
            case Kind.TouchUp:
                TouchEnd(state, e.Id, e.Value);
                break;
            case Kind.Resize:
                width = (int)e.Value.X;
                height = (int)e.Value.Y;
                break;
        }
    }

    /// <summary>Last frame's ended fingers leave; the rest become stationary until they move again.</summary>
    private void AgeTouches(InputState state)
    {
        int kept = 0;
        for (int i = 0; i < state.touchCount; i++)
        {
            Touch t = state.touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            state.touches[kept++] = t;
        }
        state.touchCount = kept;
        // A finger lifted on the frame it landed reports Began then, and Ended on the next frame.
        for (int i = 0; i < endingTouches.Count; i++)
        {
            int index = IndexOf(state, endingTouches[i]);
            if (index >= 0)
            {
                state.touches[index].phase = TouchPhase.Ended;
            }
        }
        endingTouches.Clear();
    }

    private static int IndexOf(InputState state, int fingerId)
    {
        for (int i = 0; i < state.touchCount; i++)
        {
            if (state.touches[i].fingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }

    private static void TouchBegin(InputState state, int fingerId, Vector2 position)
    {
        if (IndexOf(state, fingerId) >= 0 || state.touchCount == InputState.MaxTouches)
        {
            return;
        }
        state.touches[state.touchCount++] = new Touch { fingerId = fingerId, position = position, phase = TouchPhase.Began };
    }

    private static void TouchMoveTo(InputState state, int fingerId, Vector2 position)
    {
        int i = IndexOf(state, fingerId);
        if (i < 0)
        {
            return;
        }
        ref Touch t = ref state.touches[i];
        t.deltaPosition += position - t.position;
        t.position = position;
        if (t.phase == TouchPhase.Stationary)
        {
            t.phase = TouchPhase.Moved;
        }
    }

    private void TouchEnd(InputState state, int fingerId, Vector2 position)
    {
        int i = IndexOf(state, fingerId);
        if (i < 0)
        {
            return;
        }
        ref Touch t = ref state.touches[i];
        t.deltaPosition += position - t.position;
        t.position = position;
        if (t.phase == TouchPhase.Began)
        {
            endingTouches.Add(fingerId);
        }
        else
        {
            t.phase = TouchPhase.Ended;
        }
    }
}
