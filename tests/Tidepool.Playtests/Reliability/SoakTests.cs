using Tidepool.Engine;
using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// Bot play for minutes (four hours of game time in the full form): no error, the memory flat once the level is
/// built, and the pools bounded. The heap is measured after a full collection once a game minute, so what is
/// measured is what stays alive, not garbage waiting.
/// </summary>
[Collection(InProcessGame.Collection)]
public sealed class SoakTests : IDisposable
{
    private const float SampleSeconds = 60f;

    public void Dispose() => InProcessGame.Reset();

    [Fact]
    public void BotPlayKeepsTheMemoryAndThePoolsFlatAfterWarmUp()
    {
        float seconds = ReliabilityRun.Size(300, 4 * 3600);
        var heap = new List<(double minutes, long bytes)>();
        var workingSet = new List<(double minutes, long bytes)>();
        var pooled = new List<(double minutes, int copies)>();
        var bought = new List<int>();
        float nextSample = SampleSeconds;
        InProcessGame.Run(seed: 8, seconds, bot: true, replay: null, () =>
        {
            if (Time.time < nextSample)
            {
                return;
            }
            nextSample += SampleSeconds;
            double minutes = Time.time / 60.0;
            heap.Add((minutes, GC.GetTotalMemory(forceFullCollection: true)));
            workingSet.Add((minutes, Environment.WorkingSet));
            pooled.Add((minutes, EngineObject.FindObjectsOfType<PooledBehaviour>(includeInactive: true).Length));
            bought.Add(Tidepool.Game.Services.RunStats.areasBought.Count);
        });
        Assert.Equal("", InProcessGame.Problems());

        // The level grows while the bot buys it (areas, workers, a new navigation mesh each time); the first
        // half is warm-up, and the second half must hold.
        int half = heap.Count / 2;
        double heapGrowth = GrowthPerHour(heap[half..]);
        double setGrowth = GrowthPerHour(workingSet[half..]);
        long heapPeak = heap.Max(s => s.bytes), setPeak = workingSet.Max(s => s.bytes);
        int poolsAtHalf = pooled[..(half + 1)].Max(s => s.copies), poolsPeak = pooled.Max(s => s.copies);
        const double MB = 1024 * 1024;
        ReliabilityRun.Figure("soak.gameHours", seconds / 3600.0, "h");
        ReliabilityRun.Figure("soak.heapPeak", heapPeak / MB, "MB");
        ReliabilityRun.Figure("soak.heapGrowthAfterWarmUp", heapGrowth / MB, "MB/h");
        ReliabilityRun.Figure("soak.workingSetPeak", setPeak / MB, "MB");
        ReliabilityRun.Figure("soak.workingSetGrowthAfterWarmUp", setGrowth / MB, "MB/h");
        ReliabilityRun.Figure("soak.pooledCopiesAtHalf", poolsAtHalf);
        ReliabilityRun.Figure("soak.pooledCopiesPeak", poolsPeak);

        long heapAtHalf = heap[half].bytes;
        // An area bought after halfway still builds what it opens and a new navigation mesh: a megabyte each.
        double boughtLate = bought[^1] - bought[half];
        Assert.True(heap[^1].bytes < heapAtHalf + Math.Max(4 * MB, heapAtHalf * 0.1) + boughtLate * MB,
            "the heap grew from " + heapAtHalf / MB + " MB halfway to " + heap[^1].bytes / MB + " MB at the end, with " + boughtLate + " areas bought since");
        Assert.True(poolsPeak <= poolsAtHalf + Math.Max(40, poolsAtHalf / 10),
            "the pools grew from " + poolsAtHalf + " copies halfway to " + poolsPeak);
    }

    /// <summary>The least-squares slope of the samples, in bytes per hour.</summary>
    private static double GrowthPerHour(List<(double minutes, long bytes)> samples)
    {
        double mx = samples.Average(s => s.minutes), my = samples.Average(s => (double)s.bytes);
        double num = samples.Sum(s => (s.minutes - mx) * (s.bytes - my)), den = samples.Sum(s => (s.minutes - mx) * (s.minutes - mx));
        return den == 0 ? 0 : num / den * 60.0;
    }
}
