using Tidepool.Game.Foundation.Events;
using Tidepool.Game.UI;

namespace Tidepool.Game.Player;

/// <summary>
/// The drag-to-start hint: the first finger down, or any key or gamepad button (as on the title), starts the
/// game, then the hint hides for the level.
/// </summary>
public class DragTutorial : Component
{
    public InputProvider? input;

    public ScriptableEvent? gameStart;

    private Action<bool>? touchCall;
    private InputManager? listenedTo;
    private bool waiting;

    protected override void Start()
    {
        gameObject.SetActive(true);
        waiting = true;
        if (input is null)
        {
            return;
        }
        touchCall = OnTouch;
        input.OnTouch += touchCall;
        listenedTo = input.InputManager;
    }

    // After Update, like the title, so the starting press is not also play's first input.
    protected override void LateUpdate()
    {
        if (waiting && StartKeys.AnyPressed())
        {
            Begin();
        }
    }

    private void OnTouch(bool down)
    {
        if (down)
        {
            Begin();
        }
    }

    private void Begin()
    {
        if (!waiting)
        {
            return;
        }
        waiting = false;
        StopListening();
        gameStart?.Invoke();
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (listenedTo is not null && touchCall is not null)
        {
            listenedTo.OnTouchEvent -= touchCall;
        }
        listenedTo = null;
    }
}
