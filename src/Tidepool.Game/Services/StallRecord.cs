namespace Tidepool.Game.Services;

/// <summary>One stuck stretch: what kind, of what, the game time it began and how long it has lasted so far.</summary>
public sealed class StallRecord(string kind, string what, float seconds)
{
    public string kind { get; } = kind;
    public string what { get; } = what;

    /// <summary>Game time at which the thing got stuck.</summary>
    public float seconds { get; } = seconds;

    /// <summary>How long it stayed stuck: up to its last poll while it still is, in full once it has ended.</summary>
    public float lastedSeconds { get; internal set; }
}
