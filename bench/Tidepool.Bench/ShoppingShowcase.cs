using System.Collections;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Production;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Production;

namespace Tidepool.Bench;

/// <summary>
/// A customer shopping in the real window (run under xvfb-run): it wants five grilled fish, the shelf holds three,
/// so it takes them into its hands and waits at the shelf with "3/5" and its waiting emote over its head.
/// Usage: shopping --shot FILE [--frames N].
/// </summary>
internal static class ShoppingShowcase
{
    private const int Wanted = 5;
    private const int Stock = 3;

    public static int Run(string[] args) => ShowcaseWindow.Run(args, new Scene(), "shopping.png", 600);

    private sealed class Scene : SceneDefinition
    {
        public override string Name => "ShoppingShowcase";

        protected override IEnumerator Build()
        {
            GameAssets.Create();
            HarborLook.CreateLighting(30f, 60f);
            HarborLook.CreateCamera(new Vector3(0f, 6.5f, -7.5f), new Vector3(-0.5f, 1.2f, 0.5f)).fieldOfView = 40f;
            ShowcaseWindow.Ground();

            new GameObject("Guider").AddComponent<CustomerGuider>();
            ItemShelf shelf = KitchenStations.Shelf("Grilled Fish Shelf", new Vector3(-1f, 0f, 2f), ItemKinds.GrilledFish, 10);
            shelf.gameObject.AddComponent<AutoUnlocker>().target = shelf;
            new GameObject("Director").AddComponent<Director>().shelf = shelf;
            yield break;
        }
    }

    /// <summary>Leaves the shelf with three fish and sends in a customer who plans to take five from it.</summary>
    private sealed class Director : Component
    {
        public ItemShelf? shelf;

        protected override void Start() => StartCoroutine(Send());

        private IEnumerator Send()
        {
            yield return null;
            var floor = new NavMeshBuildSettings { agentRadius = CustomerTemplates.AgentRadius };
            floor.AddFloor(NavMeshFloor.Rectangle(-15f, -15f, 15f, 15f));
            NavMesh.SetActive(NavMesh.Bake(floor));
            while (shelf!.hoarder!.ItemCount > Stock)
            {
                shelf.GetItem()!.DeactivateObject();
            }
            var data = new CustomerData { customerMaxFoodData = [Wanted] };
            BehaviourManager template = CustomerTemplates.Create("Customer", null, go => [ShoppingKit.Shopping(go, data, 0.5f)]);
            // A throwaway planner finds a seed whose draws (the outfit first, then the plan) ask for five.
            Behaviour_GetItem probe = new GameObject("Probe").AddComponent<Behaviour_GetItem>();
            int seed = 1;
            for (; seed < 1000; seed++)
            {
                Tidepool.Engine.Random.InitState(seed);
                _ = Tidepool.Engine.Random.Range(0, Tidepool.Game.Content.Characters.CharacterLooks.CustomerCount - 1);
                probe.Plan(Wanted);
                if (probe.targetShelves.TryPeek(out CustomerPickData line) && line.count == Wanted)
                {
                    break;
                }
            }
            Tidepool.Engine.Random.InitState(seed);
            template.Create(new Vector3(2.5f, 0f, -2f), null);
        }
    }
}
