/*
 * Builds the first level in stages: the world first, then the camera, and finally the player,
 * interface and money. The kit from the layout passes through the station, pond, area and customer
 * builders, and the stage returned by the areas supplies the later steps with the check-out and
 * areas.
 */
using System.Collections;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Scenes;

/// <summary>Build index 2: Harbor Diner.</summary>
public sealed class Level1Scene : SceneDefinition
{
    public override string Name => SceneNames.Level1;

    protected override IEnumerator Build()
    {
        GameObject bootstrap = LevelSceneKit.Bootstrap(1);
        yield return 0.5f;

        Levels.LevelKit kit = Levels.Level1Layout.Build();
        Levels.Level1Stations.Build(kit);
        Levels.Level1Ponds.PondA(kit);
        Levels.Level1Stage stage = Levels.Level1Areas.Build(kit, GameAssets.wallet);
        Levels.Level1Customers.Build(kit, stage);
        bootstrap.AddComponent<Movement.LevelNavigation>().settings = kit.navigation;
        yield return 0.8f;

        LevelSceneKit.Camera(Levels.Level1Layout.PlayerStart, 1);

        // One provider serves both the player and the interface, so the two share the same input.
        InputProvider input = UI.JoystickAssets.CreateInputProvider();
        GameObject player = LevelSceneKit.Player(Levels.Level1Layout.PlayerStart, input);
        Levels.Level1Garden.Equip(player);
        GameObject ui = UI.Level1Ui.Build(input);
        // The HUD comes before the cash stack and welcome-back window because both take its
        // CashCollectible.
        UI.Level1HudView hud = LevelSceneKit.Hud(ui, stage.Checkout);
        Game.Economy.Cash.CashStack startCash = Levels.Level1Stations.StartCashStack(GameAssets.wallet, hud.CashCollectible);
        Levels.Level1TutorialWiring.Build(stage, startCash, ui);
        Game.UI.WelcomeBack.WelcomeBackUi.Build(ui, Game.Economy.Offline.OfflineEarnings.Build(Balance.Balance.Level(1), stage.Areas, GameAssets.wallet, Items.ItemKinds.Cash), hud.CashCollectible, GameAssets.cashCollectPoint);
    }
}
