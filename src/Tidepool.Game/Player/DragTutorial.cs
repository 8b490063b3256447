using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Player;

/// <summary>The drag-to-start hint: the first finger down starts the game, then the hint hides for the level.</summary>
public class DragTutorial : Component
{
    public InputProvider? input;

    public ScriptableEvent? gameStart;

    private Action<bool>? touchCall;
    private InputManager? listenedTo;

    protected override void Start()
    {
        gameObject.SetActive(true);
        if (input is null)
        {
            return;
        }
        touchCall = OnTouch;
        input.OnTouch += touchCall;
        listenedTo = input.InputManager;
    }

    private void OnTouch(bool down)
    {
        if (!down)
        {
            return;
        }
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
