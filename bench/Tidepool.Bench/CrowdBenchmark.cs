using System.Diagnostics;
using System.Globalization;
using Tidepool.Engine;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>
/// <c>crowd --scale N</c>: level 1 fully bought, at N times the base crowd, stepped headless after a warm-up.
/// Prints ms per frame by system and bytes per frame, then one JSON line. Goals: 1× under 0.5 ms, 10× under
/// 2 ms, 0 bytes per steady frame.
/// </summary>
internal static class CrowdBenchmark
{
    private const float Dt = 1f / 60f;
    private const int WarmupFrames = 60 * 60;
    private const int RoundFrames = 600;
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        int scale = 1;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--scale" && (!int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out scale) || scale < 1))
            {
                Console.Error.WriteLine("--scale wants a whole number of at least 1, not '" + args[i + 1] + "'");
                return 2;
            }
        }
        var level = new CrowdLevel(scale);
        level.Build();
        for (int i = 0; i < WarmupFrames; i++)
        {
            Frame();
        }
        Console.WriteLine("scale " + scale + ": " + level.Customers + " customers, " + level.Workers + " workers, " +
            level.Fish + " fish, " + level.Items + " items");

        var perFrame = new double[Rounds];
        double physics = 0, navigation = 0, animation = 0, ui = 0;
        long bytes = 0;
        double cpu = 0;
        SystemTimings.Enabled = true;
        for (int round = 0; round < Rounds; round++)
        {
            SystemTimings.Clear();
            long uiTicks = 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            double cpuStarted = ThreadCpuClock.Milliseconds();
            for (int i = 0; i < RoundFrames; i++)
            {
                EngineLoop.Step(Dt);
                long uiStarted = Stopwatch.GetTimestamp();
                CrowdUi.Walk();
                uiTicks += Stopwatch.GetTimestamp() - uiStarted;
            }
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds / RoundFrames;
            cpu += (ThreadCpuClock.Milliseconds() - cpuStarted) / RoundFrames;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            perFrame[round] = ms;
            physics += SystemTimings.Milliseconds(TimedSystem.Physics) / RoundFrames;
            navigation += SystemTimings.Milliseconds(TimedSystem.Navigation) / RoundFrames;
            animation += SystemTimings.Milliseconds(TimedSystem.Animation) / RoundFrames;
            ui += uiTicks * 1000.0 / Stopwatch.Frequency / RoundFrames;
        }
        SystemTimings.Enabled = false;
        Array.Sort(perFrame);
        double median = perFrame[Rounds / 2];
        physics /= Rounds;
        navigation /= Rounds;
        animation /= Rounds;
        ui /= Rounds;
        double mean = 0;
        foreach (double ms in perFrame)
        {
            mean += ms;
        }
        mean /= Rounds;
        double logic = Math.Max(0, mean - physics - navigation - animation - ui);
        double bytesPerFrame = (double)bytes / (Rounds * RoundFrames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ms per frame (mean of rounds): physics {physics:F4}, navigation {navigation:F4}, animation {animation:F4}, game logic {logic:F4}, UI {ui:F4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"thread CPU ms per frame (steadier on a busy machine): {cpu / Rounds:F4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rounds of {RoundFrames} frames, ms per frame: {string.Join(", ", perFrame.Select(p => p.ToString("F4", CultureInfo.InvariantCulture)))}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scale\":{scale},\"msPerFrame\":{median:F4},\"bytesPerFrame\":{bytesPerFrame:F1}}}"));
        return 0;
    }

    private static void Frame()
    {
        EngineLoop.Step(Dt);
        CrowdUi.Walk();
    }
}
