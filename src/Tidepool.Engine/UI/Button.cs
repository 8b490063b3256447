namespace Tidepool.Engine;

/// <summary>
/// A clickable element: a pointer that goes down and comes up over it (or its children) calls
/// <see cref="onClick"/>. Its target graphic is tinted by state: normal, hovered, pressed, disabled.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;

    /// <summary>The graphic tinted by state; the image on the same object when left empty.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.94f, 0.94f, 0.94f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public readonly UIEvent onClick = new();

    internal bool hovered;
    internal bool pressed;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasWalker.GroupsAllowInteraction(transform);

    /// <summary>The tint the target shows now.</summary>
    public Color currentTint => !IsInteractable() ? disabledColor : pressed && hovered ? pressedColor : hovered || pressed ? highlightedColor : normalColor;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        if (targetGraphic is { } g && g)
        {
            g.stateTint = currentTint;
        }
    }

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
        if (targetGraphic is { } g && g)
        {
            g.stateTint = normalColor;
        }
    }

    /// <summary>Clicks as if a pointer went down and up over it (keyboard activation, tests).</summary>
    public void Press()
    {
        if (IsInteractable() && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
