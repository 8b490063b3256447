/*
 * Sets up the assets, settings and services in one pass, then leaves the scene change to a small
 * component's Start.
 */
using System.Collections;
using Tidepool.Game.Content.Services;
using Tidepool.Game.Services.Settings;
using Tidepool.Game.Services.Vibration;

namespace Tidepool.Game.Content.Scenes;

/// <summary>Build index 0: creates the long-lived services, then opens the loading scene.</summary>
public sealed class BootScene : SceneDefinition
{
    public override string Name => SceneNames.Boot;

    protected override IEnumerator Build()
    {
        GameAssets.Create();
        GameSettings.Load();
        var services = new GameObject("GameServices");
        // Without this the services would be destroyed when BootLoader loads the next scene.
        EngineObject.DontDestroyOnLoad(services);
        ReminderTable.AddTo(services);
        services.AddComponent<Vibration>();
        services.AddComponent<VibrationManager>();
        // Added last, so the services are already in place when its Start switches scenes.
        new GameObject("Boot").AddComponent<BootLoader>();
        yield break;
    }

    private sealed class BootLoader : Component
    {
        protected override void Start() => SceneManager.LoadScene(SceneNames.Loading);
    }
}
