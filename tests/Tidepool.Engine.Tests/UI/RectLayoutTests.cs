/*
 * Checks how canvas scale, anchors, pivots, offsets and local scale combine into screen
 * rectangles, and how screen points map back to local ones. Tests build a canvas and children
 * through UiFixture, using the scripted backend to set the window size, and compare the result
 * with hand-worked positions. Element sizes are given in canvas units, and multiplying by the
 * canvas scaleFactor turns them into screen pixels with y growing upwards.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.UI;

using static UiFixture;

public sealed class RectLayoutTests : EngineTest
{
    private readonly ScriptedInputBackend script = new();

    /// <summary>
    /// The blend is geometric, not linear: at 800x600 the ratios are 0.41667 and 0.55556, and a
    /// match of 0.5 gives sqrt(0.41667 * 0.55556) = 0.48113, where a plain average would give
    /// 0.48611.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(800, 600, 0f, 800f / 1920f)]
    [InlineData(800, 600, 1f, 600f / 1080f)]
    [InlineData(800, 600, 0.5f, 0.48113f)]
    public void CanvasScaleBlendsWidthAndHeightRatios(int w, int h, float match, float expected)
    {
        Canvas c = MakeCanvas(script, w, h);
        c.matchWidthOrHeight = match;
        Step();
        Assert.Equal(expected, c.scaleFactor, 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    public void AnchorsPivotsAndOffsetsPlaceElementsInScreenPixels(int w, int h)
    {
        Canvas canvas = MakeCanvas(script, w, h);
        Step();
        float s = canvas.scaleFactor;

        // Top-left corner, pivot at its own top-left, 20 right and 30 down.
        RectTransform topLeft = Child(canvas, "tl", new(0, 1), new(0, 1), new(0, 1), new(200, 100), new(20, -30));
        // The top edge lies 30 units below the window's top and the element is 100 high, so its
        // bottom is at h - 130 * s.
        AssertRect(new Rect(20 * s, h - 130 * s, 200 * s, 100 * s), topLeft.GetScreenRect());

        // Stretched over the bottom half with 10-unit margins.
        RectTransform band = Child(canvas, "band", new(0, 0), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        band.offsetMin = new Vector2(10, 10);
        band.offsetMax = new Vector2(-10, -10);
        AssertRect(new Rect(10 * s, 10 * s, w - 20 * s, h / 2f - 20 * s), band.GetScreenRect());
        // GetScreenRect is in pixels but rect is in canvas units, so both window sizes give 1900 x
        // 520 here.
        Assert.Equal(new Vector2(w / s - 20, h / 2f / s - 20), band.rect.size);

        // Centred in the band, pivot at its right edge, shifted up.
        RectTransform inner = Child(band, "inner", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0.5f), new(40, 20), new(0, 15));
        Rect b = band.GetScreenRect();
        AssertRect(new Rect(b.center.X - 40 * s, b.center.Y + 15 * s - 10 * s, 40 * s, 20 * s), inner.GetScreenRect());
        // The local rect is measured from the pivot: at the middle of the right edge, x runs from
        // -40 to 0 and y from -10 to 10.
        Assert.Equal(new Rect(-40, -10, 40, 20), inner.rect);

        // The canvas covers the window.
        AssertRect(new Rect(0, 0, w, h), canvas.rectTransform.GetScreenRect());
    }

    [Fact]
    public void OffsetSettersKeepTheOtherCornerWhereItWas()
    {
        Canvas canvas = MakeCanvas(script, 1920, 1080);
        // An off-centre pivot with uneven anchors and a non-zero size and position exposes a
        // setter that resizes without making up for the pivot, as that would move the opposite
        // corner too.
        RectTransform rt = Child(canvas, "x", new(0.2f, 0.2f), new(0.8f, 0.6f), new(0.25f, 0.75f), new(30, 40), new(5, -7));
        Vector2 max = rt.offsetMax;
        rt.offsetMin = new Vector2(-12, 9);
        Assert.Equal(new Vector2(-12, 9), rt.offsetMin);
        Assert.True(Vector2.Distance(max, rt.offsetMax) < 1e-4f);
        Vector2 min = rt.offsetMin;
        rt.offsetMax = new Vector2(3, 4);
        Assert.True(Vector2.Distance(new Vector2(3, 4), rt.offsetMax) < 1e-4f);
        Assert.True(Vector2.Distance(min, rt.offsetMin) < 1e-4f);
    }

    [Fact]
    public void ScaleShrinksAnElementAndItsChildrenAboutItsPivot()
    {
        Canvas canvas = MakeCanvas(script, 1920, 1080);
        RectTransform panel = Child(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), Vector2.Zero);
        RectTransform child = Child(panel, "child", new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -10));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Step();
        // The pivot stays at the window's centre (960, 540), and 400x200 halves to 200x100, so the
        // rect starts at (860, 490).
        AssertRect(new Rect(860, 490, 200, 100), panel.GetScreenRect());
        // The parent's scale also halves the child's 10-unit inset to 5 and its 100x50 size to
        // 50x25, measured from the panel's top-right corner (1060, 590).
        AssertRect(new Rect(1060 - 5 - 50, 590 - 5 - 25, 50, 25), child.GetScreenRect());

        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right.
        Assert.Equal(new Vector3(860, 490, 0), corners[0]);
        Assert.Equal(new Vector3(1060, 590, 0), corners[2]);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void ScreenAndLocalPointsConvertBothWays(int w, int h)
    {
        Canvas canvas = MakeCanvas(script, w, h);
        RectTransform rt = Child(canvas, "r", new(0, 0), new(0, 0), new(0, 0), new(300, 300), new(100, 100));
        float s = canvas.scaleFactor;
        // The element spans 100 to 400 units on both axes with its pivot at the bottom left, so
        // (150, 399) is local (50, 299), just inside the top; x = 99 below is one unit outside the
        // left edge.
        var screen = new Vector2(150 * s, 399 * s);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, out Vector2 local));
        Assert.True(Vector2.Distance(new Vector2(50, 299), local) < 1e-3f);
        Assert.True(Vector2.Distance(screen, RectTransformUtility.LocalPointToScreenPoint(rt, local)) < 1e-3f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, screen));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(99 * s, 150 * s)));
    }
}
