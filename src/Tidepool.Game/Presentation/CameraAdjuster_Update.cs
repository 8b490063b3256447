namespace Tidepool.Game.Presentation;

/// <summary>A <see cref="CameraAdjuster"/> that keeps facing the camera every frame.</summary>
public class CameraAdjuster_Update : CameraAdjuster
{
    protected override void LateUpdate() => Adjust();
}
