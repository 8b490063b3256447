using System.Collections;
using System.Globalization;

namespace Tidepool.Game.Foundation.Levels;

/// <summary>
/// The level bootstrap. Wakes before everything else in a level scene: fixes the frame rate, reads the saved
/// level, derives the world key, counts the open. Owns the save broadcast that fires on focus loss, pause,
/// quit and before a level change.
/// </summary>
[ExecutionOrder(-1000)]
public class LevelLoad : Component
{
    public const string LevelKey = "Level_";
    /// <summary>The quit time's key stem; alone (no world key) it is the one quit time of a save made before worlds kept their own.</summary>
    public const string QuitTimeKey = "QuitTime_";
    public const int StartScene = 2;
    /// <summary>The progress-bar scene that opens the level of the stored level number.</summary>
    public const int LoadingScene = 1;
    /// <summary>How long a level change waits for the loading scene to open the new level before it gives up.</summary>
    private const int ChangeFramesMax = 60 * 60;
    private const string AppOpensKey = "AppOpensCount";
    private const string FirstOpenKey = "firstOpen_date";

    private static readonly WaitForSeconds ChangeDelay = new(0.35f);

    static LevelLoad() => StaticResets.RegisterRunWide(ResetStatics);

    public static LevelLoad? instance => SceneSingleton<LevelLoad>.Instance;
    public static int CurrentSceneIndex { get; set; }
    public static Action? OnSaveData;
    public static Action? OnSceneChange_Before;
    public static Action? OnSceneChange_After;
    /// <summary>The first level's world key, which saves from before the levels were told apart also use.</summary>
    public const string FirstWorldKey = "World_1";

    public static string WorldKey { get; set; } = FirstWorldKey;

    public static int CurrentLevel => CurrentSceneIndex - 1;

    /// <summary>The build index of level <paramref name="level"/> (levels follow each other from <see cref="StartScene"/>).</summary>
    public static int SceneOfLevel(int level) => level + StartScene - 1;

    /// <summary>The key of the quit time of <paramref name="world"/>: each world is paid for the absences it was left for.</summary>
    public static string QuitTimeKeyOf(string world) => QuitTimeKey + world;

    public static string WorldName(int level) => "World_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored level scene, never below the first level.</summary>
    public static int SavedScene => LevelManager.LevelOverride is { } level
        ? level + 1
        : Math.Max(PlayerPrefs.GetInt(LevelKey, StartScene), StartScene);

    public static int AppOpensCount
    {
        get => PlayerPrefs.GetCheckedInt(AppOpensKey, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(AppOpensKey, value);
    }

    /// <summary>The first open; stored now when it was never stored.</summary>
    public static DateTime firstOpen_date
    {
        get
        {
            if (!PlayerPrefs.HasKey(FirstOpenKey))
            {
                PlayerPrefs.SetString(FirstOpenKey, FormatDate(Clock.Now));
            }
            return ParseDate(PlayerPrefs.GetString(FirstOpenKey));
        }
        set => PlayerPrefs.SetString(FirstOpenKey, FormatDate(value));
    }

    public static string FormatDate(DateTime date) => date.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Parses a stored date; damaged text reads as now rather than stopping the game.</summary>
    public static DateTime ParseDate(string text)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime d))
        {
            return d;
        }
        Log.Warning("Stored date '" + text + "' could not be read; using the current time");
        return Clock.Now;
    }

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        SceneSingleton<LevelLoad>.Claim(this);
        CurrentSceneIndex = SavedScene;
        WorldKey = WorldName(CurrentSceneIndex - 1);
        PlayerPrefs.IncrementCounter(AppOpensKey);
        // Reading it stores it when missing and repairs it when damaged, so a later start reads it quietly.
        firstOpen_date = firstOpen_date;
    }

    protected override void OnDestroy() => SceneSingleton<LevelLoad>.Release(this);

    /// <summary>Runs every save callback whose owner still exists; with <paramref name="clear"/> the list is emptied.</summary>
    public static void CallSave(bool clear)
    {
        Action? callbacks = OnSaveData;
        if (callbacks is not null)
        {
            foreach (Action d in Delegate.EnumerateInvocationList(callbacks))
            {
                // A destroyed owner's callback would write stale state over the save.
                if (d.Target is EngineObject owner && owner == null)
                {
                    OnSaveData -= d;
                    continue;
                }
                d();
            }
        }
        if (clear)
        {
            OnSaveData = null;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            CallSave(false);
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            CallSave(false);
        }
    }

    protected override void OnApplicationQuit()
    {
        CallSave(false);
        // A quit time this open never got to count (closed within its first moments) still marks the absence's start.
        string quitKey = QuitTimeKeyOf(WorldKey);
        if (!PlayerPrefs.HasKey(quitKey))
        {
            PlayerPrefs.SetString(quitKey, FormatDate(Clock.Now));
        }
    }

    /// <summary>Starts the level change. It runs on a keeper that survives the scene swap, so the after-notice is raised.</summary>
    public void LoadScene(int SceneIndex) => LevelChangeRunner.Get().StartCoroutine(ChangeLevel(SceneIndex));

    /// <summary>
    /// Moves play to level <paramref name="level"/> through the loading scene: this level saves under its own
    /// world key first, then the level number, the stored level scene and the world key all name the new level
    /// before anything of it wakes, so its state is restored and saved under its own keys.
    /// </summary>
    public static void ChangeToLevel(int level) => LevelChangeRunner.Get().StartCoroutine(ChangeThroughLoading(Math.Max(level, 1)));

    private static IEnumerator ChangeThroughLoading(int level)
    {
        yield return ChangeDelay;
        CallSave(true);
        Action? before = OnSceneChange_Before;
        OnSceneChange_Before = null;
        before?.Invoke();
        // The player chose the next level: a run's --level no longer holds.
        LevelManager.LevelOverride = null;
        LevelNumber.Value = level;
        int scene = SceneOfLevel(level);
        CurrentSceneIndex = scene;
        WorldKey = WorldName(level);
        PlayerPrefs.SetInt(LevelKey, scene);
        SceneManager.LoadScene(LoadingScene);
        for (int frames = 0; SceneManager.GetActiveScene()?.buildIndex != scene; frames++)
        {
            if (frames >= ChangeFramesMax)
            {
                Log.Error("The loading scene did not open level " + level.ToString(CultureInfo.InvariantCulture) + "; the level change stops there");
                yield break;
            }
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        OnSceneChange_After?.Invoke();
    }

    private static IEnumerator ChangeLevel(int sceneIndex)
    {
        yield return ChangeDelay;
        CallSave(true);
        Action? before = OnSceneChange_Before;
        OnSceneChange_Before = null;
        before?.Invoke();
        CurrentSceneIndex = sceneIndex;
        WorldKey = WorldName(sceneIndex - 1);
        PlayerPrefs.SetInt(LevelKey, sceneIndex);
        AsyncOperation op = SceneManager.LoadSceneAsync(sceneIndex);
        yield return op;
        yield return WaitForEndOfFrame.Instance;
        OnSceneChange_After?.Invoke();
    }

    /// <summary>The run's level state and broadcasts outlive a level change, so only an engine reset forgets them.</summary>
    private static void ResetStatics()
    {
        CurrentSceneIndex = 0;
        OnSaveData = null;
        OnSceneChange_Before = null;
        OnSceneChange_After = null;
        WorldKey = FirstWorldKey;
        SaveKey.ResetStatics();
    }
}
