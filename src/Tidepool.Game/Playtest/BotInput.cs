namespace Tidepool.Game.Playtest;

/// <summary>
/// The bot's hand on the mouse: it holds or releases the button and moves the pointer, and the engine reads
/// it through the same input state a person's mouse fills. Nothing is queued, so a long run allocates nothing.
/// </summary>
public sealed class BotInput : IInputBackend
{
    private bool wantHeld;
    private bool tapPending;
    private Vector2 pointer = new(Screen.DefaultWidth * 0.5f, Screen.DefaultHeight * 0.5f);
    private Vector2 anchor;

    /// <summary>Keeps the button down, pressed first at <paramref name="pressAt"/> and dragged to <paramref name="position"/>.</summary>
    public void Hold(Vector2 pressAt, Vector2 position)
    {
        wantHeld = true;
        anchor = pressAt;
        pointer = position;
    }

    public void Release() => wantHeld = false;

    /// <summary>A press and release in one frame at <paramref name="position"/>.</summary>
    public void Tap(Vector2 position)
    {
        tapPending = true;
        pointer = position;
    }

    public void Poll(InputState state)
    {
        state.screenWidth = Screen.DefaultWidth;
        state.screenHeight = Screen.DefaultHeight;
        state.mousePosition = pointer;
        if (tapPending)
        {
            tapPending = false;
            state.PressButton(0);
            state.ReleaseButton(0);
            return;
        }
        if (wantHeld && !state.mouseHeld[0])
        {
            // A floating joystick centres where the finger lands, so the drag starts from the anchor.
            state.mousePosition = anchor;
            state.PressButton(0);
        }
        else if (!wantHeld && state.mouseHeld[0])
        {
            state.ReleaseButton(0);
        }
    }
}
