namespace Tidepool.Game.Services;

/// <summary>
/// The part of a run spent in one level, from the moment it opened: its purchases and its longest stretch with
/// nothing affordable. A run that travels on to the next level judges each level by its own stretch.
/// </summary>
public sealed class LevelStretch(int level, float enteredSeconds)
{
    public int level { get; } = level;

    public float enteredSeconds { get; } = enteredSeconds;

    /// <summary>Game time of the stretch's first purchase (an area or an upgrade); null while nothing is bought.</summary>
    public float? firstPurchaseSeconds { get; internal set; }

    /// <summary>Game time of the stretch's last area bought; null while none is.</summary>
    public float? lastAreaSeconds { get; internal set; }

    public int areasBought { get; internal set; }

    /// <summary>The longest finished wait of the stretch; a wait still running is added by <see cref="RunStats.LongestWaitSeconds(LevelStretch, float)"/>.</summary>
    public float longestWaitSeconds { get; internal set; }

    /// <summary>When the longest finished wait began, so a designer sees which price it was.</summary>
    public float longestWaitFromSeconds { get; internal set; }
}
