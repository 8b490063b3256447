/*
 * Checks the values that animation curves return and the repeatability and bounds of the random
 * generator. The curve tests build small curves and compare single evaluated points with
 * hand-worked results. The random tests depend on the order of draws, because they share one
 * static generator that InitState rewinds.
 */
namespace Tidepool.Engine.Tests.Core;

public sealed class CurveAndRandomTests : EngineTest
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void EaseInOutIsSmoothAndClampedOutsideItsKeys(float t, float expected)
    {
        AnimationCurve c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void HermiteUsesTangentsAndLastKeyGivesDuration()
    {
        var c = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f));
        // h10 * dt * m0 at s = 0.5: 0.125 * 2 * 2 = 0.5, plus h01 * 1 = 0.5.
        Assert.Equal(1f, c.Evaluate(1f), 4);
        Assert.Equal(2f, c.keys[^1].time);
        // A quarter of the way along a line from 0 to 1 over 2 s gives 0.5 / 2 = 0.25.
        Assert.Equal(0.25f, AnimationCurve.Linear(0f, 0f, 2f, 1f).Evaluate(0.5f), 4);
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSorted()
    {
        var c = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, c.keys[0].time);
        c.AddKey(0.5f, 3f);
        Assert.Equal(0.5f, c.keys[1].time);
        Assert.Equal(3f, c.Evaluate(0.5f), 4);
    }

    [Fact]
    public void SeedReplaysTheSameSequence()
    {
        Random.InitState(42);
        float a = Random.value;
        int b = Random.Range(0, 100);
        Guid g = Random.NewGuid();
        // The replay must draw in the same order as above, since each draw moves the shared
        // sequence on.
        Random.InitState(42);
        Assert.Equal(a, Random.value);
        Assert.Equal(b, Random.Range(0, 100));
        Assert.Equal(g, Random.NewGuid());
        // Guid stores its third group low byte first, so byte 7 holds the version in its high four
        // bits: 4, a random GUID.
        Assert.Equal(4, (Random.NewGuid().ToByteArray()[7] >> 4));
    }

    [Fact]
    public void RangesStayInsideTheirBounds()
    {
        for (int i = 0; i < 10_000; i++)
        {
            int n = Random.Range(-3, 4);
            // The integer upper bound is exclusive, so 4 is never drawn; an empty range such as
            // (5, 5) returns its lower bound.
            Assert.InRange(n, -3, 3);
            Assert.InRange(Random.Range(2f, 5f), 2f, 5f);
            Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1.0001f);
            Assert.InRange(Random.onUnitSphere.Length(), 0.999f, 1.001f);
        }
        Assert.Equal(5, Random.Range(5, 5));
    }
}
