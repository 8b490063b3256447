namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// The camera's designer values: a raised three-quarter view that follows the player, its zoom range, the
/// area it shows on the ground, its shakes and the look of the full-screen passes.
/// </summary>
public static class CameraSettings
{
    /// <summary>Degrees the view looks down from the horizon.</summary>
    public const float Pitch = 50f;

    /// <summary>Degrees the view is turned about the vertical (0 looks along +z).</summary>
    public const float Yaw = 0f;

    /// <summary>Metres from the camera to the followed point at zoom amount 1.</summary>
    public const float Distance = 18f;

    /// <summary>Vertical degrees on a screen of <see cref="ReferenceWidthToHeight"/> or wider; narrower ones widen it to keep the width.</summary>
    public const float FieldOfView = 40f;

    /// <summary>The screen shape the view was framed for (16:9).</summary>
    public const float ReferenceWidthToHeight = 16f / 9f;
    public const float NearClip = 0.5f;
    public const float FarClip = 150f;

    /// <summary>Follow smooth time in seconds: quick enough to keep the player centred, soft enough not to jerk.</summary>
    public const float FollowSpeed = 0.18f;

    public const float ZoomTime = 0.35f;

    /// <summary>
    /// The zoom stage's distance along the view: 9 m forward at zoom amount 0 (a 9 m close-up), at the rig at 1.
    /// Zoom 0.5, used to show a bought upgrade, frames from 13.5 m.
    /// </summary>
    public static readonly Vector2 CamZoom = new(9f, 0f);

    public static Quaternion ViewRotation => Quaternion.Euler(Pitch, Yaw, 0f);

    /// <summary>From the followed point back along the view to the rig.</summary>
    public static Vector3 StartOffset => -(ViewRotation.Rotate(Vector3.forward) * Distance);

    /// <summary>
    /// The ground the view shows at zoom 1 on a 16:9 screen, as a rectangle around the followed point: it reaches
    /// about 6.5 m toward the camera and 12.3 m away, and is about 9 m wide each side near the camera and 17 m far
    /// away; the rectangle takes the middle width.
    /// </summary>
    public static readonly Vector3 FrustumOffset = new(0f, 0f, 2.9f);

    public static readonly Vector2 FrustumSize = new(12f, 9.5f);

    public static readonly CameraShakePreset StrongShake = new(0.35f, 0.45f, 16f);
    public static readonly CameraShakePreset LightShake = new(0.08f, 0.18f, 22f);

    public const float BlurAmount = 2.5f;

    /// <summary>A warm late-afternoon grade.</summary>
    public static readonly Color Tint = new(1f, 0.95f, 0.86f, 1f);

    public static readonly Color Additive = new(0.03f, 0.02f, 0f, 1f);

    public const float DepthBlurWidth = 4f;
    public const float DepthBlurMult = 3f;

    public static readonly Color OutlineColor = new(0.11f, 0.13f, 0.22f, 1f);
    public const float OutlinePower = 1f;
    public const float OutlineDepthMultiplier = 6f;
    public const float OutlineDensity = 0.85f;
    public const float OutlineThickness = 1f;
}
