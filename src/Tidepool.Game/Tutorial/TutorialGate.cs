using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// A step that holds a shared flag shut from the tutorial's start until its turn, then opens it and is done in
/// the same call. Destroying it opens the flag too, so leaving the level never leaves the flag shut.
/// </summary>
public abstract class TutorialGate : TutorialStep
{
    public override TutorialType Type => TutorialType.None;
    public override Vector3 BasePoint => Vector3.Zero;
    public override Vector2 PointerAreaSize => Vector2.Zero;
    public override float focusZoomAmount => 0f;
    public override bool hasUI => false;

    protected abstract ScriptableBool? Flag { get; }

    public override (int done, int total) GetProgress() => (0, 0);

    public override void TutorialPrepare() => SetFlag(false);

    public override void OnTutorialTargeted()
    {
        RaiseStart();
        SetFlag(true);
        RaiseComplete();
    }

    protected override void OnDestroy() => SetFlag(true);

    private void SetFlag(bool open)
    {
        if (Flag is { } flag)
        {
            flag.Value = open;
        }
    }
}
