namespace Tidepool.Game.Tutorial;

/// <summary>
/// One tutorial step as the manager sees it: prepared once at start if not yet done, targeted when its turn
/// comes, then it signals start (its precondition holds), progress and completion.
/// </summary>
public interface ITutorialTarget
{
    TutorialType Type { get; }

    Vector3 BasePoint { get; }

    /// <summary>What the camera looks at; none sends it to <see cref="BasePoint"/>.</summary>
    Transform? FocusTarget => null;

    string EventName { get; }

    Vector2 PointerAreaSize { get; }

    event Action? TutorialStartEvent;

    event Action? TutorialCompleteEvent;

    event Action? UpdatePosition;

    void TutorialPrepare();

    void OnTutorialTargeted();

    event Action? TutorialProgressEvent;

    (int done, int total) GetProgress();

    string Description { get; }

    Sprite? icon { get; }

    bool focus { get; }

    float startFocusDelay { get; }

    float focusZoomAmount { get; }

    float focusDuration { get; }

    bool hasUI { get; }
}
