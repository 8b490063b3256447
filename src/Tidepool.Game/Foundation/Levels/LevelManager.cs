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
        int count = Instance.allScenes.Count;
        // A level number below 1 (a damaged save) still picks a valid scene.
        int index = (((LevelOverride ?? LevelNumber.Value) - 1) % count + count) % count;
        return Instance.allScenes[index];
    }

    public static void LoadLevel()
    {
        if (CurrentLevelScene() is { } scene)
        {
            SceneManager.LoadScene(scene);
        }
    }

    public static AsyncOperation? LoadLevelAsync() =>
        CurrentLevelScene() is { } scene ? SceneManager.LoadSceneAsync(scene) : null;

    public static void NextLevel()
    {
        LevelNumber.Value += 1;
        LoadLevel();
    }

    public static void RestartLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
