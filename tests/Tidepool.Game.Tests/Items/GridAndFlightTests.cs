/*
 * Covers where GridSpace puts units, how ItemTransfer flies, and how ItemHoarder stores what it is
 * given. MakeDrop builds a template whose Create hands out copies, and Goto sends a copy to a
 * point or to a moving transform, calling back when it lands. Flight time is the length of the
 * drop curve divided by the speed, counted in frames of a sixtieth of a second.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Items;

public sealed class GridAndFlightTests : GameTest
{
    /// <summary>
    /// Three columns, two rows and two layers make 12 places. Index 4 is column 1, row 1: x = -1 +
    /// 1, z = 0.5 - 1, raised 0.2 by the stair step. Index 6 begins the second layer at 0.5, and
    /// index 12 returns to the first place.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 0f, 0.5f)]
    [InlineData(4, 0f, 0.2f, -0.5f)]
    [InlineData(6, -1f, 0.5f, 0.5f)]
    [InlineData(12, -1f, 0f, 0.5f)]
    public void GridFillsLayerByLayerWithStairStepsAndWraps(int index, float x, float y, float z)
    {
        var grid = new GridSpace(new Vector3(-1.5f, 0f, 1f), new Vector3Int(3, 2, 2), new Vector3(1f, 0.5f, 1f), Quaternion.Identity, 0.2f);
        Assert.Equal(new Vector3(0.5f, 0f, -0.5f), grid.CornerOffset);
        Vector3 p = grid.GetPos(index);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), p) < 1e-5f, "got " + p);
    }

    /// <summary>
    /// The curve runs for 0.5 seconds, which is 30 frames at speed 1.
    /// </summary>
    private static ItemTransfer MakeDrop() => GameObject.CreateTemplate("Fish", root =>
    {
        ItemTransfer t = root.AddComponent<ItemTransfer>();
        t.DropCurve = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);
        var g = new GameObject("graphic");
        g.transform.SetParent(root.transform, false);
        t.graphic = g.transform;
    }).GetComponent<ItemTransfer>()!;

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    public void FlightLastsTheCurveDividedBySpeed(float speed, int frames)
    {
        ItemTransfer item = MakeDrop().Create(Vector3.Zero, Vector3.UnitZ);
        int landed = 0;
        item.Goto(new Vector3(4f, 0f, 0f), _ => landed++, Vector3.Zero, speed);
        // Stopping two frames short and then stepping three brackets the landing: at half speed,
        // not by frame 58 but by frame 61, and only once.
        Step(frames - 2);
        Assert.Equal(0, landed);
        Step(3);
        Assert.Equal(1, landed);
        Assert.Equal(new Vector3(4f, 0f, 0f), item.position);
    }

    [Fact]
    public void FlightFollowsAMovingTargetToItsLandingFramePosition()
    {
        Transform target = new GameObject("pack").transform;
        ItemTransfer item = MakeDrop().Create(Vector3.Zero, Vector3.Zero);
        bool done = false;
        item.Goto(target, Vector3.UnitY, _ => done = true, Vector3.UnitX, 1f);
        int frames = 0;
        // The limit of 100 frames makes a flight that does not land fail the check below instead
        // of looping forever.
        while (!done && frames++ < 100)
        {
            // The target moves before each step, so the landing must use its position of that same
            // frame and not an earlier one.
            target.position += new Vector3(0.1f, 0f, 0f);
            Step();
        }
        Assert.True(done);
        Assert.Equal(target.position + Vector3.UnitY, item.position);
        Assert.True(Quaternion.Angle(Quaternion.LookRotation(Vector3.UnitX), item.graphic!.localRotation) < 0.5f);
    }

    [Fact]
    public void SamePointFlightRisesByTheCurveAmountAndReturns()
    {
        ItemTransfer item = MakeDrop().Create(Vector3.One, Vector3.Zero);
        item.CurveAmount = 2f;
        item.Goto(Vector3.One, null, Vector3.Zero, 1f);
        // Start and end are both (1, 1, 1), so the middle point is that point raised by the curve
        // amount, 1 + 2 = 3.
        Assert.Equal(new Vector3(1f, 3f, 1f), item.midPos);
        Step(40);
        Assert.Equal(Vector3.One, item.position);
    }

    [Fact]
    public void ACopyPutAwayInMidFlightStaysPutWhenHandedOutAgain()
    {
        ItemTransfer drop = MakeDrop();
        ItemTransfer item = drop.Create(Vector3.Zero, Vector3.UnitZ);
        int landed = 0;
        item.Goto(new Vector3(4f, 0f, 0f), _ => landed++, Vector3.Zero, 1f);
        Step(5);
        // Putting the copy away must end its flight. Create then returns the same object, and a
        // flight left running would drag it to the old target and call back.
        item.DeactivateObject();
        Step();

        ItemTransfer again = drop.Create(new Vector3(0f, 0f, 2f), Vector3.UnitZ);
        Assert.Same(item, again);
        Step(40);
        Assert.Equal(0, landed);
        Assert.Equal(new Vector3(0f, 0f, 2f), again.position);
    }

    [Fact]
    public void HoarderTakesLastItemFirstAndRefusesWhenFull()
    {
        ItemTransfer drop = MakeDrop();
        var go = new GameObject("shelf");
        go.SetActive(false);
        ItemHoarder h = go.AddComponent<ItemHoarder>();
        h.capacity = new ScriptableProperty<int>(2);
        go.SetActive(true);
        ItemTransfer a = drop.Create(Vector3.Zero, Vector3.Zero), b = drop.Create(Vector3.Zero, Vector3.Zero);
        int added = 0;
        h.ItemAddEvent += () => added++;
        Assert.True(h.AddItem(a, false, 1f));
        Assert.True(h.AddItem(b, true, 1f));
        // The second argument decides when the unit counts as added: b is placed at once and
        // raises the event, while a is still flying and raises it on landing.
        Assert.Equal(1, added);
        // The unit in flight already takes one of the two places, so a third is refused before a
        // has landed.
        Assert.False(h.AddItem(drop.Create(Vector3.Zero, Vector3.Zero), false, 1f));
        Step(40);
        Assert.Equal(2, added);
        // The last unit stored comes out first, and an empty shelf gives null.
        Assert.Same(b, h.UseItem());
        Assert.Same(a, h.UseItem());
        Assert.Null(h.UseItem());
    }
}
