using Tidepool.Game.Content;
using Tidepool.Game.Content.Scenes;
using Tidepool.Game.Services;

namespace Tidepool.Game;

/// <summary>Puts the game's scenes in the build list and its data in the resource folder.</summary>
public static class GameSetup
{
    public static void Configure()
    {
        SceneManager.SetBuildList(new BootScene(), new LoadingScene(), new Level1Scene());
        GameAssets.Create();
        RunStats.Reset();
        StaticResets.Register(Workers.AITaskData.ResetRegistries);
    }

    /// <summary>Opens the boot scene, which leads to the level.</summary>
    public static void Start() => SceneManager.LoadScene(0);

    /// <summary>Forgets the game's static state, for a fresh test after <c>Engine.ResetForTests</c>.</summary>
    public static void ResetForTests()
    {
        Foundation.Levels.LevelLoad.ResetStatics();
        UI.GameUIPanelsManager.ResetForTests();
        Foundation.Pooling.Pool.InitPool();
        GameAssets.Forget();
        RunStats.Reset();
        Workers.AITaskData.ResetRegistries();
    }
}
