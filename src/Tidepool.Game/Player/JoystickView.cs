namespace Tidepool.Game.Player;

/// <summary>
/// Shows the floating joystick while a pointer drags it: a ring at the centre sized to the largest knob distance
/// and a knob at the pointer, held inside the ring. Fades in and out; keys and sticks show nothing.
/// </summary>
public class JoystickView : Component
{
    public InputProvider? input;

    /// <summary>Ring and knob, anchored at the centre of this object's rect (which should cover the screen).</summary>
    public RectTransform? ring;

    public RectTransform? knob;

    public CanvasGroup? group;

    /// <summary>Knob diameter as a fraction of the ring's.</summary>
    public float knobSize = 0.46f;

    /// <summary>Alpha change per second when appearing or fading out.</summary>
    public float fadeSpeed = 9f;

    protected override void LateUpdate()
    {
        if (input is null || ring is null || knob is null)
        {
            return;
        }
        InputManager m = input.InputManager;
        bool show = m.IsTouching;
        if (group is not null)
        {
            group.alpha = Mathf.MoveTowards(group.alpha, show ? 1f : 0f, fadeSpeed * Time.unscaledDeltaTime);
            if (!show)
            {
                return;
            }
        }
        RectTransform area = RectTransform.Of(gameObject);
        float scale = area.GetPixelScale().X;
        if (scale <= 0f)
        {
            return;
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(area, new Vector2(m.CenterPos.X, m.CenterPos.Y), out Vector2 centre);
        Vector3 offset = Vector3.ClampMagnitude(m.HandlePos - m.CenterPos, m.MaxDragRadius);
        float diameter = 2f * m.MaxDragRadius / scale;
        ring.anchoredPosition = centre;
        ring.sizeDelta = new Vector2(diameter, diameter);
        knob.anchoredPosition = centre + new Vector2(offset.X, offset.Y) / scale;
        knob.sizeDelta = new Vector2(diameter * knobSize, diameter * knobSize);
    }
}
