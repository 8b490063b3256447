using System.Collections;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Testing;
using Tidepool.Game;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI;
using Tidepool.Game.Workers;

namespace Tidepool.Bench;

/// <summary>
/// The real level 1 with every built area bought through its own purchase callback, then grown to a crowd of
/// <c>scale</c> times the base one: 8 customers, 3 workers, 30 fish and 200 items in piles and flights per unit.
/// </summary>
internal sealed class CrowdLevel
{
    private const int CustomersPerScale = 8;
    private const int WorkersPerScale = 3;
    private const int FishPerScale = 30;
    private const int ItemsPerScale = 200;

    /// <summary>Items per pile spot; spots trade in pairs, so half of each pair's stock is always on the move.</summary>
    private const int PileSpotCapacity = 40;

    /// <summary>A clear strip of the lot, out of every path, where the extra piles stand.</summary>
    private static readonly Vector3 PileYard = new(-20f, 0f, -20f);

    private readonly int scale;

    public CrowdLevel(int scale) => this.scale = scale;

    public int Customers => CountOf<BehaviourManager>();

    public int Workers => CountOf<AITaskManager>();

    public int Fish => CountOf<Fish>();

    public int Items => CountOf<ItemTransfer>();

    /// <summary>Swaps items between two spots, one at a time, so some are always flying.</summary>
    private sealed class PileTrader : Component
    {
        public ItemHoarder a = null!;
        public ItemHoarder b = null!;
        private readonly WaitForSeconds pause = new(0.15f);

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            bool forward = true;
            while (true)
            {
                ItemHoarder from = forward ? a : b, to = forward ? b : a;
                if (from.ItemCount > 0 && to.HasSpace)
                {
                    to.AddItem(from.UseItem()!, true, 1f);
                }
                else
                {
                    forward = !forward;
                }
                yield return pause;
            }
        }
    }

    public void Build()
    {
        Log.ConsoleEnabled = false;
        GameSetup.ResetForTests();
        Input.Install(new NullInputBackend());
        GameSetup.Configure();
        PlayerPrefs.SetInt("World_1TutorialKey", 1);
        SceneManager.LoadScene(2);
        EngineStepper.Step(31);
        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        BuyEverything();
        EngineStepper.Step(120);
        GrowCustomers();
        GrowWorkers();
        GrowFish();
        AddPiles();
    }

    /// <summary>Pays for each area but the next-level gate the way its pay zone does, in rounds, until nothing more opens.</summary>
    private static void BuyEverything()
    {
        for (int round = 0; round < 20; round++)
        {
            bool any = false;
            foreach (UnlockableArea area in EngineObject.FindObjectsOfType<UnlockableArea>())
            {
                // The gate to the next level would leave the level being measured.
                if (area.state == UnlockAreaState.InProgress && area.targetBehaviour is not NextLevelGate)
                {
                    area.OnFinish();
                    any = true;
                }
            }
            EngineStepper.Step(2);
            if (!any)
            {
                return;
            }
        }
    }

    private void GrowCustomers()
    {
        CustomerSpawner spawner = CustomerSpawner.instance ?? throw new InvalidOperationException("level 1 has no customer spawner");
        spawner.data!.maxCustomerCountData = [CustomersPerScale * scale];
        // Quick arrivals fill the lot during the warm-up; the level's own pace keeps it full after.
        spawner.spawnDelayRange = new Vector2(0.2f, 0.4f);
        // As the level does for its own crowd: every copy is made now, so no pool grows while measured.
        LevelKit.Warm(spawner.customerTemplate, CustomersPerScale * scale);
        foreach (Emoji emoji in EmojiTemplates.Arrival)
        {
            LevelKit.Warm(emoji, 4 * scale);
        }
        LevelKit.Warm(EmojiTemplates.Waiting, CustomersPerScale * scale);
        // The level warms its bills for its own crowd; a crowd N times larger pays N times the bills at once.
        foreach (PaymentStep payer in spawner.customerTemplate!.GetComponentsInChildren<PaymentStep>(true))
        {
            LevelKit.Warm(payer.cashTemplate, 60 * scale);
        }
    }

    /// <summary>The customers the grown lot holds at most.</summary>
    public int CrowdTarget => CustomersPerScale * scale;

    private void GrowWorkers()
    {
        WorkerSpawner[] spawners = EngineObject.FindObjectsOfType<WorkerSpawner>();
        int next = 0;
        while (Workers < WorkersPerScale * scale && spawners.Length > 0)
        {
            WorkerSpawner s = spawners[next++ % spawners.Length];
            if (s.workerTemplate is null || s is WorkerSpawner_Reception)
            {
                continue;
            }
            Vector3 at = (s.spawnPoint is not null ? s.spawnPoint.position : s.transform.position) + new Vector3(next % 5 * 0.8f, 0f, next / 5 % 5 * 0.8f);
            s.workerTemplate.Create(at);
            EngineStepper.Step();
        }
    }

    private void GrowFish()
    {
        FishSpawner[] spawners = EngineObject.FindObjectsOfType<FishSpawner>();
        int next = 0;
        while (Fish < FishPerScale * scale && spawners.Length > 0)
        {
            FishSpawner s = spawners[next++ % spawners.Length];
            if (s.Datas.Length > 0)
            {
                s.Spawn(s.Datas[next % s.Datas.Length].Type);
            }
        }
    }

    private void AddPiles()
    {
        ItemType kind = ItemKinds.Sardine;
        int missing = ItemsPerScale * scale - Items;
        for (int pair = 0; missing > 0; pair++)
        {
            Vector3 at = PileYard + new Vector3(pair % 10 * 3f, 0f, -pair / 10 * 3f);
            ItemHoarder a = PileSpot(kind, at);
            ItemHoarder b = PileSpot(kind, at + new Vector3(1.5f, 0f, 0f));
            for (int i = 0; i < PileSpotCapacity && missing > 0; i++, missing--)
            {
                a.AddItem(kind.Drop!.Create(a.transform.position, Vector3.UnitZ), false, 1f);
            }
            PileTrader trader = new GameObject("Pile Trader").AddComponent<PileTrader>();
            trader.a = a;
            trader.b = b;
        }
    }

    private static ItemHoarder PileSpot(ItemType kind, Vector3 at)
    {
        var go = new GameObject("Crowd Pile");
        go.SetActive(false);
        go.transform.position = at;
        ItemHoarder h = go.AddComponent<ItemHoarder>();
        h.type = kind;
        h.ignoreWorker = true;
        h.capacity = new ScriptableProperty<int>(PileSpotCapacity);
        h.cellsCount = new Vector3Int(2, 10, 2);
        go.SetActive(true);
        return h;
    }

    private static int CountOf<T>() where T : Component
    {
        int n = 0;
        foreach (T c in EngineObject.FindObjectsOfType<T>())
        {
            if (c.gameObject.activeInHierarchy)
            {
                n++;
            }
        }
        return n;
    }
}
