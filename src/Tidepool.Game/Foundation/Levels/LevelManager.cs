namespace Tidepool.Game.Foundation.Levels;

/// <summary>Maps the level number to a level scene, wrapping after the last one so play never dead-ends.</summary>
public class LevelManager : Component
{
    public static LevelManager? Instance => SceneSingleton<LevelManager>.Instance;
    public List<string> allScenes = [];

    /// <summary>A level chosen for this run only (the command line's --level); the saved number is left alone.</summary>
    public static int? LevelOverride { get; set; }

    protected override void Awake() => SceneSingleton<LevelManager>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LevelManager>.Release(this);

    /// <summary>The scene of the current level number, or null without a manager or scene list.</summary>
    public static string? CurrentLevelScene()
    {
        if (Instance is null || Instance.allScenes.Count == 0)
        {
            Log.Error("LevelManager has no scenes to load");
            return null;
        }
        // A level number below 1 (a damaged save) still picks a valid scene.
        return Instance.allScenes[CurrentLevel() - 1];
    }

    /// <summary>The level this run opens, folded into the manager's levels (the manager must have scenes).</summary>
    public static int CurrentLevel() => Wrap(LevelOverride ?? LevelNumber.Value, Instance?.allScenes.Count ?? 0);

    public static void LoadLevel()
    {
        if (CurrentLevelScene() is { } scene)
        {
            SceneManager.LoadScene(scene);
        }
    }

    public static AsyncOperation? LoadLevelAsync() =>
        CurrentLevelScene() is { } scene ? SceneManager.LoadSceneAsync(scene) : null;

    /// <summary>
    /// The level after <paramref name="current"/> among <paramref name="count"/> levels: the last one wraps to the
    /// first, as the scene pick's modulo does, so the stored number always names a level that exists.
    /// </summary>
    public static int NextLevelNumber(int current, int count) => count <= 0 ? 1 : Wrap(current, count) % count + 1;

    /// <summary>Folds any level number (a damaged save, a run's --level) into 1..<paramref name="count"/>.</summary>
    public static int Wrap(int level, int count) => count <= 0 ? Math.Max(level, 1) : ((level - 1) % count + count) % count + 1;

    /// <summary>Goes on to the next level through the level change, so the level number and the world key move together.</summary>
    public static void NextLevel()
    {
        int count = Instance?.allScenes.Count ?? 0;
        LevelLoad.ChangeToLevel(NextLevelNumber(LevelNumber.Value, count));
    }

    public static void RestartLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
