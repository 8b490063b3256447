namespace Tidepool.Game.Tutorial;

/// <summary>
/// An off-screen indicator: while its target is out of the camera's view it sits on an ellipse through 80 % of
/// the canvas's half-size, in the target's direction, its arrow turned toward the target; while the target is
/// in view it is transparent and stays where it was.
/// </summary>
public sealed class UITargeter : Component
{
    public const float BorderFraction = 0.8f;

    /// <summary>The arrow graphic, drawn pointing up.</summary>
    public Transform? rotator;
    public RectTransform? parentCanvas;
    public Rect Canvasrect;
    public CanvasGroup? group;
    public Camera? cam;
    public Transform? target;

    private RectTransform? rect;

    protected override void Awake()
    {
        if (parentCanvas is not null)
        {
            Canvasrect = parentCanvas.rect;
        }
        group ??= GetComponent<CanvasGroup>();
        cam ??= Camera.main;
        rect = RectTransform.Of(gameObject);
    }

    public void Activate(Transform target)
    {
        gameObject.SetActive(true);
        this.target = target;
    }

    public void Deactive() => gameObject.SetActive(false);

    protected override void LateUpdate()
    {
        if (parentCanvas is not null)
        {
            // The window can be resized at any time; the canvas rect follows it.
            Canvasrect = parentCanvas.rect;
        }
        Camera? view = cam.Exists() ? cam : Camera.main;
        if (!target.Exists() || view is null)
        {
            return;
        }
        Place(view.WorldToViewportPoint(target.position));
    }

    /// <summary>Places the indicator for a target at viewport point <paramref name="v"/>.</summary>
    public void Place(Vector3 v)
    {
        bool visible = v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
        if (group is not null)
        {
            group.alpha = visible ? 0f : 1f;
        }
        if (visible)
        {
            return;
        }
        (Vector2 position, float angle) = BorderPlacement(new Vector2(v.X, v.Y), Canvasrect.width, Canvasrect.height);
        if (rect is not null)
        {
            rect.anchoredPosition = position;
        }
        if (rotator is not null)
        {
            rotator.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        }
    }

    /// <summary>
    /// Where on a W × H canvas the indicator sits for an off-screen viewport point, relative to the centre, and
    /// the arrow's turn about z in degrees (counter-clockwise from up), so the arrow points at the target.
    /// </summary>
    public static (Vector2 position, float angle) BorderPlacement(Vector2 viewport, float width, float height)
    {
        var p = new Vector2(viewport.X * width - width / 2f, viewport.Y * height - height / 2f);
        float length = p.Length();
        Vector2 d = length <= 1e-5f ? Vector2.Zero : p / length;
        var q = BorderFraction * new Vector2(d.X * width / 2f, d.Y * height / 2f);
        Vector2 e = p - q;
        float eLength = e.Length();
        if (eLength <= 1e-5f)
        {
            return (q, 0f);
        }
        e /= eLength;
        // The signed angle from e to up, measured about the backward axis: positive turns counter-clockwise on screen.
        float angle = MathF.Atan2(-e.X, e.Y) * Mathf.Rad2Deg;
        return (q, angle);
    }
}
