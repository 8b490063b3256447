using Tidepool.Game.Services.Notifications;

namespace Tidepool.Game.Content.Services;

/// <summary>
/// The reminders a player gets while away: counted from early evening, when a short visit fits, and spread over
/// the following week. Nothing closer than two hours, so a short break brings no reminder.
/// </summary>
public static class ReminderTable
{
    public const int ReferenceHour = 18;
    public const int MaxRandomDelay = 30;
    public const int SilenceHours = 2;

    public static IReadOnlyList<NotificationData> Reminders { get; } =
    [
        new("Dinner service", "The grill is warm and the first guests are at the door. Ready to open up?", 0),
        new("Cash on the counter", "Bills are piling up at the desk. Come and scoop them up!", 24),
        new("The fish are biting", "The tanks are lively today. Grab a catch and stock the kitchen.", 48),
        new("Room to grow", "A new corner of the lot is waiting to be opened.", 72),
        new("Hungry regulars", "Your regulars keep asking when the tables open again.", 120),
        new("We saved you a seat", "Your little restaurant by the tide pools misses you. Pop in for a shift?", 168),
    ];

    /// <summary>Puts the manager and its scheduler on a long-lived object, filled from this table.</summary>
    public static NotificationManager AddTo(GameObject services)
    {
        ArgumentNullException.ThrowIfNull(services);
        NotificationManager manager = services.AddComponent<NotificationManager>();
        NotificationScheduler_Preset scheduler = services.AddComponent<NotificationScheduler_Preset>();
        scheduler.notifications.AddRange(Reminders);
        scheduler.referenceHour = ReferenceHour;
        scheduler.maxRandomDelay = MaxRandomDelay;
        scheduler.silenceHours = SilenceHours;
        return manager;
    }
}
