namespace Tidepool.Engine;

/// <summary>One reminder: where it goes, what it says, when it fires (local time) and the data it opens the game with.</summary>
public sealed record ScheduledNotification(string ChannelId, string Title, string Text, DateTime FireTime, string? Data = null);
