/*
 * Prepares the managers, the list of level scenes and the progress display in a single pass,
 * without loading a level itself.
 */
using System.Collections;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Content.Scenes;

/// <summary>Build index 1: the progress-bar scene that opens the level of the saved level number.</summary>
public sealed class LoadingScene : SceneDefinition
{
    public override string Name => SceneNames.Loading;

    protected override IEnumerator Build()
    {
        // Must come first: the resource manager below is handed cash and levelNumber from these
        // assets.
        GameAssets.Create();
        var managers = new GameObject("Managers");
        GameResourceManager resources = managers.AddComponent<GameResourceManager>();
        resources.cash = GameAssets.cash;
        resources.levelNumber = GameAssets.levelNumber;
        LevelManager levels = managers.AddComponent<LevelManager>();
        // Keeps the level order of SceneNames.Levels: Level1, then Level2.
        levels.allScenes.AddRange(SceneNames.Levels);
        Loading loading = new GameObject("Loading").AddComponent<Loading>();
        LoadingUi.Build(loading);
        yield break;
    }
}
