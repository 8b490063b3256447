using System.Collections;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Economy;
using Tidepool.Game.Items;

namespace Tidepool.Bench;

/// <summary>
/// A pay zone on the lot, for judging it by eye (run under xvfb-run): a payer stands in it, lifts the finger at
/// frame 20 and pays a price of 150 in growing ticks while the floor price counts down; the bought counter then
/// pops in beside it, and a second zone that depended on the first opens.
/// Usage: payzone [--frames N] [--screenshot FILE]. Ticks come one a frame: frame 27 shows the price counting down, 33 the pop-in.
/// </summary>
internal static class PayZoneShowcase
{
    public static int Run(string[] args) => ShowcaseWindow.Run(args, new ShowcaseScene(), "payzone.png", 50, "--screenshot");

    private sealed class ShowcaseScene : SceneDefinition
    {
        public override string Name => "PayZoneShowcase";

        protected override IEnumerator Build()
        {
            GameAssets.Create();
            Level1Showcase.Build();
            var wallet = new Inventory { name = "Wallet", hasCapacity = false, defaultValues = [new DefaultValue(ItemKinds.Cash, 0)] };
            wallet.Load();
            wallet.TryAdd(ItemKinds.Cash, 1000);

            var counter = new GameObject("Counter");
            counter.transform.position = new Vector3(2.6f, 0f, 0.2f);
            counter.AddComponent<MeshFilter>().mesh = new ModelBuilder()
                .Add(MeshBuilder.RoundedBox(new Vector3(2.2f, 1f, 0.9f), 0.08f), PropModels.Seat, new Vector3(0f, 0.5f, 0f))
                .Add(MeshBuilder.RoundedBox(new Vector3(2.4f, 0.12f, 1.1f), 0.04f), PropModels.WoodLight, new Vector3(0f, 1.06f, 0f))
                .ToMesh("Counter");
            counter.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
            counter.SetActive(false);
            ObjectActivator activator = new GameObject("Counter switch").AddComponent<ObjectActivator>();
            activator.target = counter;

            UnlockableArea first = AreaKit.Build("Counter", new Vector3(0f, 0f, 0.2f), [new UnlockResource(ItemKinds.Cash, 150)], activator, wallet);
            // One tick a frame, so the same frame shows the same moment however fast the virtual screen draws.
            first.collectArea!.cashSpawnRate = 0f;
            AreaKit.Build("Seats", new Vector3(-3.6f, 0f, 2.2f), [new UnlockResource(ItemKinds.Cash, 400)], null, wallet, first);

            var body = new GameObject("Payer");
            body.SetActive(false);
            body.tag = Container.Tag;
            body.transform.position = new Vector3(0f, 0f, -0.1f);
            body.AddComponent<CapsuleCollider>();
            Rigidbody rb = body.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            body.AddComponent<MeshFilter>().mesh = new ModelBuilder()
                .Add(MeshBuilder.Capsule(0.35f, 1.5f, 16, 4), Color.FromHex(0xFFB36B), new Vector3(0f, 0.75f, 0f)).ToMesh("Payer");
            body.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
            Container container = body.AddComponent<Container>();
            container.IsPickupAllowed = true;
            Lifter lifter = body.AddComponent<Lifter>();
            lifter.container = container;
            lifter.zone = first.collectArea;
            body.SetActive(true);
            yield break;
        }
    }

    /// <summary>Stands still and lifts the finger a moment after the scene starts.</summary>
    private sealed class Lifter : Component
    {
        public Container container = null!;
        public ResourceCollector? zone;

        protected override void Update()
        {
            if (Time.frameCount == 20)
            {
                container.OnTouch(false);
            }
            if (zone.Exists())
            {
                Log.Info("frame " + Time.frameCount + ": " + zone.LeftAmount(ItemKinds.Cash) + " left");
            }
        }
    }
}
