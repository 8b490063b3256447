namespace Tidepool.Game.Content.Tutorial;

/// <summary>
/// Shows an arrow image facing the way its transform is turned about z: the indicators set the turn, and this
/// swaps in the pre-turned picture nearest to it, as the UI draws every image upright.
/// </summary>
public sealed class ArrowFacing : Component
{
    public Image? image;

    private int shown = -1;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (image is null)
        {
            return;
        }
        float degrees = AngleOf(transform.localRotation);
        int index = ArrowTextures.Index(degrees);
        if (index != shown)
        {
            shown = index;
            image.texture = ArrowTextures.For(degrees);
        }
    }

    /// <summary>The turn about z in degrees of a rotation made about z.</summary>
    public static float AngleOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
}
