using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// The rig is built before the player is placed, so the separation measured when the player registers is not the
/// designed framing. Once a main target has registered, this puts the designed offset back and snaps the rig
/// onto it, before that frame is drawn; then it switches itself off.
/// </summary>
public sealed class CameraRigFraming : Component
{
    public Vector3 offset;

    private CameraController? controller;

    protected override void Awake() => controller = GetComponent<CameraController>();

    protected override void LateUpdate()
    {
        if (!CameraFocusManager.HasMainTarget || !controller)
        {
            return;
        }
        controller!.OverrideStartOffset(offset);
        controller.Snap();
        enabled = false;
    }
}
