using System.Collections;

namespace Tidepool.Engine;

/// <summary>
/// The game's one way to local notifications. A host installs its device's backend once (it survives scene
/// loads); a test may swap <see cref="backend"/>, which returns to the installed one when a scene unloads or the
/// engine is reset. Without an install it is the desktop backend, which only logs.
/// </summary>
public static class Notifications
{
    private static INotificationBackend installed = new DesktopNotificationBackend();
    private static INotificationBackend current = installed;

    static Notifications() => StaticResets.Register(RestoreInstalled);

    public static INotificationBackend backend
    {
        get => current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            current = value;
        }
    }

    /// <summary>The host's device backend; <c>null</c> goes back to the desktop one.</summary>
    public static void Install(INotificationBackend? device)
    {
        installed = device ?? new DesktopNotificationBackend();
        current = installed;
    }

    public static IEnumerator Initialize(NotificationChannel channel) => current.Initialize(channel);

    public static void Schedule(ScheduledNotification notification)
    {
        try
        {
            current.Schedule(notification);
        }
        catch (Exception e)
        {
            EngineErrors.Report("Scheduling a notification", e);
        }
    }

    public static void CancelAll()
    {
        try
        {
            current.CancelAll();
        }
        catch (Exception e)
        {
            EngineErrors.Report("Cancelling notifications", e);
        }
    }

    public static string? LastOpenedData
    {
        get
        {
            try
            {
                return current.LastOpenedData;
            }
            catch (Exception e)
            {
                EngineErrors.Report("Reading the opening notification", e);
                return null;
            }
        }
    }

    private static void RestoreInstalled() => current = installed;
}
