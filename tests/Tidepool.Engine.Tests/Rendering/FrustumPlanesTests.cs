using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public sealed class FrustumPlanesTests
{
    /// <summary>A camera at the origin looking down +z, 90° wide, seeing from 0.1 to 50.</summary>
    private static readonly FrustumPlanes View = FrustumPlanes.From(
        CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(90f, 1f, 0.1f, 50f));

    [Theory]
    // Inside at the start.
    [InlineData(0f, 0f, 10f, 0f, -5f, 10f, true)]
    // Starts left of the view, ends inside it: a shadow thrown into sight.
    [InlineData(-30f, 0f, 10f, 0f, 0f, 10f, true)]
    // Crosses the view from left to right with both ends outside.
    [InlineData(-30f, 0f, 10f, 30f, 0f, 10f, true)]
    // Both ends left of the view.
    [InlineData(-30f, 0f, 10f, -20f, -5f, 10f, false)]
    // Both ends behind the camera.
    [InlineData(0f, 0f, -5f, 0f, -8f, -3f, false)]
    // Ends beyond the far plane from beyond it.
    [InlineData(0f, 0f, 70f, 0f, -5f, 60f, false)]
    public void SweptSphereIsRejectedOnlyWhenBothEndsLieOutsideOnePlane(float ax, float ay, float az, float bx, float by, float bz, bool expected)
    {
        Assert.Equal(expected, View.OverlapsSwept(new Vector3(ax, ay, az), new Vector3(bx, by, bz), 0.5f));
    }

    [Fact]
    public void TheRadiusReachesAcrossAPlane()
    {
        // 0.3 outside the left plane (x = -z at 45°), swept along it.
        Vector3 outside = new Vector3(-10f, 0f, 10f) + Vector3.Normalize(new Vector3(-1f, 0f, -1f)) * 0.3f;
        Vector3 along = outside + new Vector3(0f, -3f, 0f);
        Assert.True(View.OverlapsSwept(outside, along, 0.5f));
        Assert.False(View.OverlapsSwept(outside, along, 0.2f));
    }
}
