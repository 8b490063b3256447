namespace Tidepool.Engine;

/// <summary>
/// Application state and notices. Hosts report focus, pause and quit here; every awake component on an
/// active object hears them, then the preference store commits at once.
/// </summary>
public static class Application
{
    /// <summary>The frame rate the game asks for; the window host honours it, headless ignores it.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool isFocused { get; private set; } = true;

    public static bool isPaused { get; private set; }

    public static bool isQuitting { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; hosts stop after the current frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Folder of the save database and the log.</summary>
    public static string persistentDataPath { get; set; } = "";

    public static bool isHeadless { get; set; } = true;

    public static void Quit() => quitRequested = true;

    public static void NotifyFocus(bool hasFocus)
    {
        isFocused = hasFocus;
        SceneQueries.ForEachActiveComponent(hasFocus ? FocusGained : FocusLost);
        PlayerPrefs.Save();
    }

    public static void NotifyPause(bool paused)
    {
        isPaused = paused;
        SceneQueries.ForEachActiveComponent(paused ? Paused : Resumed);
        PlayerPrefs.Save();
    }

    /// <summary>Delivers the quit notice once; later calls do nothing.</summary>
    public static void NotifyQuit()
    {
        if (isQuitting)
        {
            return;
        }
        isQuitting = true;
        SceneQueries.ForEachActiveComponent(Quitting);
        PlayerPrefs.Save();
    }

    private static readonly Action<Component> FocusGained = c => Deliver(c, "OnApplicationFocus", static x => x.CallOnApplicationFocus(true), c.typeInfo.hasFocus);
    private static readonly Action<Component> FocusLost = c => Deliver(c, "OnApplicationFocus", static x => x.CallOnApplicationFocus(false), c.typeInfo.hasFocus);
    private static readonly Action<Component> Paused = c => Deliver(c, "OnApplicationPause", static x => x.CallOnApplicationPause(true), c.typeInfo.hasPause);
    private static readonly Action<Component> Resumed = c => Deliver(c, "OnApplicationPause", static x => x.CallOnApplicationPause(false), c.typeInfo.hasPause);
    private static readonly Action<Component> Quitting = c => Deliver(c, "OnApplicationQuit", static x => x.CallOnApplicationQuit(), c.typeInfo.hasQuit);

    private static void Deliver(Component c, string step, Action<Component> call, bool overrides)
    {
        if (!overrides)
        {
            return;
        }
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            EngineErrors.Report(c, step, e);
        }
    }

    internal static void Reset()
    {
        targetFrameRate = -1;
        isFocused = true;
        isPaused = false;
        isQuitting = false;
        quitRequested = false;
    }
}
