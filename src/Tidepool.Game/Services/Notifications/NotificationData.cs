namespace Tidepool.Game.Services.Notifications;

/// <summary>One reminder of a designer list: its texts and how many hours after the reference time it fires.</summary>
public sealed record NotificationData(string title, string body, int delay);
