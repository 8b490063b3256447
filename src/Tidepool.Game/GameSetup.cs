using Tidepool.Game.Content;
using Tidepool.Game.Content.Scenes;
using Tidepool.Game.Services;

namespace Tidepool.Game;

/// <summary>Puts the game's scenes in the build list and its data in the resource folder.</summary>
public static class GameSetup
{
    public static void Configure()
    {
        SceneManager.SetBuildList(new BootScene(), new LoadingScene(), new Level1Scene(), new Level2Scene());
        GameAssets.Create();
        RunStats.Reset();
    }

    /// <summary>Opens the boot scene, which leads to the level.</summary>
    public static void Start() => SceneManager.LoadScene(0);

    /// <summary>
    /// A fresh start for tools that run the game several times in one process. The game's static state registers
    /// its own resets with the engine (<see cref="StaticResets"/>), so this is the engine's reset.
    /// </summary>
    public static void ResetForTests() => Tidepool.Engine.Engine.ResetForTests();
}
