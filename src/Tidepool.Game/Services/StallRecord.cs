namespace Tidepool.Game.Services;

/// <summary>One stuck stretch: what kind, of what, the game time it began and how long it has lasted so far.</summary>
public sealed class StallRecord
{
    private string name;
    private string? at;
    private string? joined;

    public StallRecord(string kind, string what, float seconds) : this(kind, what, null, seconds)
    {
    }

    /// <param name="at">Where the thing is stuck (a shelf's name), or null; joined to the name only when the record is read.</param>
    public StallRecord(string kind, string what, string? at, float seconds)
    {
        this.kind = kind;
        name = what;
        this.at = at;
        this.seconds = seconds;
    }

    /// <summary>A record made ahead of any stall, filled by <see cref="Open"/> when one is reported.</summary>
    internal StallRecord() : this("", "", null, 0f)
    {
    }

    public string kind { get; private set; }

    /// <summary>The thing stuck, with where it is stuck when known (made on the first read, not while playing).</summary>
    public string what => joined ??= at is null ? name : name + " at " + at;

    /// <summary>Game time at which the thing got stuck.</summary>
    public float seconds { get; private set; }

    /// <summary>How long it stayed stuck: up to its last poll while it still is, in full once it has ended.</summary>
    public float lastedSeconds { get; internal set; }

    internal void Open(string kind, string what, string? at, float seconds, float lastedSeconds)
    {
        this.kind = kind;
        name = what;
        this.at = at;
        joined = null;
        this.seconds = seconds;
        this.lastedSeconds = lastedSeconds;
    }
}
