using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Routes the pointer to the UI: answers whether it is over a raycast target of an active canvas, and turns a
/// press and a release over the same button into a click. Runs before other Updates, so game code sees this
/// frame's clicks already handled. The static <see cref="IsPointerOverUI()"/> works with or without one.
/// </summary>
[ExecutionOrder(-900)]
public sealed class EventSystem : Component
{
    private Button? hoveredButton;
    private Button? pressedButton;

    public static EventSystem? current { get; private set; }

    static EventSystem() => StaticResets.Register(static () =>
    {
        if (!current)
        {
            current = null;
        }
    });

    /// <summary>The object of the topmost raycast target under the mouse, updated each frame.</summary>
    public GameObject? hoveredGameObject { get; private set; }

    public bool IsPointerOverGameObject() => IsPointerOverUI();

    /// <summary>For a finger id; -1 (or any id without a finger down) asks about the mouse.</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverUI(pointerId);

    /// <summary>True when the mouse is over a raycast-target element of an active canvas.</summary>
    public static bool IsPointerOverUI()
    {
        Vector3 m = Input.mousePosition;
        return CanvasWalker.Raycast(new Vector2(m.X, m.Y)) is not null;
    }

    /// <summary>As <see cref="IsPointerOverUI()"/>, for the finger with this id (the mouse when there is none).</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.fingerId == pointerId)
            {
                return CanvasWalker.Raycast(t.position) is not null;
            }
        }
        return IsPointerOverUI();
    }

    protected override void OnEnable() => current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
        SetHovered(null);
        if (pressedButton is { } b)
        {
            b.pressed = false;
        }
        pressedButton = null;
    }

    protected override void Update()
    {
        bool mouseActive = Input.GetMouseButtonDown(0) || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);
        if (!mouseActive && Input.touchCount > 0)
        {
            Touch t = Input.GetTouch(0);
            Dispatch(t.position, t.phase == TouchPhase.Began, t.phase is TouchPhase.Ended or TouchPhase.Canceled, t.phase == TouchPhase.Canceled);
            return;
        }
        Vector3 m = Input.mousePosition;
        Dispatch(new Vector2(m.X, m.Y), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), false);
    }

    private void Dispatch(Vector2 point, bool down, bool up, bool canceled)
    {
        Graphic? hit = CanvasWalker.Raycast(point);
        hoveredGameObject = hit?.gameObject;
        Button? button = hit is null ? null : hit.GetComponentInParent<Button>();
        SetHovered(button);
        if (down)
        {
            if (pressedButton is { } old)
            {
                old.pressed = false;
            }
            pressedButton = button is not null && button.IsInteractable() ? button : null;
            if (pressedButton is { } p)
            {
                p.pressed = true;
            }
        }
        if (up && pressedButton is { } pressed)
        {
            pressedButton = null;
            pressed.pressed = false;
            if (!canceled && ReferenceEquals(pressed, button) && pressed && pressed.IsInteractable() && pressed.isActiveAndEnabled)
            {
                pressed.onClick.Invoke();
            }
        }
    }

    private void SetHovered(Button? button)
    {
        if (ReferenceEquals(hoveredButton, button))
        {
            return;
        }
        if (hoveredButton is { } old && old)
        {
            old.hovered = false;
        }
        hoveredButton = button;
        if (button is not null)
        {
            button.hovered = true;
        }
    }
}
