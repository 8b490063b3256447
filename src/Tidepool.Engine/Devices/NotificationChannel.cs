namespace Tidepool.Engine;

/// <summary>A group of notifications the player can silence as one; importance 3 is the platforms' default.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = NotificationChannel.DefaultImportance)
{
    public const int DefaultImportance = 3;
}
