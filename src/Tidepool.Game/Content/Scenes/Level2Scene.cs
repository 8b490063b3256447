using System.Collections;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Scenes;

/// <summary>Build index 3: Reef Pier, walking on the planks and swimming below them.</summary>
public sealed class Level2Scene : SceneDefinition
{
    public override string Name => SceneNames.Level2;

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

        // The shop's upgrades are the game's, so the pile starts at the capacity table's first level here too.
        GameAssets.playerCapacity.defaultValue = GameAssets.playerCapacity._value = (int)Balance.Balance.Level(1).Upgrade("Capacity").Value(0);
        Levels.LevelKit kit = Levels.Level2Layout.Build();
        Levels.Level2Water.Build(kit, Balance.Balance.Level(2));
        Levels.Level2Stage stage = Levels.Level2Areas.Build(kit, GameAssets.wallet);
        Balance.LevelBalance balance = Balance.Balance.Level(2);
        Game.Customers.Reception_CheckIn checkIn = Levels.Level1Desks.CheckInDesk(kit, balance.Customers, Levels.Level2Areas.CheckIn, Levels.Level2Areas.CheckInLineEnd);
        Levels.Level1Customers.Build(balance, [.. stage.Areas.Values], checkIn, stage.Checkout, Levels.Level2Areas.Spawn, Levels.Level2Areas.Exit);
        bootstrap.AddComponent<Movement.LevelNavigation>().settings = kit.navigation;
        yield return 0.8f;

        Camera camera = Levels.HarborLook.CreateCamera(
            Levels.Level2Layout.PlayerStart + new Vector3(0f, 14f, -13f), Levels.Level2Layout.PlayerStart + new Vector3(0f, 0f, 2f));
        camera.gameObject.AddComponent<AudioListener>();
        Tidepool.Game.Services.Audio.LevelAudio.Build(2, Sounds.GameCues.ListenerArea);
        Game.Presentation.CameraController rig = Presentation.CameraRig.Build(Player.PlayerAssets.PlayerTransform, camera);

        InputProvider input = UI.JoystickAssets.CreateInputProvider();
        GameObject player = Player.PlayerFactory.Build(Levels.Level2Layout.PlayerStart, input);
        Game.Items.Container carrying = Player.PlayerCarrying.Attach(player, GameAssets.playerInventory, GameAssets.playerCapacity, input);
        player.AddComponent<Sounds.CarrySounds>().container = carrying;
        Fishing.FishingKit.Attach(player, carrying);
        // Which motor is in charge of the player: walking on the pier or swimming below it.
        var footing = new Scriptable_FootingState { name = "Footing" };
        Levels.Level2Water.Equip(player, input, rig, footing);
        GameObject ui = UI.Level1Ui.Build(input);
        UI.Level1HudView hud = UI.Level1Hud.Build(ui, GameAssets.wallet, GameAssets.playerInventory, Player.PlayerAssets.PlayerTransform, GameAssets.cashCollectPoint);
        Levels.Level1Stations.StartCashStack(GameAssets.wallet, hud.CashCollectible, balance, Levels.Level2Areas.StartCash);
        if (stage.Checkout.Stack is Game.Economy.Cash.CashStack desk)
        {
            desk.cashUICollectible = hud.CashCollectible;
        }
        Levels.Level2Tutorial.Build(stage, footing, ui);
    }
}
