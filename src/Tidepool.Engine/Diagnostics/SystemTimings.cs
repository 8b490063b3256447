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
/// Time spent and bytes allocated in each engine system since the last <see cref="Clear"/>. Off by default: a
/// system then pays one static read per step. Benchmarks switch it on to split a frame's cost by system.
/// </summary>
public static class SystemTimings
{
    private static readonly long[] Ticks = new long[3];
    private static readonly long[] Bytes = new long[3];
    private static long startedBytes;

    public static bool Enabled { get; set; }

    /// <summary>A timestamp to hand back to <see cref="End"/>, or 0 while timing is off.</summary>
    internal static long Begin()
    {
        if (!Enabled)
        {
            return 0;
        }
        startedBytes = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal static void End(TimedSystem system, long started)
    {
        if (started != 0)
        {
            Ticks[(int)system] += Stopwatch.GetTimestamp() - started;
            Bytes[(int)system] += GC.GetAllocatedBytesForCurrentThread() - startedBytes;
        }
    }

    public static double Milliseconds(TimedSystem system) => Ticks[(int)system] * 1000.0 / Stopwatch.Frequency;

    public static long AllocatedBytes(TimedSystem system) => Bytes[(int)system];

    public static void Clear()
    {
        Array.Clear(Ticks);
        Array.Clear(Bytes);
    }
}
