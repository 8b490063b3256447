namespace Tidepool.Engine;

/// <summary>The local date and time. Tests and replays set it; otherwise it reads the system clock.</summary>
public static class Clock
{
    private static DateTime? fixedNow;

    /// <summary>Local date-time now. When set, it advances with game time from the moment it was set.</summary>
    public static DateTime Now
    {
        get
        {
            if (fixedNow is { } start)
            {
                return start + TimeSpan.FromSeconds(Time.unscaledTimeAsDouble - fixedSetAtRealtimeSeconds);
            }
            return DateTime.Now;
        }
    }

    public static DateTime UtcNow => fixedNow.HasValue ? Now.ToUniversalTime() : DateTime.UtcNow;

    private static double fixedSetAtRealtimeSeconds;

    /// <summary>Pins the clock to a date; from then on it advances with the engine's unscaled time.</summary>
    public static void Set(DateTime now)
    {
        fixedNow = now;
        fixedSetAtRealtimeSeconds = Time.unscaledTimeAsDouble;
    }

    /// <summary>Back to the system clock.</summary>
    public static void Clear() => fixedNow = null;

    public static bool IsSet => fixedNow.HasValue;
}
