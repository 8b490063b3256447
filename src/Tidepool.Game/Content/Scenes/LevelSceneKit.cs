using Tidepool.Game.Content.Player;
using Tidepool.Game.Customers;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Scenes;

/// <summary>What every level scene builds the same way: the save and managers, the camera with its sound, the player and the HUD.</summary>
internal static class LevelSceneKit
{
    /// <summary>The shared assets, the save's bootstrap (returned: the navigation joins it) and the managers of level <paramref name="level"/>.</summary>
    public static GameObject Bootstrap(int level)
    {
        GameAssets.Create();
        Game.Services.RunStats.LevelEntered(level);
        var bootstrap = new GameObject("LevelLoad");
        bootstrap.AddComponent<LevelLoad>();
        bootstrap.AddComponent<PeriodicSave>();

        var managers = new GameObject("Managers");
        managers.AddComponent<GameEventsManager>().gameStartEvent = GameAssets.gameStartEvent;
        GameResourceManager resources = managers.AddComponent<GameResourceManager>();
        resources.cash = GameAssets.cash;
        resources.levelNumber = GameAssets.levelNumber;
        managers.AddComponent<LoadManager>().tagetScriptables = [GameAssets.playerInventory, GameAssets.wallet];
        return bootstrap;
    }

    /// <summary>The camera above the player's start, listening for the level's sounds and following the player.</summary>
    public static Game.Presentation.CameraController Camera(Vector3 playerStart, int level)
    {
        Camera camera = Levels.HarborLook.CreateCamera(playerStart + new Vector3(0f, 14f, -13f), playerStart + new Vector3(0f, 0f, 2f));
        camera.gameObject.AddComponent<AudioListener>();
        Tidepool.Game.Services.Audio.LevelAudio.Build(level, Sounds.GameCues.ListenerArea);
        return Presentation.CameraRig.Build(PlayerAssets.PlayerTransform, camera);
    }

    /// <summary>The player at its start with its pile, the pile's sounds and the fishing hook.</summary>
    public static GameObject Player(Vector3 start, InputProvider input)
    {
        GameObject player = PlayerFactory.Build(start, input);
        player.AddComponent<Game.Player.FallGuard>().safePoint = start;
        Game.Items.Container carrying = PlayerCarrying.Attach(player, GameAssets.playerInventory, GameAssets.playerCapacity, input);
        player.AddComponent<Sounds.CarrySounds>().container = carrying;
        Fishing.FishingKit.Attach(player, carrying);
        return player;
    }

    /// <summary>The HUD on <paramref name="ui"/>; the check-out desk's bills fly to its money counter.</summary>
    public static UI.Level1HudView Hud(GameObject ui, Reception checkout)
    {
        UI.Level1HudView hud = UI.Level1Hud.Build(ui, GameAssets.wallet, GameAssets.playerInventory, PlayerAssets.PlayerTransform, GameAssets.cashCollectPoint);
        if (checkout.Stack is Game.Economy.Cash.CashStack desk)
        {
            desk.cashUICollectible = hud.CashCollectible;
        }
        return hud;
    }
}
