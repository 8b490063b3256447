using System.Collections;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Scenes;

/// <summary>Build index 3: Reef Pier, walking on the planks and swimming below them.</summary>
public sealed class Level2Scene : SceneDefinition
{
    public override string Name => SceneNames.Level2;

    protected override IEnumerator Build()
    {
        GameObject bootstrap = LevelSceneKit.Bootstrap(2);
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

        Game.Presentation.CameraController rig = LevelSceneKit.Camera(Levels.Level2Layout.PlayerStart, 2);

        InputProvider input = UI.JoystickAssets.CreateInputProvider();
        GameObject player = LevelSceneKit.Player(Levels.Level2Layout.PlayerStart, input);
        // Which motor is in charge of the player: walking on the pier or swimming below it.
        var footing = new Scriptable_FootingState { name = "Footing" };
        Levels.Level2Water.Equip(player, input, rig, footing);
        GameObject ui = UI.Level1Ui.Build(input);
        UI.Level1HudView hud = LevelSceneKit.Hud(ui, stage.Checkout);
        Levels.Level1Stations.StartCashStack(GameAssets.wallet, hud.CashCollectible, balance, Levels.Level2Areas.StartCash);
        Levels.Level2Tutorial.Build(stage, footing, ui);
        Game.UI.WelcomeBack.WelcomeBackUi.Build(ui, Game.Economy.Offline.OfflineEarnings.Build(balance, stage.Areas, GameAssets.wallet, Items.ItemKinds.Cash), hud.CashCollectible, GameAssets.cashCollectPoint);
    }
}
