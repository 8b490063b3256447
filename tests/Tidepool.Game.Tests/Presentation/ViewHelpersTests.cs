/*
 * Checks the static view test of CameraFrustumCheck and the two components that turn signs towards
 * the camera. The view tests place a rectangle round the point the camera follows and ask whether
 * boxes on the ground plane touch it. The sign tests register a shared camera base by name, since
 * CameraAdjuster looks it up there, and compare directions after a step.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Tests.Presentation;

public sealed class ViewHelpersTests : GameTest
{
    /// <summary>
    /// The sizes act as half extents, so the view spans 10 either way in x and 6 in z. A box at x =
    /// 12 with half width 1 starts at 11 and is outside; with 3 it starts at 9 and overlaps.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 1f, 1f, false)]
    [InlineData(12f, 0f, 3f, 1f, true)]
    [InlineData(9f, 5f, 0f, 0f, true)]
    [InlineData(9f, -7f, 0f, 0.5f, false)]
    [InlineData(-11f, -7f, 1.5f, 1.5f, true)]
    [InlineData(0f, 0f, 0f, 0f, true)]
    public void ViewCheckOverlapsTheBoxWithTheVisibleRectangle(float x, float z, float boxX, float boxZ, bool expected)
    {
        var rig = new GameObject("Rig");
        CameraController controller = rig.AddComponent<CameraController>();
        CameraFrustumCheck check = rig.AddComponent<CameraFrustumCheck>();
        check.size = new Vector2(10f, 6f);
        // The followed point is the origin; the offset moves the rectangle, the rig's own position does not.
        controller.SetPositionFunc(() => new Vector3(0f, 3f, 0f));
        rig.transform.position = new Vector3(50f, 20f, 50f);
        Step();
        Assert.Equal(expected, CameraFrustumCheck.IsInView(new Vector3(x, 100f, z), new Vector2(boxX, boxZ)));
        check.offset = new Vector3(0f, 0f, 10f);
        // The offset takes effect without a step, and the height changes from 100 to 0 without
        // altering the answer.
        Assert.Equal(expected, CameraFrustumCheck.IsInView(new Vector3(x, 0f, z + 10f), new Vector2(boxX, boxZ)));
    }

    [Fact]
    public void WithoutAViewCheckNothingIsInView()
    {
        Assert.False(CameraFrustumCheck.IsInView(Vector3.Zero, new Vector2(100f, 100f)));
        var rig = new GameObject("Rig");
        rig.AddComponent<CameraFrustumCheck>().size = Vector2.One;
        // Destruction must also clear the check that the static method uses; the step lets it take
        // place.
        EngineObject.Destroy(rig);
        Step();
        Assert.False(CameraFrustumCheck.IsInView(Vector3.Zero, Vector2.One));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void SignFacesBackAlongTheCameraBaseTurnedByItsOffset(float yRotOffset)
    {
        var cameraBase = Resources.Register(new ScriptableTransform { name = CameraAdjuster.CameraBaseName });
        var rig = new GameObject("Rig");
        rig.transform.rotation = Quaternion.Euler(50f, 20f, 0f);
        cameraBase.transform = rig.transform;
        var sign = new GameObject("Sign");
        CameraAdjuster adjuster = sign.AddComponent<CameraAdjuster>();
        adjuster.yRotOffset = yRotOffset;
        Step();
        // The base direction is straight back along the camera, turned about the camera's own
        // tilted up axis rather than the world's. That is why the sign's up still equals the rig's
        // up at either offset.
        Vector3 expected = Quaternion.AngleAxis(yRotOffset, rig.transform.up).Rotate(-rig.transform.forward);
        Assert.Equal(expected, sign.transform.forward, new Vector3Comparer(1e-4f));
        Assert.Equal(rig.transform.up, sign.transform.up, new Vector3Comparer(1e-4f));

        // Once only: a later turn of the camera is not followed, except by the per-frame kind.
        CameraAdjuster_Update follower = new GameObject("Label").AddComponent<CameraAdjuster_Update>();
        // Lets the follower start before the rig turns from 20 to 80 degrees, so its new direction
        // can only come from a later update.
        Step();
        rig.transform.rotation = Quaternion.Euler(50f, 80f, 0f);
        Step();
        Assert.Equal(expected, sign.transform.forward, new Vector3Comparer(1e-4f));
        Assert.Equal(-rig.transform.forward, follower.transform.forward, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void WithoutTheCameraBaseTheSignKeepsItsRotation()
    {
        var sign = new GameObject("Sign");
        // A turn of 33 degrees makes an untouched rotation distinguishable from one reset to
        // identity.
        sign.transform.rotation = Quaternion.Euler(0f, 33f, 0f);
        sign.AddComponent<CameraAdjuster>();
        Step();
        Assert.Equal(Quaternion.Euler(0f, 33f, 0f), sign.transform.rotation);
    }
}
