using Tidepool.Game.Foundation.Events;
using Tidepool.Game.UI.Tutorial;

namespace Tidepool.Game.Tutorial;

/// <summary>The running step's pointers: the ground line, the area marker with its arrow, and the screen helpers.</summary>
public sealed partial class TutorialManager
{
    /// <summary>Two points: 0 at the step, 1 near the player.</summary>
    public LineRenderer? ArrowLine;

    /// <summary>Placed at the step's point; its sprite stays hidden and it anchors the arrow.</summary>
    public SpriteRenderer? AreaObject;

    public GameObject? AreaObjectArrow;

    /// <summary>
    /// The off-screen arrows' list: the running step's anchor is added when it starts and removed when it ends,
    /// so the border arrow points the way while the step's point is out of view.
    /// </summary>
    public ScriptableTransformList? screenTargets;

    private bool lineShown;
    private Transform? listedTarget;

    public bool IsPointerActive => lineShown;

    /// <summary>Switches the running step's pointers on or off in its style; nothing while no step runs.</summary>
    public void PointerActivation(bool Activate)
    {
        if (CurrentStep is { } step)
        {
            ActivatePointers(Activate, step.Type);
        }
    }

    private void ActivatePointers(bool activate, TutorialType type)
    {
        if (!activate)
        {
            SetPointers(false, false);
        }
        else if (type != TutorialType.None)
        {
            SetPointers(type is TutorialType.Line or TutorialType.LineArrow, type is TutorialType.Arrow or TutorialType.LineArrow);
        }
        ArrowActivateEvent?.Invoke(lineShown);
    }

    private void SetPointers(bool line, bool arrow)
    {
        lineShown = line;
        if (ArrowLine is not null)
        {
            ArrowLine.enabled = line;
        }
        if (AreaObject is not null)
        {
            AreaObject.enabled = false;
        }
        AreaObjectArrow?.SetActive(arrow);
    }

    protected override void Update()
    {
        if (CurrentStep is not { } step || ArrowLine is null)
        {
            return;
        }
        Vector3 b = step.BasePoint;
        Vector3 p = Player?.position ?? b;
        Vector3 toward = b - p;
        float length = toward.Length();
        Vector3 u = length < 0.00001f ? Vector3.Zero : toward / length;
        if (ArrowLine.positionCount != 2)
        {
            ArrowLine.positionCount = 2;
        }
        ArrowLine.SetPosition(1, p + u * PlayerDistance + Offset);
        ArrowLine.SetPosition(0, b + Offset);
    }

    /// <summary>Moves the area marker (and the arrow over it) to the running step's point.</summary>
    public void UpdateAreaObject()
    {
        if (CurrentStep is not { } step || AreaObject is null)
        {
            return;
        }
        AreaObject.transform.position = step.BasePoint + Offset;
        if (AreaObject.enabled)
        {
            AreaObject.size = step.PointerAreaSize;
        }
    }

    /// <summary>The anchor the screen helpers follow for the running step; the area marker when there is one.</summary>
    public Transform? StepAnchor => AreaObject.Exists() ? AreaObject.transform : null;

    private void ShowTargets(bool show)
    {
        if (show)
        {
            if (CurrentStep is not { Type: not TutorialType.None } || StepAnchor is not { } anchor)
            {
                return;
            }
            listedTarget = anchor;
            screenTargets?.Add(anchor);
            PointerPanel.PointerPopUp(anchor);
        }
        else if (listedTarget is not null)
        {
            screenTargets?.Remove(listedTarget);
            listedTarget = null;
            PointerPanel.PointerPopDown();
        }
    }
}
