namespace Tidepool.Game.Tutorial;

/// <summary>
/// The part every step shares: its four events, raised through the helpers below, and the interface's
/// defaults. A step names what it points at and what it waits for; the manager does the rest.
/// </summary>
public abstract class TutorialStep : Component, ITutorialTarget
{
    public event Action? TutorialStartEvent;

    public event Action? TutorialCompleteEvent;

    public event Action? UpdatePosition;

    public event Action? TutorialProgressEvent;

    public abstract TutorialType Type { get; }

    public abstract Vector3 BasePoint { get; }

    public virtual Transform? FocusTarget => null;

    public abstract string EventName { get; }

    public virtual Vector2 PointerAreaSize => Vector2.One;

    public abstract string Description { get; }

    /// <summary>The card's picture of what the step asks for; the level's content picks it.</summary>
    public Sprite? tutIcon;

    public virtual Sprite? icon => tutIcon;

    public virtual bool focus => false;

    public virtual float startFocusDelay => 0f;

    public virtual float focusZoomAmount => 1f;

    public virtual float focusDuration => 2f;

    public virtual bool hasUI => true;

    public virtual void TutorialPrepare()
    {
    }

    public abstract void OnTutorialTargeted();

    public abstract (int done, int total) GetProgress();

    protected void RaiseStart() => TutorialStartEvent?.Invoke();

    protected void RaiseProgress() => TutorialProgressEvent?.Invoke();

    protected void RaiseComplete() => TutorialCompleteEvent?.Invoke();

    protected void RaisePositionChanged() => UpdatePosition?.Invoke();

    /// <summary>Progress first, then completion: the card shows the full bar before it closes.</summary>
    protected void RaiseDone()
    {
        RaiseProgress();
        RaiseComplete();
    }
}
