using System.Collections;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Production;
using Tidepool.Game.Economy;
using Tidepool.Game.Production;

namespace Tidepool.Bench;

/// <summary>
/// The kitchen's stations in the real window (run under xvfb-run): the grill, the sushi counter and the salad bar
/// working, a stocked shelf and the trash can. Usage: kitchen --shot FILE [--frames N].
/// </summary>
internal static class KitchenShowcase
{
    public static int Run(string[] args) => ShowcaseWindow.Run(args, new Scene(), "kitchen.png", 150);

    private sealed class Scene : SceneDefinition
    {
        public override string Name => "KitchenShowcase";

        protected override IEnumerator Build()
        {
            GameAssets.Create();
            HarborLook.CreateLighting(30f, 60f);
            HarborLook.CreateCamera(new Vector3(0f, 9f, -10f), new Vector3(0f, 0.5f, 1.5f)).fieldOfView = 45f;
            ShowcaseWindow.Ground();

            Factory grill = KitchenStations.Station("Grill", new Vector3(-3f, 0f, 3f), StationModels.Grill(), ItemKinds.Sardine, ItemKinds.GrilledFish, 1, 4f, 16, sizzles: true);
            Factory sushi = KitchenStations.Station("Sushi Counter", new Vector3(0f, 0f, 3f), StationModels.SushiCounter(), ItemKinds.Tuna, ItemKinds.Sushi, 2, 6f, 16, sizzles: false);
            Factory salad = KitchenStations.Station("Salad Bar", new Vector3(3f, 0f, 3f), StationModels.SaladBar(), ItemKinds.Tomato, ItemKinds.Salad, 2, 5f, 16, sizzles: false);
            ItemShelf shelf = KitchenStations.Shelf("Grilled Fish Shelf", new Vector3(-1.5f, 0f, -0.5f), ItemKinds.GrilledFish, 10);
            KitchenStations.Can(new Vector3(2.5f, 0f, -0.5f), ItemKinds.DirtyPlate);
            grill.connectedShelf = shelf;
            // Unlocked at start, as a bought area is: the spots wake with the scene.
            foreach (Factory f in (Factory[])[grill, sushi, salad])
            {
                f.gameObject.AddComponent<AutoUnlocker>().target = f;
            }
            shelf.gameObject.AddComponent<AutoUnlocker>().target = shelf;
            yield break;
        }
    }
}
