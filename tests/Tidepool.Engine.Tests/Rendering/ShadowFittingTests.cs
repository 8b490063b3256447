/*
 * Checks the light view and projection that ShadowFitting.Fit produces for a camera and a light.
 * One test projects ground points seen by the camera, and points above them, into the light's clip
 * space. The other nudges the camera and checks that the projection offset stays on whole shadow
 * map texels.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public sealed class ShadowFittingTests : EngineTest
{
    [Theory]
    [InlineData(50f, -30f)]
    [InlineData(80f, 10f)]
    [InlineData(30f, 120f)]
    public void ShadowBoxHoldsTheGroundTheCameraSeesAndCastersAboveIt(float pitch, float yaw)
    {
        var camGo = new GameObject("Cam");
        camGo.transform.position = new Vector3(3f, 13f, -12f);
        camGo.transform.LookAt(new Vector3(3f, 0f, 2f));
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
        Light sun = sunGo.AddComponent<Light>();

        ShadowFitting.Fit(cam, sun, 2048, out Matrix4x4 view, out Matrix4x4 projection);
        // System.Numerics transforms row vectors, so the view has to come first in the product.
        Matrix4x4 vp = view * projection;
        // Steps of 0.25 are exact in floats, so the loop reaches 1 and the 25 samples include the
        // screen corners.
        for (float sx = 0f; sx <= 1f; sx += 0.25f)
        {
            for (float sy = 0f; sy <= 1f; sy += 0.25f)
            {
                Ray ray = cam.ViewportPointToRay(new Vector3(sx, sy, 0f));
                // Rays that miss the ground or meet it beyond the shadow distance lie outside what
                // the box has to cover.
                if (!ray.IntersectHorizontalPlane(0f, out float d) || d > sun.shadowDistance)
                {
                    continue;
                }
                Vector3 ground = ray.GetPoint(d);
                AssertInside(vp, ground);
                // Staying at 0.9 of the caster height keeps rounding at the very top from deciding
                // the result.
                AssertInside(vp, ground + new Vector3(0f, ShadowFitting.CasterHeight * 0.9f, 0f));
            }
        }
    }

    [Fact]
    public void SmallCameraMovesKeepTheBoxOnTheTexelGrid()
    {
        var camGo = new GameObject("Cam");
        camGo.transform.position = new Vector3(0f, 13f, -12f);
        camGo.transform.LookAt(Vector3.Zero);
        Camera cam = camGo.AddComponent<Camera>();
        Light sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        for (int i = 0; i < 5; i++)
        {
            ShadowFitting.Fit(cam, sun, 2048, out _, out Matrix4x4 p);
            // The offset -2·centre/extent is a whole number of texels (2/2048 each) when the centre sits on the grid.
            Assert.Equal(MathF.Round(p.M41 * 1024f), p.M41 * 1024f, 2);
            Assert.Equal(MathF.Round(p.M42 * 1024f), p.M42 * 1024f, 2);
            // Small, unequal steps, so an offset that merely followed the camera would be likely
            // to fall between texels.
            camGo.transform.position += new Vector3(0.013f, 0f, 0.007f);
        }
    }

    private static void AssertInside(Matrix4x4 vp, Vector3 p)
    {
        Vector4 c = Vector4.Transform(new Vector4(p, 1f), vp);
        Assert.InRange(c.X / c.W, -1f, 1f);
        Assert.InRange(c.Y / c.W, -1f, 1f);
        Assert.InRange(c.Z / c.W, -1f, 1f);
    }
}
