namespace Tidepool.Engine;

/// <summary>
/// Turns the presses and releases a device reports as they happen into per-frame button state, so a click
/// shorter than a frame (a touchpad tap) is not lost between two polls: it shows as held and pressed in one
/// frame and released in the next. With nothing queued a button follows the device's own held state, which
/// also mends any change the event source missed (focus lost while held).
/// </summary>
public sealed class ButtonEdgeQueue
{
    private const int Capacity = 8;

    private readonly bool[,] events;
    private readonly int[] first;
    private readonly int[] count;
    private readonly bool[] reported;

    public ButtonEdgeQueue(int buttons)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(buttons);
        events = new bool[buttons, Capacity];
        first = new int[buttons];
        count = new int[buttons];
        reported = new bool[buttons];
    }

    /// <summary>Notes a press or release as it happens; one beyond a full queue is dropped (the held state still catches up).</summary>
    public void Push(int button, bool pressed)
    {
        if ((uint)button >= (uint)count.Length || count[button] == Capacity)
        {
            return;
        }
        events[button, (first[button] + count[button]) % Capacity] = pressed;
        count[button]++;
    }

    /// <summary>
    /// This frame's state of <paramref name="button"/>: at most one queued change is taken per frame, so every
    /// press and every release gets a frame of its own. <paramref name="deviceHeld"/> is the device's state now.
    /// </summary>
    public void Take(int button, bool deviceHeld, out bool held, out bool down, out bool up)
    {
        down = false;
        up = false;
        bool was = reported[button];
        bool now = was;
        while (count[button] > 0 && now == was)
        {
            now = events[button, first[button]];
            first[button] = (first[button] + 1) % Capacity;
            count[button]--;
        }
        if (now == was)
        {
            now = deviceHeld;
        }
        reported[button] = now;
        held = now;
        down = now && !was;
        up = !now && was;
    }

    /// <summary>Forgets queued events and the reported state (the window lost its input, a backend restarted).</summary>
    public void Clear()
    {
        Array.Clear(first);
        Array.Clear(count);
        Array.Clear(reported);
    }
}
