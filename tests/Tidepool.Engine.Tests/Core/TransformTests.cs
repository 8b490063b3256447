/*
 * Checks Transform's maths and hierarchy rules with small cases whose results can be worked out by
 * hand. Objects are placed, turned or parented directly and then read back in world or local
 * space, with no frame stepped. Near does the vector comparisons, while rotations are compared by
 * the angle between them.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// The tolerance absorbs float rounding from the quaternion maths, and the message prints both
    /// vectors because Assert.True alone would not show them.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, "expected " + expected + " got " + actual);

    [Fact]
    public void AxesFollowTheLeftHandedYUpFrame()
    {
        var t = new GameObject("t").transform;
        t.rotation = Quaternion.Euler(0f, 90f, 0f);
        // A yaw of 90 degrees carries +Z onto +X and +X onto -Z, and leaves the Y axis alone.
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void ChildWorldPlacementComposesParentRotationScaleAndPosition()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.rotation = Quaternion.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0f, 0f, 1f);
        child.localRotation = Quaternion.Euler(0f, 90f, 0f);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees to (2, 0, 0), then moved by
        // 10 to x = 12.
        Near(new Vector3(12f, 0f, 0f), child.position);
        // The two yaws add up to 180 degrees, so forward points along -Z.
        Near(-Vector3.UnitZ, child.forward);
        Near(new Vector3(2f, 2f, 2f), child.lossyScale);
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.position));

        // The child's world position has already been read once, so a value kept from before this
        // move would still give 12 below.
        parent.position = Vector3.Zero;
        Near(new Vector3(2f, 0f, 0f), child.position);
    }

    [Fact]
    public void SetParentKeepsWorldPlacementOnlyWhenAsked()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5f, 1f, 0f);
        parent.rotation = Quaternion.Euler(0f, 45f, 0f);
        var a = new GameObject("a").transform;
        a.position = new Vector3(1f, 2f, 3f);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1f, 2f, 3f);

        a.SetParent(parent, true);
        b.SetParent(parent, false);
        Near(new Vector3(1f, 2f, 3f), a.position);
        // With false, the old numbers are kept as local values, so the world position shifts with
        // the parent.
        Near(new Vector3(1f, 2f, 3f), b.localPosition);
        Near(parent.TransformPoint(new Vector3(1f, 2f, 3f)), b.position);
        // The unturned child keeps its world rotation, so its local rotation must cancel the
        // parent's 45 degrees.
        Assert.True(Quaternion.Angle(Quaternion.Identity, a.rotation) < 0.01f);
    }

    [Fact]
    public void LookAtPointsForwardAtTarget()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1f, 0f, 1f);
        t.LookAt(new Vector3(1f, 0f, 5f));
        Near(Vector3.UnitZ, t.forward);
        // The direction is target minus position: (0, 0, 4) in the first call, (-4, 0, 0) here.
        t.LookAt(new Vector3(-3f, 0f, 1f));
        Near(-Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        // Has to be declared before the refused call, since the base class fails a test on an
        // undeclared error.
        ExpectLog(LogLevel.Error, "under its own descendant");
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
        Assert.Single(Log.GetProblems());
    }

    [Fact]
    public void FindWalksChildPaths()
    {
        var root = new GameObject("root").transform;
        var body = new GameObject("Body").transform;
        body.SetParent(root);
        var arm = new GameObject("ArmL").transform;
        arm.SetParent(body);
        Assert.Same(arm, root.Find("Body/ArmL"));
        Assert.Same(body, root.Find("Body"));
        Assert.Null(root.Find("Body/Leg"));
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(10f, 250f, 40f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        // Compares rotations, not angles, because different Euler triples can describe the same
        // rotation.
        Quaternion back = Quaternion.Euler(q.eulerAngles);
        Assert.True(Quaternion.Angle(q, back) < 0.01f);
    }
}
