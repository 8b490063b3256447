using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Presentation;

/// <summary>
/// Turns its object to face the camera once, when it starts: the camera base's orientation turned by 180° plus
/// <see cref="yRotOffset"/> degrees about the base's up axis, so a flat sign or label reads toward the camera.
/// The camera base is the shared transform named "Camera_Base"; without it the rotation is left alone.
/// </summary>
public class CameraAdjuster : Component
{
    public const string CameraBaseName = "Camera_Base";

    public float yRotOffset;

    public ScriptableTransform? target;

    protected override void Start()
    {
        target = Resources.Load<ScriptableTransform>(CameraBaseName);
        Adjust();
    }

    protected void Adjust()
    {
        Transform? cameraBase = target?.transform;
        if (cameraBase is null)
        {
            return;
        }
        transform.rotation = Quaternion.AngleAxis(yRotOffset - 180f, cameraBase.up) * cameraBase.rotation;
    }
}
