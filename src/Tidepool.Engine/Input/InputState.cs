using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Everything <see cref="Input"/> reports for one frame. Backends write it, the recorder stores it and the
/// replay restores it. Positions are pixels from the window's bottom-left corner (y up).
/// A press and a release in the same frame leave both the down and the up flag set (and the button not held).
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    public const int KeyCount = 512;
    public const int MaxTouches = 10;

    public Vector2 mousePosition;
    public readonly bool[] mouseHeld = new bool[MouseButtonCount];
    public readonly bool[] mouseDown = new bool[MouseButtonCount];
    public readonly bool[] mouseUp = new bool[MouseButtonCount];

    public readonly bool[] keyHeld = new bool[KeyCount];
    public readonly bool[] keyDown = new bool[KeyCount];
    public readonly bool[] keyUp = new bool[KeyCount];

    /// <summary>Gamepad left stick after its dead zone, x right and y up, each in -1..1.</summary>
    public Vector2 leftStick;

    public int touchCount;
    public readonly Touch[] touches = new Touch[MaxTouches];

    /// <summary>Size of the window's drawing area in pixels, as the backend sees it (0 = not reported); polling passes it to <see cref="Screen"/>.</summary>
    public int screenWidth;
    public int screenHeight;

    /// <summary>Forgets this frame's presses and releases; held state stays.</summary>
    public void ClearFrameFlags()
    {
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
    }

    public void PressButton(int button)
    {
        if (!mouseHeld[button])
        {
            mouseHeld[button] = true;
            mouseDown[button] = true;
        }
    }

    public void ReleaseButton(int button)
    {
        if (mouseHeld[button])
        {
            mouseHeld[button] = false;
            mouseUp[button] = true;
        }
    }

    public void PressKey(KeyCode key)
    {
        int k = (int)key;
        if (!keyHeld[k])
        {
            keyHeld[k] = true;
            keyDown[k] = true;
        }
    }

    public void ReleaseKey(KeyCode key)
    {
        int k = (int)key;
        if (keyHeld[k])
        {
            keyHeld[k] = false;
            keyUp[k] = true;
        }
    }

    /// <summary>Releases every held button and key (reporting the releases) and lifts every finger.</summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < MouseButtonCount; b++)
        {
            ReleaseButton(b);
        }
        for (int k = 0; k < KeyCount; k++)
        {
            if (keyHeld[k])
            {
                keyHeld[k] = false;
                keyUp[k] = true;
            }
        }
        leftStick = Vector2.Zero;
        touchCount = 0;
    }

    public void CopyFrom(InputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        mousePosition = other.mousePosition;
        Array.Copy(other.mouseHeld, mouseHeld, MouseButtonCount);
        Array.Copy(other.mouseDown, mouseDown, MouseButtonCount);
        Array.Copy(other.mouseUp, mouseUp, MouseButtonCount);
        Array.Copy(other.keyHeld, keyHeld, KeyCount);
        Array.Copy(other.keyDown, keyDown, KeyCount);
        Array.Copy(other.keyUp, keyUp, KeyCount);
        leftStick = other.leftStick;
        touchCount = other.touchCount;
        Array.Copy(other.touches, touches, MaxTouches);
        screenWidth = other.screenWidth;
        screenHeight = other.screenHeight;
    }

    /// <summary>True when both states would make <see cref="Input"/> answer every question the same way.</summary>
    public bool SameAs(InputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (mousePosition != other.mousePosition || leftStick != other.leftStick || touchCount != other.touchCount
            || screenWidth != other.screenWidth || screenHeight != other.screenHeight)
        {
            return false;
        }
        if (!mouseHeld.AsSpan().SequenceEqual(other.mouseHeld) || !mouseDown.AsSpan().SequenceEqual(other.mouseDown)
            || !mouseUp.AsSpan().SequenceEqual(other.mouseUp) || !keyHeld.AsSpan().SequenceEqual(other.keyHeld)
            || !keyDown.AsSpan().SequenceEqual(other.keyDown) || !keyUp.AsSpan().SequenceEqual(other.keyUp))
        {
            return false;
        }
        for (int i = 0; i < touchCount; i++)
        {
            Touch a = touches[i], b = other.touches[i];
            if (a.fingerId != b.fingerId || a.phase != b.phase || a.position != b.position || a.deltaPosition != b.deltaPosition)
            {
                return false;
            }
        }
        return true;
    }
}
