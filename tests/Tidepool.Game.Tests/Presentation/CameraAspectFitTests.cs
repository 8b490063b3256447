/*
 * Checks how the camera's vertical field of view adapts to the window's shape. Windows narrower
 * than the reference aspect widen the vertical angle until the designed horizontal width fits
 * again, up to a cap, and wider or empty ones keep the designed angle. The calculation is tested
 * directly first, then through a built rig while the screen is resized.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.Presentation;

namespace Tidepool.Game.Tests.Presentation;

public sealed class CameraAspectFitTests : GameTest
{
    /// <summary>
    /// Half the horizontal angle that a vertical angle gives at an aspect: 90 degrees at aspect 2
    /// gives atan(tan 45° × 2), about 63.4 degrees.
    /// </summary>
    private static float HalfHorizontalDegrees(float verticalDegrees, float aspect) =>
        MathF.Atan(MathF.Tan(verticalDegrees * 0.5f * Mathf.Deg2Rad) * aspect) * Mathf.Rad2Deg;

    private static readonly float DesignHalfHorizontal = HalfHorizontalDegrees(CameraSettings.FieldOfView, CameraSettings.ReferenceAspect);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 800)]
    [InlineData(400, 800)]
    [InlineData(360, 900)]
    public void NarrowerWindowsKeepTheDesignedWidthInView(int width, int height)
    {
        float aspect = (float)width / height;
        float vertical = CameraAspectFit.VerticalFieldOfView(CameraSettings.FieldOfView, CameraSettings.ReferenceAspect, aspect);
        Assert.Equal(DesignHalfHorizontal, HalfHorizontalDegrees(vertical, aspect), 3);
        Assert.True(vertical >= CameraSettings.FieldOfView);
    }

    /// <summary>
    /// Exact equality is expected here, as the designed angle should come back unchanged. The 0 by
    /// 0 case is passed on as aspect 0, because dividing zero by zero would give NaN.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(0, 0)]
    public void WideOrEmptyWindowsKeepTheDesignedVerticalView(int width, int height)
    {
        float aspect = height == 0 ? 0f : (float)width / height;
        Assert.Equal(CameraSettings.FieldOfView, CameraAspectFit.VerticalFieldOfView(CameraSettings.FieldOfView, CameraSettings.ReferenceAspect, aspect));
    }

    /// <summary>
    /// At aspect 0.02, keeping the full width would need an angle close to 180 degrees, so the cap
    /// applies instead.
    /// </summary>
    [Fact]
    public void ASliverOfAWindowStopsAtTheWidestSaneView()
    {
        float vertical = CameraAspectFit.VerticalFieldOfView(CameraSettings.FieldOfView, CameraSettings.ReferenceAspect, 0.02f);
        Assert.Equal(CameraAspectFit.MaxFieldOfView, vertical);
    }

    [Fact]
    public void TheRigsCameraFollowsTheWindowShape()
    {
        CameraRig.Build(null);
        Step();
        Camera cam = Assert.IsType<Camera>(Camera.main);
        Assert.Equal(CameraSettings.FieldOfView, cam.fieldOfView, 3);

        Screen.SetSize(400, 800);
        // The rig takes up a new window shape during a frame, so each resize needs a step before
        // the camera is read.
        Step();
        Assert.Equal(DesignHalfHorizontal, HalfHorizontalDegrees(cam.fieldOfView, cam.aspect), 3);
        Assert.True(cam.fieldOfView > 90f);

        Screen.SetSize(1280, 720);
        Step();
        Assert.Equal(CameraSettings.FieldOfView, cam.fieldOfView, 3);
    }
}
