namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// Keeps the level's width in view at any window shape: on a screen narrower than the reference width-to-height the
/// vertical field of view widens so the horizontal one stays as designed (a tall window sees more sky and
/// foreground, not three tiles across); wider screens keep the designed vertical view and see more to the sides.
/// </summary>
public sealed class CameraWidthFit : Component
{
    /// <summary>Beyond this the picture would be all distortion; narrower windows then lose a little width.</summary>
    public const float MaxFieldOfView = 140f;

    /// <summary>Vertical field of view, in degrees, at the reference width-to-height and wider.</summary>
    public float designFieldOfView = CameraSettings.FieldOfView;

    public float referenceWidthToHeight = CameraSettings.ReferenceWidthToHeight;

    private Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void Start() => Fit();

    // Late, so a window resized this frame is drawn already fitted.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (cam)
        {
            cam!.fieldOfView = VerticalFieldOfView(designFieldOfView, referenceWidthToHeight, cam.aspect);
        }
    }

    /// <summary>The vertical field of view, in degrees, that shows at <paramref name="widthToHeight"/> the horizontal view the design has at the reference.</summary>
    public static float VerticalFieldOfView(float designVertical, float referenceWidthToHeight, float widthToHeight)
    {
        if (!(widthToHeight > 0f) || !(referenceWidthToHeight > 0f) || widthToHeight >= referenceWidthToHeight)
        {
            return designVertical;
        }
        float tanHalfHorizontal = MathF.Tan(designVertical * 0.5f * Mathf.Deg2Rad) * referenceWidthToHeight;
        float vertical = 2f * MathF.Atan(tanHalfHorizontal / widthToHeight) * Mathf.Rad2Deg;
        return Math.Min(vertical, Math.Max(MaxFieldOfView, designVertical));
    }
}
