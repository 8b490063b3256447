/*
 * Measures the per-frame cost of item trading in a closed loop. Setup resets the engine, builds an
 * intake and an output with a kinematic player between them, and steps the scene until trading is
 * under way; Frame then advances that same world by one step per call. Recycler closes the loop by
 * moving units from intake to output, so the carrier keeps finding stock and the load stays
 * steady. State lives in the engine's global world, so Setup must run before Frame.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>
/// One frame of a carrier with a full pile standing at a filler and an emptier while a stand-in factory flies
/// units from one grid back to the other: triggers, transfer sequences, flights in three directions, the
/// pile re-layout and the count labels. Goal: 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class ItemFrameBenchmarks
{
    private sealed class Recycler : Component
    {
        public ItemHoarder from = null!;
        public ItemHoarder to = null!;
        /// <summary>
        /// One wait object is reused for every pass, because a new one per yield would show up in
        /// the allocation count.
        /// </summary>
        private readonly WaitForSeconds pause = new(0.1f);

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                // Checking both sides first is what lets the result of UseItem be taken as
                // non-null. If either check fails, the loop waits another 0.1 s and tries again
                // instead of ending.
                if (from.ItemCount > 0 && to.HasSpace)
                {
                    to.AddItem(from.UseItem()!, true, 1f);
                }
                yield return pause;
            }
        }
    }

    private static ItemType Kind()
    {
        ItemTransfer drop = GameObject.CreateTemplate("FishDrop", root =>
        {
            ItemTransfer t = root.AddComponent<ItemTransfer>();
            t.DropCurve = AnimationCurve.EaseInOut(0f, 0f, 0.3f, 1f);
            t.height = 0.3f;
            t.initialPoolSize = 8;
            var g = new GameObject("graphic");
            g.transform.SetParent(root.transform, false);
            t.graphic = g.transform;
        }).GetComponent<ItemTransfer>()!;
        return Resources.Register(new ItemType { name = "Sardine", Name = "Sardine", Drop = drop });
    }

    /// <summary>
    /// The object is inactive while its parts are added and wired, so it wakes with type, capacity
    /// and label already set. Stock is added after activation. The transfer callback attaches the
    /// component that tells a filler spot from an emptier spot.
    /// </summary>
    private static ItemHoarder Spot(string name, float x, ItemType type, int stock, Action<GameObject> transfer)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = new Vector3(x, 0f, 0f);
        ItemHoarder h = go.AddComponent<ItemHoarder>();
        h.type = type;
        h.capacity = new ScriptableProperty<int>(30);
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // With the spots at x = -1 and x = 1, a width of 3 gives -2.5 to 0.5 and -0.5 to 2.5. The
        // zones overlap around x = 0, where the player stands, so one body trades with both
        // without walking.
        zone.size = new Vector3(3f, 2f, 3f);
        transfer(go);
        var label = new GameObject(name + " label");
        label.transform.SetParent(go.transform, false);
        ItemHoarder_UI ui = label.AddComponent<ItemHoarder_UI>();
        ui.targetHoarder = h;
        ui.capacity_txt = label.AddComponent<TextMesh>();
        go.SetActive(true);
        for (int i = 0; i < stock; i++)
        {
            h.AddItem(type.Drop!.Create(go.transform.position, Vector3.UnitZ), false, 1f);
        }
        return h;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        GameSetup.ResetForTests();
        ItemType fish = Kind();
        ItemHoarder intake = Spot("intake", -1f, fish, 0, go => go.AddComponent<HoarderFiller>().fillRate = 0.1f);
        // The 15 units here and the 10 given to the carrier make 25 in circulation, below the
        // capacity of 30 per spot, so neither spot can fill up and stall the loop.
        ItemHoarder output = Spot("output", 1f, fish, 15, go => go.AddComponent<HoarderEmptier>().emptyRate = 0.1f);
        Recycler recycler = new GameObject("factory").AddComponent<Recycler>();
        recycler.from = intake;
        recycler.to = output;

        var player = new GameObject("player");
        player.SetActive(false);
        player.tag = Container.Tag;
        player.transform.position = new Vector3(0f, 1f, 0f);
        player.AddComponent<CapsuleCollider>();
        Rigidbody body = player.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var pack = new GameObject("pack");
        pack.transform.SetParent(player.transform, false);
        Container container = player.AddComponent<Container>();
        container.pack = pack.AddComponent<CarrierPack_Stack>();
        container.capacity = new ScriptableInt { _value = 10 };
        container.IsPickupAllowed = true;
        player.SetActive(true);
        // One step runs before the pile is filled, giving the newly built components their
        // start-up callbacks first.
        EngineLoop.Step(1f / 60f);
        for (int i = 0; i < 10; i++)
        {
            container.AddItem(fish);
        }
        // A nudge makes the body a mover, so the zones find it; then enough frames to fill every pool and cache.
        body.MovePosition(new Vector3(0f, 1f, 0.01f));
        int moved = 0;
        // The handlers are attached after the ten initial units are loaded, so the count covers
        // the warm-up frames alone.
        intake.ItemTutorialAddEvent += () => moved++;
        container.ItemPickEvent += _ => moved++;
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
        // The warm-up is 600 steps of 1/60 s, or 10 simulated seconds, in which a 0.1 s pause
        // allows about 100 recycler passes. Failing here stops the benchmark from reporting an
        // idle scene as a cheap one.
        if (moved < 100)
        {
            throw new InvalidOperationException("the carrier is not trading with the spots (" + moved + " moves)");
        }
    }

    [Benchmark]
    public float Frame()
    {
        EngineLoop.Step(1f / 60f);
        return Time.time;
    }
}
