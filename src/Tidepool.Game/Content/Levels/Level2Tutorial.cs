using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Content.Tutorial;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The reef pier's tutorial: only what the harbour did not teach. Build the mackerel grill, dive off the jetty,
/// catch mackerel in the shallows, grill them and build their shelf. Saved under the pier's own world key, so the
/// harbour's tutorial is left as it was.
/// </summary>
public static class Level2Tutorial
{
    public const int MackerelToCatch = 2;

    /// <summary>Makes the tutorial once the level is built (on its first frame, when its objects can be found).</summary>
    public static void Build(Level2Stage stage, Scriptable_FootingState footing, GameObject ui)
    {
        var go = new GameObject("Tutorial Wiring");
        go.SetActive(false);
        Level2TutorialStarter starter = go.AddComponent<Level2TutorialStarter>();
        starter.stage = stage;
        starter.footing = footing;
        starter.ui = ui;
        go.SetActive(true);
    }

    public static TutorialManager Make(Level2Stage stage, Scriptable_FootingState footing, GameObject ui)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var root = new GameObject("Tutorial");
        root.SetActive(false);
        Vector2 shallows = Level2Water.Tanks[0].Center;
        var steps = new List<Component?>
        {
            Level1Tutorial.Area(root, stage.Areas[Level2Areas.GrillArea], "BuyMackerelGrill", "Build the mackerel grill on the pier", TutorialIcons.Grill),
            Level1Tutorial.Step<Level2DiveStep>(root, "Dive", TutorialIcons.Dive, s =>
            {
                s.footing = footing;
                s.divePoint = new Vector3(Level2Layout.JettyEndX - 0.6f, 0f, 0f);
                s.description = "Walk off the end of the jetty to dive in";
            }),
            Level1Tutorial.Step<CarryTutorial>(root, "Catch Mackerel", TutorialIcons.Mackerel, s =>
            {
                s.pile = GameAssets.playerInventory;
                s.kind = ItemKinds.Mackerel;
                s.source = new Vector3(Level2Water.SwimMaxX - 3f, shallows.Y, Level2Water.PlaneZ);
                s.requiredCount = MackerelToCatch;
                s.description = "Swim to the shallows and catch two mackerel";
            }),
            Level1Tutorial.Step<CookTutorial>(root, "Grill Mackerel", TutorialIcons.Grill, s =>
            {
                s.targetFactory = stage.Grill;
                s.description = "Swim up by the jetty and grill your catch";
            }),
            Level1Tutorial.Area(root, stage.Areas[Level2Areas.ShelfArea], "BuyMackerelShelf", "Build a shelf for the grilled mackerel", TutorialIcons.Shelf),
        };
        var screenTargets = new ScriptableTransformList { name = "Level2TutorialTargets" };
        TutorialManager manager = root.AddComponent<TutorialManager>();
        manager.gameStartEvent = GameAssets.gameStartEvent;
        manager.Player = PlayerAssets.PlayerTransform;
        manager.TutorialTargets = steps;
        manager.screenTargets = screenTargets;
        manager.ArrowLine = Level1Tutorial.Line(root);
        manager.AreaObject = Level1Tutorial.Marker(root, out GameObject arrow);
        manager.AreaObjectArrow = arrow;
        root.SetActive(true);
        TutorialHud.Build(ui, screenTargets);
        return manager;
    }
}
