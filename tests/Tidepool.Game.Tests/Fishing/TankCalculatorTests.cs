/*
 * Checks how box and cylinder tanks place fish and turn them back. Each helper sets its tank away
 * from the origin and adds an offset, so the expected numbers hold only if both are counted.
 * CheckDirection gives a heading, an angle offset and an inside flag, and IsInTank is compared
 * with that flag. Random spawn points are sampled 200 times against the bounds.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Fishing;

namespace Tidepool.Game.Tests.Fishing;

public sealed class TankCalculatorTests : GameTest
{
    private static TankCalculator_Cube Cube()
    {
        var go = new GameObject("Tank");
        go.transform.position = new Vector3(10f, 5f, 0f);
        TankCalculator_Cube cube = go.AddComponent<TankCalculator_Cube>();
        cube.Offset = new Vector3(0f, 1f, 0f);
        cube.Size = new Vector3(4f, 2f, 9f);
        cube.Calculate();
        return cube;
    }

    private static TankCalculator_Cylinder Cylinder()
    {
        var go = new GameObject("Pond");
        go.transform.position = new Vector3(-3f, 0f, 2f);
        TankCalculator_Cylinder cyl = go.AddComponent<TankCalculator_Cylinder>();
        cyl.Offset = new Vector3(0f, -0.5f, 0f);
        cyl.Radius = 2f;
        cyl.Height = 0.4f;
        cyl.Calculate();
        return cyl;
    }

    // The cube spans x 8..12 and y 5..7 (centre 10, 6).
    [Theory]
    [InlineData(10f, 6f, 1f, 0f, 0f, true)]
    [InlineData(12f, 6f, -1f, 0f, 120f, false)]
    [InlineData(7f, 6f, 1f, 0f, 120f, false)]
    [InlineData(10f, 7.5f, 0f, -1f, 120f, false)]
    [InlineData(10f, 5f, 0f, 1f, 120f, false)]
    [InlineData(13f, 8f, -1f, -1f, 165f, false)]
    [InlineData(8f, 4f, 1f, 1f, 165f, false)]
    public void CubeSendsFishBackFromEachEdgeAndCorner(float x, float y, float dx, float dy, float offset, bool inside)
    {
        // A point exactly on the border counts as outside, as the rows at x 12 and y 5 show. Past
        // two edges both parts of the heading are set and it is not normalised: (13, 8) gives (-1,
        // -1).
        TankCalculator_Cube cube = Cube();
        // Depth 40 lies far beyond the box's size of 9, yet the first row is inside: z plays no
        // part.
        FishMoveData d = cube.CheckDirection(new Vector3(x, y, 40f));
        Assert.Equal(new Vector3(dx, dy, 0f), d.Direction);
        Assert.Equal(offset, d.AngleOffset);
        Assert.Equal(inside, d.IsInside);
        Assert.Equal(inside, cube.IsInTank(new Vector3(x, y, -40f)));
    }

    [Fact]
    public void CubeSpawnsInsideItsRectangleAtDepthZero()
    {
        TankCalculator_Cube cube = Cube();
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = cube.GetSpawnPos;
            Assert.InRange(p.X, 8f, 12f);
            Assert.InRange(p.Y, 5f, 7f);
            Assert.Equal(0f, p.Z);
        }
    }

    [Fact]
    public void CylinderSendsFishInsideForwardAndOutsideBackToItsAxis()
    {
        TankCalculator_Cylinder cyl = Cylinder();
        // 1 along x and 0.5 along z from the axis is about 1.12, within the radius of 2; the
        // height of 30 is ignored.
        FishMoveData inside = cyl.CheckDirection(new Vector3(-2f, 30f, 2.5f));
        Assert.Equal(new FishMoveData(Vector3.UnitZ, 0f, true), inside);
        // Exactly 2 from the axis, so the rim itself belongs to the tank.
        Assert.True(cyl.IsInTank(new Vector3(-1f, -9f, 2f)));

        // 3 from the axis towards negative z, so the way back is positive z.
        FishMoveData outside = cyl.CheckDirection(new Vector3(-3f, 0.7f, -1f));
        Assert.False(outside.IsInside);
        Assert.Equal(130f, outside.AngleOffset);
        Assert.True(Vector3.Distance(Vector3.UnitZ, outside.Direction) < 1e-5f, outside.Direction.ToString());
        Assert.False(cyl.IsInTank(new Vector3(-3f, 0f, -1f)));
        Assert.Equal(Vector3.UnitY, cyl.TurnAxis);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CylinderSpawnsInsideUnderItsTop(bool randomY)
    {
        TankCalculator_Cylinder cyl = Cylinder();
        cyl.RandomY = randomY;
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = cyl.GetSpawnPos;
            Assert.True(cyl.IsInTank(p), p.ToString());
            // Starts at the offset of -0.5 and ends 0.36 higher, a little below the full height of
            // 0.4; without random height the fish appears at that upper end.
            Assert.InRange(p.Y, -0.5f, -0.5f + 0.36f + 1e-5f);
            if (!randomY)
            {
                Assert.Equal(-0.5f + 0.36f, p.Y, 4);
            }
        }
    }
}
