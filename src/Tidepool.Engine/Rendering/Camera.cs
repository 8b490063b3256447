using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Sees the scene from its transform: +z is the view direction, +y the top of the screen. The renderer
/// draws through <see cref="main"/>, clears to <see cref="backgroundColor"/> (the sky), then applies the
/// <see cref="postProcess"/> passes in order.
/// </summary>
public sealed partial class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal static readonly List<Camera> enabledCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>The sky: what shows where nothing is drawn.</summary>
    public Color backgroundColor { get; set; } = Color.FromHex(0x9FD8F0);

    /// <summary>Full-screen passes drawn in order after the scene.</summary>
    public List<PostProcessPass> postProcess { get; } = [];

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            List<Camera> list = enabledCameras;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].CompareTag(MainCameraTag))
                {
                    return list[i];
                }
            }
            return list.Count > 0 ? list[0] : null;
        }
    }

    public static int allCamerasCount => enabledCameras.Count;

    public int pixelWidth => Math.Max(1, Screen.width);

    public int pixelHeight => Math.Max(1, Screen.height);

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World to camera space (x right, y up, z forward), as row vectors.</summary>
    public Matrix4x4 worldToCameraMatrix => CameraMath.View(transform.position, transform.rotation);

    /// <summary>Camera space to clip space; depth runs from -1 at the near plane to +1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix => CameraMath.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);
}
