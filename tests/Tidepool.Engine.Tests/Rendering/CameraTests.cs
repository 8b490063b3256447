/*
 * Checks the camera's conversions between world, screen and viewport space, its picking rays, its
 * matrices and the choice of the main camera. RaisedCamera gives a tilted view whose centre is the
 * world origin, and ForwardCamera an untilted one whose edges can be worked out by hand. Results
 * go through Near, which compares whole vectors, so the depth held in Z is checked along with the
 * position.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private const float Tolerance = 1e-3f;

    /// <summary>A raised camera looking at the origin from behind and above, on the default 1280×720 screen.</summary>
    private static Camera RaisedCamera(float fov = 60f)
    {
        var go = new GameObject("Cam") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0f, 10f, -10f);
        go.transform.LookAt(Vector3.Zero);
        Camera cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Left at the origin, looking along +z and without the main camera tag, so a world point's z
    /// is also its depth.
    /// </summary>
    private static Camera ForwardCamera(float fov)
    {
        Camera cam = new GameObject("Cam").AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tolerance)
    {
        // The distance covers all three components, and a NaN in the result fails because the
        // comparison is then false.
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void LookedAtPointIsTheScreenCentreAtItsDistance()
    {
        Camera cam = RaisedCamera();
        // The camera is 10 up and 10 back, so the origin lies at √(100 + 100) ≈ 14.14, in the
        // middle of the 1280×720 screen.
        Near(new Vector3(640f, 360f, MathF.Sqrt(200f)), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1280f, 720f, 5f)]
    [InlineData(0f, 720f, 30f)]
    [InlineData(1280f, 0f, 0.5f)]
    [InlineData(321f, 77f, 12f)]
    public void ScreenToWorldAndBackRoundTrips(float x, float y, float depth)
    {
        Camera cam = RaisedCamera();
        var screen = new Vector3(x, y, depth);
        Vector3 world = cam.ScreenToWorldPoint(screen);
        // The tolerance is wider here because the values are pixels in the hundreds, where float
        // rounding weighs more than in the 0 to 1 viewport range.
        Near(screen, cam.WorldToScreenPoint(world), 2e-2f);
        Near(cam.ScreenToViewportPoint(screen), cam.WorldToViewportPoint(world), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0.5f, 1f)]   // top edge of a 90° view
    [InlineData(0f, -1f, 1f, 0.5f, 0f)]  // bottom edge
    [InlineData(16f / 9f, 0f, 1f, 1f, 0.5f)] // right edge: +x is on the right, not mirrored
    [InlineData(-16f / 9f, 1f, 1f, 0f, 1f)]  // top left corner
    public void KnownPointsLandOnTheViewportEdges(float x, float y, float z, float vx, float vy)
    {
        // At 90° the half height of the view equals the depth, since tan 45° = 1. At z = 1 the top
        // edge is y = 1 and the right edge is x = 16/9.
        Camera cam = ForwardCamera(90f);
        Vector3 v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        Near(new Vector3(vx, vy, z), v);
    }

    [Fact]
    public void PointToTheCameraRightIsOnTheRightOfTheScreen()
    {
        Camera cam = RaisedCamera();
        // The camera looks at the origin, so a point 2 units from there along its right axis must
        // land right of the centre column, 640.
        Vector3 right = cam.WorldToScreenPoint(cam.transform.right * 2f);
        Vector3 up = cam.WorldToScreenPoint(Vector3.UnitY * 0.5f);
        Assert.True(right.X > 640f + 10f, "camera-right point at x " + right.X);
        Assert.True(up.Y > 360f + 10f, "a point above the target is higher on screen, y " + up.Y);
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        Camera cam = RaisedCamera();
        Vector3 behind = cam.transform.position - cam.transform.forward * 3f;
        Assert.Equal(-3f, cam.WorldToScreenPoint(behind).Z, 3);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 50f)]
    [InlineData(1200f, 600f)]
    public void ScreenPointRayHitsTheGroundUnderThatPixel(float x, float y)
    {
        Camera cam = RaisedCamera();
        Ray ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.True(ray.IntersectHorizontalPlane(0f, out float d));
        Vector3 ground = ray.GetPoint(d);
        Assert.Equal(0f, ground.Y, 3);
        Vector3 back = cam.WorldToScreenPoint(ground);
        // The ray says nothing about screen depth, so the measured depth is used on both sides and
        // only the pixel position is compared.
        Near(new Vector3(x, y, back.Z), back, 2e-2f);
        if (x == 640f && y == 360f)
        {
            Near(Vector3.Zero, ground, 1e-3f);
        }
    }

    [Fact]
    public void RayStartsOnTheNearPlaneWithAUnitDirection()
    {
        Camera cam = RaisedCamera();
        Ray ray = cam.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.Equal(1f, ray.direction.Length(), 4);
        // This holds for the centre pixel only: towards the corners the near plane is farther from
        // the camera than its clip distance.
        Assert.Equal(cam.nearClipPlane, Vector3.Distance(ray.origin, cam.transform.position), 3);
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndForgetsDisabledOnes()
    {
        Camera plain = ForwardCamera(60f);
        Assert.Same(plain, Camera.main);
        Camera tagged = RaisedCamera();
        // The tagged camera wins although it was created later. The steps below then fall back to
        // the untagged one and finally to null.
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void ProjectionMatrixAgreesWithTheViewportConversion()
    {
        Camera cam = RaisedCamera();
        var p = new Vector3(2f, 1f, 3f);
        // System.Numerics multiplies a row vector from the left, so the camera matrix comes before
        // the projection.
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), cam.worldToCameraMatrix * cam.projectionMatrix);
        Vector3 ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        Vector3 v = cam.WorldToViewportPoint(p);
        // Dividing by W gives coordinates from -1 to 1, and halving and adding 0.5 brings them to
        // the viewport's 0 to 1.
        Assert.Equal(v.X, ndc.X * 0.5f + 0.5f, 4);
        Assert.Equal(v.Y, ndc.Y * 0.5f + 0.5f, 4);
        Assert.InRange(ndc.Z, -1f, 1f);
    }
}
