using System.Diagnostics;

namespace Tidepool.Engine;

/// <summary>The engine's systems a frame's time is split into, for benchmarks.</summary>
public enum TimedSystem
{
    Physics = 0,
    Navigation = 1,
    Animation = 2,
}

/// <summary>
/// Time spent in each engine system since the last <see cref="Clear"/>, in stopwatch ticks. Off by default: a
/// system then pays one static read per step. Benchmarks switch it on to split a frame's cost by system.
/// </summary>
public static class SystemTimings
{
    private static readonly long[] Ticks = new long[3];

    public static bool Enabled { get; set; }

    /// <summary>A timestamp to hand back to <see cref="End"/>, or 0 while timing is off.</summary>
    internal static long Begin() => Enabled ? Stopwatch.GetTimestamp() : 0;

    internal static void End(TimedSystem system, long started)
    {
        if (started != 0)
        {
            Ticks[(int)system] += Stopwatch.GetTimestamp() - started;
        }
    }

    public static double Milliseconds(TimedSystem system) => Ticks[(int)system] * 1000.0 / Stopwatch.Frequency;

    public static void Clear() => Array.Clear(Ticks);
}
