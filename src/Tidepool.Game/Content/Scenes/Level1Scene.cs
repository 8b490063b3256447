using System.Collections;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Player;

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
        bootstrap.AddComponent<PeriodicSave>();

        var managers = new GameObject("Managers");
        managers.AddComponent<GameEventsManager>().gameStartEvent = GameAssets.gameStartEvent;
        GameResourceManager resources = managers.AddComponent<GameResourceManager>();
        resources.cash = GameAssets.cash;
        resources.levelNumber = GameAssets.levelNumber;
        managers.AddComponent<LoadManager>().tagetScriptables = [GameAssets.playerInventory, GameAssets.wallet];
        yield return 0.5f;

        Levels.LevelKit kit = Levels.Level1Layout.Build();
        Levels.Level1Stations.Build(kit);
        Levels.Level1Ponds.PondA(kit);
        Levels.Level1Stage stage = Levels.Level1Areas.Build(kit, GameAssets.wallet);
        Levels.Level1Customers.Build(kit, stage);
        bootstrap.AddComponent<Movement.LevelNavigation>().settings = kit.navigation;
        yield return 0.8f;

        Camera camera = Levels.HarborLook.CreateCamera(
            Levels.Level1Layout.PlayerStart + new Vector3(0f, 14f, -13f), Levels.Level1Layout.PlayerStart + new Vector3(0f, 0f, 2f));
        GameObject cameraObject = camera.gameObject;
        cameraObject.AddComponent<AudioListener>();
        Tidepool.Game.Services.Audio.LevelAudio.Build(1, Sounds.GameCues.ListenerArea);
        Presentation.CameraRig.Build(Player.PlayerAssets.PlayerTransform, camera);

        InputProvider input = UI.JoystickAssets.CreateInputProvider();
        GameObject player = Player.PlayerFactory.Build(Levels.Level1Layout.PlayerStart, input);
        Levels.Level1Garden.Equip(player);
        Game.Items.Container carrying = Player.PlayerCarrying.Attach(player, GameAssets.playerInventory, GameAssets.playerCapacity, input);
        player.AddComponent<Sounds.CarrySounds>().container = carrying;
        Fishing.FishingKit.Attach(player, carrying);
        GameObject ui = UI.Level1Ui.Build(input);
        UI.Level1HudView hud = UI.Level1Hud.Build(ui, GameAssets.wallet, GameAssets.playerInventory, Player.PlayerAssets.PlayerTransform, GameAssets.cashCollectPoint);
        Game.Economy.Cash.CashStack startCash = Levels.Level1Stations.StartCashStack(GameAssets.wallet, hud.CashCollectible);
        if (stage.Checkout.Stack is Game.Economy.Cash.CashStack desk)
        {
            desk.cashUICollectible = hud.CashCollectible;
        }
        Levels.Level1TutorialWiring.Build(stage, startCash, ui);
        Game.UI.WelcomeBack.WelcomeBackUi.Build(ui, Game.Economy.Offline.OfflineEarnings.Build(Balance.Balance.Level(1), stage.Areas, GameAssets.wallet, Items.ItemKinds.Cash), hud.CashCollectible, GameAssets.cashCollectPoint);
    }
}
