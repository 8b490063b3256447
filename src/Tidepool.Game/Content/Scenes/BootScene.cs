using System.Collections;
using Tidepool.Game.Content.Services;

namespace Tidepool.Game.Content.Scenes;

/// <summary>Build index 0: creates the long-lived services, then opens the loading scene.</summary>
public sealed class BootScene : SceneDefinition
{
    public override string Name => SceneNames.Boot;

    protected override IEnumerator Build()
    {
        GameAssets.Create();
        var services = new GameObject("GameServices");
        EngineObject.DontDestroyOnLoad(services);
        ReminderTable.AddTo(services);
        new GameObject("Boot").AddComponent<BootLoader>();
        yield break;
    }

    private sealed class BootLoader : Component
    {
        protected override void Start() => SceneManager.LoadScene(SceneNames.Loading);
    }
}
