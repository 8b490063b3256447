using Tidepool.Game.UI;

namespace Tidepool.Game.Presentation;

/// <summary>
/// The health bar over a fish. The fill goes to the "_Fill" property of the bar's own material and, because
/// sprites draw without material properties, also to the fill sprite's width, shrinking towards its left end.
/// The bar turns to face the camera.
/// </summary>
public class HPBar : Component
{
    private static readonly int FillId = Shader.PropertyToID("_Fill");

    public SpriteRenderer? FillBar;
    public ClipPlayer? anim;

    private float fullWidth = -1f;
    private float leftEdge;

    public float Value { get; private set; } = 1f;

    protected override void Awake() => anim = GetComponent<ClipPlayer>();

    public void Activate(bool active) => gameObject.SetActive(active);

    public void SetValue(float Amount)
    {
        Value = Mathf.Clamp01(Amount);
        if (FillBar is null)
        {
            return;
        }
        FillBar.material?.SetFloat(FillId, Value);
        if (fullWidth < 0f)
        {
            // The full bar is whatever the fill looked like before its first change.
            fullWidth = FillBar.size.X;
            leftEdge = FillBar.transform.localPosition.X - fullWidth * 0.5f;
        }
        float w = fullWidth * Value;
        // A zero-wide sprite still draws a sliver; hide the fill instead.
        FillBar.enabled = w > 1e-4f;
        FillBar.size = new Vector2(w, FillBar.size.Y);
        Transform t = FillBar.transform;
        Vector3 p = t.localPosition;
        t.localPosition = new Vector3(leftEdge + w * 0.5f, p.Y, p.Z);
    }

    /// <summary>Plays the bar's clip from its start, even while it still plays.</summary>
    public void Flash() => anim.PlayFromStart();

    protected override void LateUpdate()
    {
        if (Camera.main is { } cam)
        {
            transform.rotation = cam.transform.rotation;
        }
    }
}
