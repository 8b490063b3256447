using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Tests.Movement;

public sealed class PatrolTests : GameTest
{
    /// <summary>A 4 m square loop round (10, 0, 10), points 0..3 anticlockwise seen from above.</summary>
    private static readonly Vector3[] Square = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 4f), new(0f, 0f, 4f)];

    private static Patrol Walker(params int[] restPoints)
    {
        var go = new GameObject("Gull");
        go.SetActive(false);
        go.transform.position = new Vector3(10f, 0f, 10f);
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        Patrol p = go.AddComponent<Patrol>();
        p.Graphics = model.transform;
        p.MovePoints = Square;
        p.restPoints = [.. restPoints];
        p.moveSpeed = 4f;
        p.inBetweanPauseRange = new Vector2(0.5f, 0.5f);
        go.SetActive(true);
        Step();
        return p;
    }

    private static int PointAt(Patrol p)
    {
        for (int i = 0; i < Square.Length; i++)
        {
            Vector3 d = p.transform.position - (new Vector3(10f, 0f, 10f) + Square[i]);
            if (d.X * d.X + d.Z * d.Z < 0.3f)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The points where the walker came to a halt, with how many frames it stood at each.</summary>
    private static List<(int Point, int Frames)> Halts(Patrol p, int frames)
    {
        var halts = new List<(int, int)>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (p.isMoving)
            {
                continue;
            }
            int at = PointAt(p);
            if (halts.Count > 0 && halts[^1].Item1 == at)
            {
                halts[^1] = (at, halts[^1].Item2 + 1);
            }
            else
            {
                halts.Add((at, 1));
            }
        }
        return halts;
    }

    [Fact]
    public void APatrolWalksItsLoopInOrderPausingBetweenLegs()
    {
        Patrol p = Walker(0);
        Assert.Equal(0, PointAt(p));
        p.ShouldMove(true);
        List<(int Point, int Frames)> halts = Halts(p, 400);
        Assert.Equal([1, 2, 3, 0, 1], halts.GetRange(0, 5).ConvertAll(h => h.Point));
        // Half a second at 60 frames a second.
        Assert.All(halts.GetRange(0, 4), h => Assert.InRange(h.Frames, 29, 31));
    }

    [Fact]
    public void ARestingPatrolWalksOnWithoutPausesToTheNextRestPointTheLastIncluded()
    {
        Patrol p = Walker(0, 3);
        p.ShouldMove(true);
        StepUntil(() => !p.isMoving);
        Assert.Equal(1, PointAt(p));

        // Told to rest during the pause at point 1: it leaves at once, passes 2 and stays at 3.
        p.ShouldMove(false);
        Assert.True(p.isMoving);
        List<(int Point, int Frames)> halts = Halts(p, 400);
        Assert.Equal([(3, halts[^1].Frames)], halts);
        // Two 4 m legs at 4 m/s, each ending within √0.3 m of its point, take about 105 frames; then it stands.
        Assert.InRange(halts[0].Frames, 290, 300);
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void MoveToPointWalksOneLegAndCallsBack()
    {
        Patrol p = Walker(0);
        int called = 0;
        p.MoveToPoint(new Vector3(13f, 0f, 7f), () => called++);
        StepUntil(() => called > 0);
        Step(30);
        Assert.Equal(1, called);
        Assert.True(Vector3.Distance(new Vector3(13f, 0f, 7f), p.transform.position) < 0.6f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(3f, 0f, -3f)), p.Graphics!.forward) < 0.05f);
    }
}
