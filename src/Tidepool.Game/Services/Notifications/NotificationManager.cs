using System.Collections;
using System.Globalization;

namespace Tidepool.Game.Services.Notifications;

/// <summary>
/// The one reminder manager, kept across scene loads. Reminders exist only while the player is away: leaving
/// (pause, focus loss, quit, the manager's end) asks the schedulers for a fresh set once; coming back and
/// starting cancel them all.
/// </summary>
public sealed class NotificationManager : Component
{
    private static NotificationManager? instance;

    static NotificationManager() => StaticResets.Register(ForgetDestroyed);

    /// <summary>Raised when reminders must be scheduled; schedulers listen here.</summary>
    public event Action? Scheduling;

    public static NotificationManager? Instance => instance;

    /// <summary>The data of the reminder the game was opened from, read at start.</summary>
    public static string? LastNotificationData { get; private set; }

    /// <summary>Designer switch: every hour of delay becomes one second, to watch reminders arrive.</summary>
    public bool testMode;

    public Color accentColor = Color.white;
    public string smallIcon = "icon_0";
    public string largeIcon = "icon_1";
    public INotificationImpl impl = new NotificationImpl_Device();

    private bool remindersOut;

    public Color AccentColor => accentColor;

    public string SmallIcon => smallIcon;

    public string LargeIcon => largeIcon;

    /// <summary>True once the back-end has finished preparing.</summary>
    public bool IsInitialized { get; private set; }

    protected override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Log.Error("There are two instances of singleton class NotificationManager!");
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (ReferenceEquals(instance, this))
        {
            StartCoroutine(Starting());
        }
    }

    private IEnumerator Starting()
    {
        LastNotificationData = impl.GetLastNotificationCustomData();
        remindersOut = false;
        IEnumerator preparing = impl.Initialize(this);
        while (preparing.MoveNext())
        {
            yield return preparing.Current;
        }
        IsInitialized = true;
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            Leave();
        }
        else
        {
            Return();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            Return();
        }
        else
        {
            Leave();
        }
    }

    protected override void OnApplicationQuit() => Leave();

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        Leave();
        instance = null;
    }

    /// <summary>
    /// Schedules one reminder; in test mode its whole hours away become seconds. A time that is not ahead of now
    /// is refused, since a phone would show it at once.
    /// </summary>
    public void ScheduleNotification(string title, string body, DateTime targetDate, string? intent = null)
    {
        DateTime now = Clock.Now;
        if (testMode)
        {
            long hours = (long)(targetDate - now).TotalHours;
            targetDate = now.AddSeconds(hours);
        }
        if (targetDate <= now)
        {
            Log.Warning("Notifications: \"" + title + "\" is due at " + FormatDate(targetDate) + ", not ahead of now; not scheduled");
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Scheduling notification, title: {0}, body: {1}, date: {2} intent: {3}",
            title, body, FormatDate(targetDate), intent ?? "NULL"));
        impl.ScheduleNotification(title, body, targetDate, intent);
    }

    /// <summary>A pause that follows a focus loss (or a quit after a pause) keeps the set already out.</summary>
    private void Leave()
    {
        if (remindersOut)
        {
            return;
        }
        impl.RemoveAllNotifications();
        remindersOut = true;
        Scheduling?.Invoke();
    }

    private void Return()
    {
        impl.RemoveAllNotifications();
        remindersOut = false;
    }

    private static string FormatDate(DateTime date) => date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A scene unload forgets a manager that went with it; the one kept across loads stays.</summary>
    private static void ForgetDestroyed()
    {
        if (!instance)
        {
            instance = null;
        }
    }
}
