using Tidepool.Game.Content.Tutorial;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tutorial;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Finds level 1's real objects for its tutorial once the level and its HUD are built, then makes the tutorial
/// and its card, arrow and pointer on the HUD. On a world whose tutorial is finished the manager prepares
/// nothing, so every object stays as it was.
/// </summary>
public static class Level1TutorialWiring
{
    /// <summary>
    /// Waits for the level's first frame, when every object built with it can be found, then makes the tutorial.
    /// </summary>
    public static void Build(Level1Stage stage, CashStack startCash, GameObject ui)
    {
        var go = new GameObject("Tutorial Wiring");
        go.SetActive(false);
        Level1TutorialStarter starter = go.AddComponent<Level1TutorialStarter>();
        starter.stage = stage;
        starter.startCash = startCash;
        starter.ui = ui;
        go.SetActive(true);
    }

    public static TutorialManager Make(Level1Stage stage, CashStack startCash, GameObject ui)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Level1TutorialParts parts = Find(stage, startCash);
        var screenTargets = new ScriptableTransformList { name = "Level1TutorialTargets" };
        TutorialManager manager = Level1Tutorial.Build(parts, screenTargets);
        TutorialHud.Build(ui, screenTargets);
        return manager;
    }

    public static Level1TutorialParts Find(Level1Stage stage, CashStack startCash)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Vector3 pier = Level1Layout.PierEndOf(Level1Layout.PondA);
        ItemHoarder shelfSpot = stage.Shelf.hoarder ?? stage.Shelf.GetComponentInChildren<ItemHoarder>(true)
            ?? throw new InvalidOperationException("Level 1's shelf has no storage spot");
        CashStack takings = stage.Checkout.Stack as CashStack
            ?? throw new InvalidOperationException("Level 1's check-out desk has no cash stack");
        return new Level1TutorialParts(
            startCash, stage.Areas[1], stage.Areas[2], stage.Areas[3], stage.Areas[4], stage.Areas[6],
            stage.Grill, shelfSpot, pier,
            One<CustomerSpawner>(), One<Reception_CheckIn>(), stage.Checkout, takings,
            One<TrashCan>(), One<ShopOpenButton>(), One<ShopButton_Capacity>(), GameAssets.playerInventory);
    }

    private static T One<T>() where T : Component =>
        EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException("Level 1 has no " + typeof(T).Name + " for its tutorial");
}
