using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// Follows a shared transform until a real main target (the player) registers: the level looks right before the
/// player exists, and a stand-in can be filmed. Takes no input, so plugging does nothing.
/// </summary>
public sealed class SharedTransformCameraTarget : Component, ICameraTarget
{
    public ScriptableTransform? target;

    private Func<Vector3>? look;

    public Func<Vector3> CamlookPos => look ??= LookPoint;

    protected override void Start()
    {
        if (!CameraFocusManager.HasMainTarget)
        {
            CameraFocusManager.SetMainFocus(this);
        }
    }

    private Vector3 LookPoint() => target is null ? Vector3.Zero : target.position;

    public void Plug(bool plug)
    {
    }

    public void SetSpeedBoostMode(Vector3 Direction)
    {
    }
}
