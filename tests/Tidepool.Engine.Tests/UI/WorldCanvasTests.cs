/*
 * Checks how world-space canvases are gathered for a camera: their placement, raster scale,
 * culling, drawing order and allocation. Tests place canvases in front of the camera made in the
 * constructor, call Step, then ask WorldCanvasWalker.Collect for the views. A view maps canvas
 * pixels to world points through PixelToWorld, and WorldCanvasWalker.items holds the UI elements
 * found by the latest Collect, so it is read after that call.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.UI;

public sealed class WorldCanvasTests : EngineTest
{
    private readonly Camera cam;

    public WorldCanvasTests()
    {
        // Headless the screen is 1280×720; the camera stands 10 units back looking along +z.
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam = go.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        go.transform.position = new Vector3(0f, 0f, -10f);
    }

    private static WorldCanvas MakeCanvas(Vector3 at, WorldCanvasMode mode = WorldCanvasMode.Billboard, Vector2? size = null)
    {
        var go = new GameObject("World UI");
        go.transform.position = at;
        WorldCanvas c = go.AddComponent<WorldCanvas>();
        c.mode = mode;
        c.size = size ?? new Vector2(1f, 0.5f);
        return c;
    }

    private static Image Panel(WorldCanvas c)
    {
        var go = new GameObject("Panel");
        go.transform.SetParent(c.transform, false);
        // Margins of 10 and 5 units leave 80 x 40 of the 100 x 50 units that a default 1 x 0.5
        // canvas has.
        go.AddComponent<RectTransform>().Stretch(10f, 5f, 10f, 5f);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// Projects a world point to screen pixels and drops the depth, so that on-screen widths can be
    /// measured.
    /// </summary>
    private Vector2 Screen(Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void BillboardCoversItsProjectedSizeAtTheRasterScale()
    {
        WorldCanvas c = MakeCanvas(new Vector3(1f, 0.5f, 0f));
        c.pivot = new Vector2(0.5f, 0f);
        Panel(c);
        Step();

        // Collect's result is copied to an array so that the xUnit helper can check for exactly
        // one view.
        WorldCanvasView v = Assert.Single(WorldCanvasWalker.Collect(cam).ToArray());
        // The pivot (bottom centre) sits on the object; the canvas spans its world size along the screen's axes.
        AssertNear(new Vector3(0.5f, 0.5f, 0f), v.PixelToWorld(Vector2.Zero));
        // The object is at (1, 0.5, 0) and the canvas is 1 x 0.5, so with a bottom-centre pivot it
        // runs from (0.5, 0.5) to (1.5, 1).
        AssertNear(new Vector3(1.5f, 1f, 0f), v.PixelToWorld(v.pixelSize));
        Assert.Equal(10f, v.depth, 3);

        // Canvas pixels match screen pixels to within one raster step (±4.5%), so text is drawn near its real size.
        float screenWidth = Screen(v.PixelToWorld(new Vector2(v.pixelSize.X, 0f))).X - Screen(v.origin).X;
        Assert.InRange(v.pixelSize.X / screenWidth, 0.955f, 1.045f);
        Assert.Equal(c.canvasSize.X * v.pixelScale, v.pixelSize.X, 3);

        // Children lay out in canvas pixels: the stretched panel keeps its 10 × 5 unit margins at that scale.
        UiItem panel = Assert.Single(WorldCanvasWalker.items.ToArray());
        UiFixture.AssertRect(new Rect(10f * v.pixelScale, 5f * v.pixelScale, 80f * v.pixelScale, 40f * v.pixelScale), panel.rect);
        Assert.False(panel.blocksRaycasts);
        Assert.Equal(c.canvasSize, c.rectTransform.rect.size);
    }

    [Fact]
    public void BillboardTurnsWithTheCameraAndScalesWithItsObject()
    {
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        WorldCanvas c = MakeCanvas(new Vector3(3f, 0f, 0f));
        c.transform.localScale = new Vector3(2f, 2f, 1f);
        Step();

        WorldCanvasView v = Assert.Single(WorldCanvasWalker.Collect(cam).ToArray());
        Vector3 right = Vector3.Normalize(v.xAxis);
        AssertNear(cam.transform.right, right);
        // The canvas is 1 unit wide and its object is scaled by 2, so the far end of the pixel row
        // lies 2 world units from the origin.
        Assert.Equal(2f, (v.PixelToWorld(new Vector2(v.pixelSize.X, 0f)) - v.origin).Length(), 3);
        // The own scale (a pop animation) is left out of the raster size, so pulsing loads no new fonts.
        float unscaled = v.pixelScale;
        c.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        Assert.Equal(unscaled, Assert.Single(WorldCanvasWalker.Collect(cam).ToArray()).pixelScale);
    }

    [Fact]
    public void PlaneLiesInItsObjectsPlaneLiftedTowardsTheCamera()
    {
        cam.transform.position = new Vector3(0f, 8f, -8f);
        cam.transform.LookAt(Vector3.Zero);
        WorldCanvas c = MakeCanvas(Vector3.Zero, WorldCanvasMode.Plane, new Vector2(2f, 1f));
        c.pivot = new Vector2(0.5f, 0.5f);
        // A quarter turn about x points the object's up axis along +z, so the canvas lies flat
        // like a sign on the ground.
        c.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        Step();

        WorldCanvasView v = Assert.Single(WorldCanvasWalker.Collect(cam).ToArray());
        AssertNear(Vector3.UnitX, Vector3.Normalize(v.xAxis));
        AssertNear(c.transform.up, Vector3.Normalize(v.yAxis));
        Vector3 centre = v.PixelToWorld(v.pixelSize * 0.5f);
        // The small lift goes along the plane's normal, on the camera's side: y rises while z
        // stays 0. A lift straight towards the camera at (0, 8, -8) would move z by as much as y.
        Assert.InRange(centre.Y, 0.005f, 0.02f);
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Z, 3);
        // Seen at a slant, the raster follows the axis that keeps its length on screen (x here).
        float screenWidth = Screen(v.PixelToWorld(new Vector2(v.pixelSize.X, v.pixelSize.Y * 0.5f))).X
            - Screen(v.PixelToWorld(new Vector2(0f, v.pixelSize.Y * 0.5f))).X;
        Assert.InRange(v.pixelSize.X / screenWidth, 0.9f, 1.1f);
    }

    /// <summary>
    /// At 10 units with a 40° view, half the height is 10 * tan(20°) = 3.64 and half the width 3.64
    /// * 16 / 9 = 6.47. A 2-wide canvas centred at x = 7.3 starts at 6.3, so a sliver remains
    /// visible and it must be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -20f, 1f, true)] // behind the camera
    [InlineData(30f, 0f, 0f, 1f, true)] // far off to the right
    [InlineData(0f, 40f, 0f, 1f, true)] // above the view
    [InlineData(0f, 0f, 900f, 1f, true)] // far enough to be a speck
    [InlineData(0f, 0f, 0f, 0f, true)] // scaled to nothing (popping in)
    [InlineData(4f, 1.5f, 0f, 1f, false)] // near the edge but inside
    [InlineData(7.3f, 0f, 0f, 1f, false)] // mostly outside, one edge still in view
    public void CanvasesOutOfSightAreNotListed(float x, float y, float z, float scale, bool culled)
    {
        WorldCanvas c = MakeCanvas(new Vector3(x, y, z), size: new Vector2(2f, 1f));
        c.transform.localScale = new Vector3(scale, scale, scale);
        Panel(c);
        Step();

        Assert.Equal(culled ? 0 : 1, WorldCanvasWalker.Collect(cam).Length);
        // A culled canvas must not leave its panel behind in the item list either.
        Assert.Equal(culled ? 0 : 1, WorldCanvasWalker.items.Length);
    }

    [Fact]
    public void DepthTestedCanvasesDrawFarToNearThenTheOnTopOnes()
    {
        // Created out of order, so the result cannot come from creation order. The depths are 18
        // for middle, 10 for near and 30 for far; the on-top pair at 40 and 5 follows as its own
        // far-to-near group.
        WorldCanvas near = MakeCanvas(new Vector3(0f, 0f, 0f));
        WorldCanvas onTopFar = MakeCanvas(new Vector3(0f, 0f, 30f));
        onTopFar.alwaysOnTop = true;
        WorldCanvas far = MakeCanvas(new Vector3(0f, 0f, 20f));
        WorldCanvas onTopNear = MakeCanvas(new Vector3(0f, 0f, -5f));
        onTopNear.alwaysOnTop = true;
        WorldCanvas middle = MakeCanvas(new Vector3(0.5f, 0f, 8f));
        Step();

        WorldCanvas[] order = [.. WorldCanvasWalker.Collect(cam).ToArray().Select(v => v.canvas)];
        Assert.Equal([far, middle, near, onTopFar, onTopNear], order);
    }

    [Fact]
    public void ACanvasHasOneRectFromTheMomentItIsAddedOnATemplateAndOnItsCopy()
    {
        GameObject template = GameObject.CreateTemplate("Bubble", go => go.AddComponent<WorldCanvas>());
        // The build callback adds just a WorldCanvas, so the RectTransform must come with it.
        Assert.Single(template.GetComponents<RectTransform>());

        // A template never wakes: the rect its copies are built with comes from the template's own build.
        GameObject copy = EngineObject.Instantiate(template);
        Step();
        // The copy's canvas must refer to the copy's own rect, not to the template's and not to a
        // second one added on waking.
        Assert.Same(copy.GetComponent<RectTransform>(), copy.GetComponent<WorldCanvas>()!.rectTransform);
        Assert.Single(copy.GetComponents<RectTransform>());
    }

    [Fact]
    public void HiddenOrDisabledCanvasesAreNotListed()
    {
        WorldCanvas shown = MakeCanvas(Vector3.Zero);
        WorldCanvas off = MakeCanvas(new Vector3(1f, 0f, 0f));
        Step();
        off.gameObject.SetActive(false);
        // There is no Step after SetActive, so Collect itself must leave out a canvas switched off
        // since the last frame.
        Assert.Equal(shown, Assert.Single(WorldCanvasWalker.Collect(cam).ToArray()).canvas);

        Canvas.worldLabelsHidden = true;
        Assert.True(WorldCanvasWalker.Collect(cam).IsEmpty);
        Assert.True(WorldCanvasWalker.Collect(null).IsEmpty);
    }

    [Fact]
    public void FiftyCanvasesCollectWithoutAllocatingWhileSomeAreHiddenAndShownAgain()
    {
        var canvases = new WorldCanvas[50];
        for (int i = 0; i < 50; i++)
        {
            // Integer division makes five rows of ten, y from -2 to 2 and x from -4.5 to 4.5,
            // which stay in view while the camera slides to x = 0.95. The expected count depends
            // on none being culled.
            WorldCanvas c = canvases[i] = MakeCanvas(new Vector3(i % 10 - 4.5f, i / 10 - 2f, i % 7));
            Panel(c);
            var label = new GameObject("Count");
            label.transform.SetParent(c.transform, false);
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent<Text>().text = "3/5";
        }
        Step();
        // One Collect and one hide-and-show run before measuring, so first-use costs such as
        // buffer growth are not counted.
        WorldCanvasWalker.Collect(cam);
        canvases[0].gameObject.SetActive(false);
        canvases[0].gameObject.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int items = 0;
        for (int f = 0; f < 20; f++)
        {
            // A pooled bubble goes back to its pool and another comes out, as customers leave and arrive.
            canvases[f % 50].gameObject.SetActive(false);
            cam.transform.position = new Vector3(f * 0.05f, 0f, -10f);
            // Counts canvases, not UI items: one of the 50 is hidden at this point, so 20 rounds
            // give 49 * 20 = 980. Assertions wait until after the loop, where their own
            // allocations cannot disturb the measurement.
            items += WorldCanvasWalker.Collect(cam).Length;
            canvases[f % 50].gameObject.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(49 * 20, items);
    }

    [Fact]
    public void RasterScalesSnapToALadderCloseToTheAskedScale()
    {
        float last = 0f;
        // Samples rise by 1.3%, much finer than the gap the tolerance permits between rungs (1.045
        // / 0.955, about 9%), so both sides of the rungs are tried.
        for (float k = 0.05f; k < 20f; k *= 1.013f)
        {
            float q = WorldCanvasWalker.QuantizeRasterScale(k);
            Assert.InRange(q / k, 0.955f, 1.045f);
            // Equality is allowed because neighbouring samples often share a rung.
            Assert.True(q >= last, "the ladder never steps down as the scale grows");
            last = q;
        }
        Assert.Equal(1f, WorldCanvasWalker.QuantizeRasterScale(1.02f));
        Assert.Equal(2f, WorldCanvasWalker.QuantizeRasterScale(2f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + " but was " + actual);
}
