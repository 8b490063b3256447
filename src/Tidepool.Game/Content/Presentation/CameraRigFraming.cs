using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// The rig is built before the player is placed, so the separation measured when a main target registers is not
/// the designed framing. Whenever the main target changes, this puts the designed offset back: the first time
/// with a snap, before that frame is drawn; later ones (the player taking over from a stand-in) pan there.
/// </summary>
public sealed class CameraRigFraming : Component
{
    public Vector3 offset;

    private CameraController? controller;
    private ICameraTarget? framed;

    protected override void Awake() => controller = GetComponent<CameraController>();

    protected override void LateUpdate()
    {
        ICameraTarget? target = CameraFocusManager.MainTarget;
        if (target is null || ReferenceEquals(target, framed) || !controller)
        {
            return;
        }
        bool first = framed is null;
        framed = target;
        controller!.OverrideStartOffset(offset);
        if (first)
        {
            controller.Snap();
        }
    }
}
