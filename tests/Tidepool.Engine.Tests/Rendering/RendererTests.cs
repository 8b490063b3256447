/*
 * Exercises renderer components on game objects, together with the debug line collector and the
 * icon request cache. Most tests build an object, change its transform or component and read the
 * result, calling Step where time has to pass. The enabled renderer list and the debug segments
 * are static, so tests look for their own renderer in the one and clear the other around its use.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public sealed class RendererTests : EngineTest
{
    [Fact]
    public void MeshRendererBoundsAreInWorldSpace()
    {
        var go = new GameObject("Box");
        go.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(2f, 1f, 4f));
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        go.transform.position = new Vector3(10f, 0f, 0f);
        go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        go.transform.localScale = new Vector3(1f, 2f, 1f);
        // The scale doubles Y to 2 and the quarter turn about Y swaps the X and Z extents, so 2 ×
        // 1 × 4 becomes 4 × 2 × 2. A tolerance is needed because a 90° rotation is not exact in
        // floats.
        Bounds b = r.bounds;
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), b.center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4f, 2f, 2f), b.size) < 1e-4f, b.size.ToString());
    }

    [Fact]
    public void EnabledRenderersRegisterAndLeaveWhenDisabledOrDestroyed()
    {
        var go = new GameObject("Box");
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        Assert.Contains(r, MeshRenderer.enabledRenderers);
        r.enabled = false;
        Assert.DoesNotContain(r, MeshRenderer.enabledRenderers);
        // Enabled again so that its later absence from the list comes from the destruction and not
        // from the earlier disable.
        r.enabled = true;
        EngineObject.Destroy(go);
        // Lets a frame pass, so the test does not demand that Destroy takes effect at once.
        Step();
        Assert.DoesNotContain(r, MeshRenderer.enabledRenderers);
    }

    [Fact]
    public void TrailDropsPointsAsItMovesAndForgetsThemAfterItsTime()
    {
        TrailRenderer trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.time = 1f;
        trail.minVertexDistance = 0.1f;
        // Each pass moves 0.5, well over the minimum distance of 0.1, and ten steps of 0.05 take
        // 0.5 seconds, so no point has yet outlived the trail's one second.
        for (int i = 0; i < 10; i++)
        {
            trail.transform.position = new Vector3(i * 0.5f, 0f, 0f);
            Step(1, 0.05f);
        }
        Assert.Equal(10, trail.positionCount);
        Step(1, 0.05f); // not moved: no new point
        Assert.Equal(10, trail.positionCount);
        // 25 × 0.05 is 1.25 seconds without movement, longer than the trail time, so even the
        // newest point expires.
        Step(25, 0.05f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void LineKeepsItsPointsAndRejectsOutOfRangeIndices()
    {
        LineRenderer line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal(3, line.positionCount);
        Assert.Equal(Vector3.UnitY, line.GetPosition(2));
        // Three points make 0 to 2 the valid indices; setting index 3 throws instead of growing
        // the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
        // With local points, the object's position is added: (1, 0, 0) becomes (1, 0, 5).
        line.useWorldSpace = false;
        line.transform.position = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector3(1f, 0f, 5f), line.WorldPoint(1));
    }

    [Fact]
    public void DebugDrawCollectsOnlyWhileEnabled()
    {
        DebugDraw.Clear();
        DebugDraw.enabled = false;
        DebugDraw.WireBox(Vector3.Zero, Vector3.One, Color.green);
        Assert.Equal(0, DebugDraw.segmentCount);
        DebugDraw.enabled = true;
        try
        {
            DebugDraw.WireBox(Vector3.Zero, new Vector3(2f, 2f, 2f), Color.green);
            Assert.Equal(12, DebugDraw.segmentCount);
            foreach (DebugDraw.Segment s in DebugDraw.segmentsThisFrame)
            {
                // Every edge of a 2-unit cube is 2 long and runs along one axis.
                Assert.Equal(2f, Vector3.Distance(s.from, s.to), 4);
            }
            DebugDraw.WireSphere(Vector3.Zero, 1f, Color.red, 16);
            // The sphere adds 3 × 16 segments to the 12 box edges, which are still there because
            // nothing cleared them in between.
            Assert.Equal(12 + 48, DebugDraw.segmentCount);
        }
        finally
        {
            // Runs even when an assertion fails, so static drawing state does not leak into other
            // tests.
            DebugDraw.enabled = false;
            DebugDraw.Clear();
        }
    }

    [Fact]
    public void IconRequestsShareATextureAndWaitForTheBackend()
    {
        Mesh mesh = MeshBuilder.Sphere(0.5f);
        Texture a = IconRenderer.Request(mesh, 64);
        Texture b = IconRenderer.Request(mesh, 64);
        Texture c = IconRenderer.Request(mesh, 128);
        // Size is part of what identifies a request: the same mesh at 64 shares one texture, while
        // 128 gets its own.
        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(64, a.width);
        Assert.False(a.isReady);
        // A size that is too small is refused with an exception, not raised to a usable one.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconRenderer.Request(mesh, 2));
    }
}
