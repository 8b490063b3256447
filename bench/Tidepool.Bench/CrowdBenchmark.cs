/*
 * Times a crowded level frame by frame and splits the cost between engine systems, UI and game
 * logic. Run reads the scale, builds a CrowdLevel, warms it up until the crowd is in and settled,
 * then times five rounds with SystemTimings switched on. Physics, navigation and animation report
 * their own time, the UI walk is timed here, and game logic is what remains. Warm and the timed
 * loop make the same two calls per frame, so measuring continues the play that the warm-up
 * reached.
 */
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
    /// <summary>
    /// One simulated minute at 60 steps a second.
    /// </summary>
    private const int WarmupFrames = 60 * 60;
    /// <summary>
    /// Five simulated minutes at most, so the wait ends even if the crowd never reaches its target.
    /// </summary>
    private const int MaxFillFrames = 5 * 60 * 60;

    /// <summary>Play after the lot fills: pools hand copies out in turn, and by then each has worked once.</summary>
    private const int SteadyFrames = 4 * 60 * 60;
    private const int RoundFrames = 600;
    /// <summary>
    /// An odd count, so the sorted rounds have a single middle one.
    /// </summary>
    private const int Rounds = 5;

    private static readonly TimedSystem[] Systems = [TimedSystem.Physics, TimedSystem.Navigation, TimedSystem.Animation];

    /// <summary>
    /// Returns 0 after a full run and 2 for a bad scale, before any level is built.
    /// </summary>
    public static int Run(string[] args)
    {
        int scale = 1;
        // Stopping one short of the end keeps args[i + 1] in range. If the option is repeated, the
        // last value counts.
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
        // Steady play: the lot has filled to its crowd, and every pooled copy has been out since.
        Warm(WarmupFrames);
        // Checks once per simulated second, because each count searches the scene's objects.
        for (int i = 0; i < MaxFillFrames && level.Customers < level.CrowdTarget; i += 60)
        {
            Warm(60);
        }
        Warm(SteadyFrames);
        Console.WriteLine("scale " + scale + ": " + level.Customers + " customers, " + level.Workers + " workers, " +
            level.Fish + " fish, " + level.Items + " items");

        var perFrame = new double[Rounds];
        var systemMs = new double[Systems.Length];
        var systemBytes = new long[Systems.Length];
        double uiMs = 0;
        long bytes = 0;
        SystemTimings.Enabled = true;
        for (int round = 0; round < Rounds; round++)
        {
            // Cleared every round, since the totals are added up after each one and would
            // otherwise count earlier rounds again.
            SystemTimings.Clear();
            long uiTicks = 0;
            // Counts this thread's allocations only, UI walk included.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            for (int i = 0; i < RoundFrames; i++)
            {
                EngineLoop.Step(Dt);
                long uiStarted = Stopwatch.GetTimestamp();
                CrowdUi.Walk();
                uiTicks += Stopwatch.GetTimestamp() - uiStarted;
            }
            perFrame[round] = Stopwatch.GetElapsedTime(started).TotalMilliseconds / RoundFrames;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Stopwatch ticks have no fixed length, so they are converted through Frequency.
            uiMs += uiTicks * 1000.0 / Stopwatch.Frequency;
            for (int s = 0; s < Systems.Length; s++)
            {
                systemMs[s] += SystemTimings.Milliseconds(Systems[s]);
                systemBytes[s] += SystemTimings.AllocatedBytes(Systems[s]);
            }
        }
        SystemTimings.Enabled = false;

        const int frames = Rounds * RoundFrames;
        double mean = perFrame.Average();
        double engineMs = 0;
        var parts = new List<string>();
        for (int s = 0; s < Systems.Length; s++)
        {
            engineMs += systemMs[s] / frames;
            parts.Add(Invariant($"{Systems[s].ToString().ToLowerInvariant()} {systemMs[s] / frames:F4} ms {(double)systemBytes[s] / frames:F1} B"));
        }
        // With a mean of 1.0 ms, 0.6 in the engine systems and 0.1 in the UI, 0.3 is left for
        // logic. The floor of 0 hides small negative results from timer noise.
        double logic = Math.Max(0, mean - engineMs - uiMs / frames);
        parts.Add(Invariant($"game logic {logic:F4} ms"));
        parts.Add(Invariant($"UI {uiMs / frames:F4} ms"));
        Console.WriteLine("per frame by system: " + string.Join(", ", parts));
        // Puts the median at index 2 for the JSON line, where one slow round can't shift it, while
        // the figures by system are means. The rounds therefore print from fastest to slowest, not
        // in running order.
        Array.Sort(perFrame);
        Console.WriteLine("rounds of " + RoundFrames + " frames, ms per frame: " + string.Join(", ", perFrame.Select(p => Invariant($"{p:F4}"))));
        Console.WriteLine(Invariant($"{{\"scale\":{scale},\"msPerFrame\":{perFrame[Rounds / 2]:F4},\"bytesPerFrame\":{(double)bytes / frames:F1}}}"));
        return 0;
    }

    private static void Warm(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.Step(Dt);
            CrowdUi.Walk();
        }
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given, so decimals keep a
    /// point and the JSON stays valid under any locale.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
