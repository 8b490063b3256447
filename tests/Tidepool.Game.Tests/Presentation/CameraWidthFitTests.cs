/*
 * Checks that CameraWidthFit widens the vertical view in narrow windows so that the designed width
 * stays visible, up to a maximum, and leaves it alone in wide or empty ones. The expected width
 * comes from separate trigonometry in HalfHorizontalDegrees, and the last test repeats the check
 * on a live rig while the window changes shape.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.Presentation;

namespace Tidepool.Game.Tests.Presentation;

public sealed class CameraWidthFitTests : GameTest
{
    /// <summary>
    /// The tangent of the half angle scales with the window's shape: 90 degrees vertical at a ratio
    /// of 0.5 gives atan(1 x 0.5), about 26.6 degrees to each side.
    /// </summary>
    private static float HalfHorizontalDegrees(float verticalDegrees, float widthToHeight) =>
        MathF.Atan(MathF.Tan(verticalDegrees * 0.5f * Mathf.Deg2Rad) * widthToHeight) * Mathf.Rad2Deg;

    private static readonly float DesignHalfHorizontal = HalfHorizontalDegrees(CameraSettings.FieldOfView, CameraSettings.ReferenceWidthToHeight);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 800)]
    [InlineData(400, 800)]
    [InlineData(360, 900)]
    public void NarrowerWindowsKeepTheDesignedWidthInView(int width, int height)
    {
        float widthToHeight = (float)width / height;
        float vertical = CameraWidthFit.VerticalFieldOfView(CameraSettings.FieldOfView, CameraSettings.ReferenceWidthToHeight, widthToHeight);
        Assert.Equal(DesignHalfHorizontal, HalfHorizontalDegrees(vertical, widthToHeight), 3);
        Assert.True(vertical >= CameraSettings.FieldOfView);
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(0, 0)]
    public void WideOrEmptyWindowsKeepTheDesignedVerticalView(int width, int height)
    {
        // An empty window would divide by zero, so it passes a ratio of 0, which must give the
        // designed angle and not the maximum.
        float widthToHeight = height == 0 ? 0f : (float)width / height;
        Assert.Equal(CameraSettings.FieldOfView, CameraWidthFit.VerticalFieldOfView(CameraSettings.FieldOfView, CameraSettings.ReferenceWidthToHeight, widthToHeight));
    }

    [Fact]
    public void ASliverOfAWindowStopsAtTheWidestSaneView()
    {
        // A ratio of 0.02 is a window 50 times as tall as it is wide; keeping the full width there
        // would need an angle above the limit.
        float vertical = CameraWidthFit.VerticalFieldOfView(CameraSettings.FieldOfView, CameraSettings.ReferenceWidthToHeight, 0.02f);
        Assert.Equal(CameraWidthFit.MaxFieldOfView, vertical);
    }

    [Fact]
    public void TheRigsCameraFollowsTheWindowShape()
    {
        CameraRig.Build(null);
        Step();
        Camera cam = Assert.IsType<Camera>(Camera.main);
        Assert.Equal(CameraSettings.FieldOfView, cam.fieldOfView, 3);

        Screen.SetSize(400, 800);
        Step();
        Assert.Equal(DesignHalfHorizontal, HalfHorizontalDegrees(cam.fieldOfView, cam.aspect), 3);
        Assert.True(cam.fieldOfView > 90f);

        // Returning to the first shape shows that the angle is worked out from the designed value
        // each time, not from the already widened one.
        Screen.SetSize(1280, 720);
        Step();
        Assert.Equal(CameraSettings.FieldOfView, cam.fieldOfView, 3);
    }
}
