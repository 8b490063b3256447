using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game;
using Tidepool.Game.Content.Fishing;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>
/// One frame of the fishing lot: two ponds of fish swimming, turning and fleeing from the player standing on a
/// rim, their strokes and sways, the range trigger. Goal: 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FishingFrameBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        GameSetup.ResetForTests();
        FishingShowcase lot = FishingShowcase.Build(false, 12, 6);
        // No pile: the fish are frightened but never caught, so the ponds stay full of swimming fish.
        lot.catcher.Activate(false);
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public float Frame()
    {
        EngineLoop.Step(1f / 60f);
        return Time.time;
    }

    /// <summary>Bytes a run of steady frames allocates (for a quick look without the full harness).</summary>
    public static long Measure(int frames)
    {
        var bench = new FishingFrameBenchmarks();
        bench.Setup();
        long total = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                bench.Frame();
            }
            total = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine("round " + round + ": " + total + " bytes");
        }
        return total;
    }
}
