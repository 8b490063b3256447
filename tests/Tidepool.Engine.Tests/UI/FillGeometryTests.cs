/*
 * Checks FillGeometry in two parts: bar fills, which cut a rect down along one axis, and radial
 * fills, which write a triangle fan into the caller's buffer. The radial tests go through Fan,
 * which turns that buffer and the returned count into an exact-length, rounded array, ready to
 * compare or to sum into an area. Y grows upwards, so a vertical or radial origin of 0 is the
 * bottom edge.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.UI;

public sealed class FillGeometryTests
{
    private static readonly Rect Box = new(0, 0, 100, 50);

    /// <summary>
    /// Origin 1 keeps the far edge fixed: 0.3 of 100 is 30 wide, so x starts at 100 - 30 = 70.
    /// Amounts outside 0..1 are clamped: 1.7 gives the full rect, -1 a zero width.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0, 0, 30, 50)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 70, 0, 30, 50)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0, 0, 100, 25)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0, 25, 100, 25)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 0, 0, 100, 50)]
    [InlineData(FillMethod.Horizontal, 0, -1f, 0, 0, 0, 50)]
    public void BarFillsShortenTheRectFromTheirOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h) =>
        UiFixture.AssertRect(new Rect(x, y, w, h), FillGeometry.FilledRect(Box, method, origin, amount));

    private static Vector2[] Fan(int origin, bool clockwise, float amount)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
        int n = FillGeometry.RadialFan(new Rect(-10, -10, 20, 20), origin, clockwise, amount, fan);
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Rounded so that computed points can be compared for equality with three-decimal
            // literals.
            result[i] = new Vector2(MathF.Round(fan[i].X, 3), MathF.Round(fan[i].Y, 3));
        }
        return result;
    }

    /// <summary>
    /// Points run from the centre to the middle of the origin's edge, then over the corners passed,
    /// to where the sweep ends. 0.0625 of a turn is 22.5°, so it ends 10 * tan(22.5°) = 4.142 along
    /// the edge; a full turn repeats the start point to close the fan.
    /// </summary>
    public static TheoryData<int, bool, float, Vector2[]> RadialCases => new()
    {
        // From the bottom, clockwise on screen: towards the left.
        { 0, true, 0.25f, [new(0, 0), new(0, -10), new(-10, -10), new(-10, 0)] },
        { 0, false, 0.25f, [new(0, 0), new(0, -10), new(10, -10), new(10, 0)] },
        { 2, true, 0.5f, [new(0, 0), new(0, 10), new(10, 10), new(10, -10), new(0, -10)] },
        { 1, true, 0.125f, [new(0, 0), new(10, 0), new(10, -10)] },
        { 3, false, 0.0625f, [new(0, 0), new(-10, 0), new(-10, -4.142f)] },
        { 0, true, 1f, [new(0, 0), new(0, -10), new(-10, -10), new(-10, 10), new(10, 10), new(10, -10), new(0, -10)] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void RadialFillIsAFanClippedToTheRect(int origin, bool clockwise, float amount, Vector2[] expected) =>
        Assert.Equal(expected, Fan(origin, clockwise, amount));

    [Fact]
    public void EmptyRadialFillDrawsNothingAndFanAreaGrowsWithAmount()
    {
        Assert.Empty(Fan(0, true, 0f));
        float last = 0f;
        for (int step = 1; step <= 20; step++)
        {
            Vector2[] fan = Fan(0, true, step / 20f);
            float area = 0f;
            for (int i = 1; i < fan.Length - 1; i++)
            {
                // Half the cross product is the area of one triangle around point 0; a full turn
                // must sum to 20 * 20 = 400.
                area += MathF.Abs(Cross(fan[i] - fan[0], fan[i + 1] - fan[0])) * 0.5f;
            }
            Assert.True(area > last, "area must grow with the amount");
            last = area;
        }
        Assert.Equal(400f, last, 1);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
