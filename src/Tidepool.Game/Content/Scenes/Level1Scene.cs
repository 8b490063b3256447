using System.Collections;
using Tidepool.Game.Foundation;

namespace Tidepool.Game.Content.Scenes;

/// <summary>Build index 2: Harbor Diner.</summary>
public sealed class Level1Scene : SceneDefinition
{
    public override string Name => SceneNames.Level1;

    protected override IEnumerator Build()
    {
        GameAssets.Create();
        var bootstrap = new GameObject("LevelLoad");
        bootstrap.AddComponent<LevelLoad>();

        var managers = new GameObject("Managers");
        managers.AddComponent<GameEventsManager>().gameStartEvent = GameAssets.gameStartEvent;
        GameResourceManager resources = managers.AddComponent<GameResourceManager>();
        resources.cash = GameAssets.cash;
        resources.levelNumber = GameAssets.levelNumber;
        managers.AddComponent<LoadManager>();
        yield return 0.5f;

        Levels.Level1Showcase.Build();
        UI.Level1Ui.Build(UI.JoystickAssets.CreateInputProvider());
    }
}
