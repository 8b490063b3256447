/*
 * Plays the real level 2 through scripted input to check the boat's delivery cycle, the carriers'
 * work and the hiring of one more carrier. Each test calls Load first, which opens the level, buys
 * the listed areas in order and only then sets the 30 Hz physics step that Seconds and
 * SecondsUntil share. After that the tests advance simulated time and read the state of the truck,
 * the hoarders, the workers and RunStats. The level override is static, so Dispose clears it.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Testing;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Services;
using Tidepool.Game.UI;
using Tidepool.Game.Workers;
using BalanceFiles = Tidepool.Game.Content.Balance.Balance;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.Levels;

/// <summary>The reef pier's fish boat and its mackerel crate, and the carriers who work from it, in the real level.</summary>
public sealed class Level2DeliveriesTests : GameTest
{
    private const int StepsPerSecond = 30;

    private readonly ScriptedInputBackend script = new(1280, 720);

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    private static StationBalance CrateBalance => BalanceFiles.Level(2).Station("MackerelCrate");

    /// <summary>
    /// Input, settings, the finished-tutorial flag and the level override all go in before
    /// LoadScene, because the level is built from them. Areas are completed directly through
    /// OnFinish without paying, in the order given, so a caller lists an area after those it
    /// depends on.
    /// </summary>
    private void Load(params int[] bought)
    {
        Input.Install(script);
        GameSetup.Configure();
        PlayerPrefs.SetInt("World_2TutorialKey", 1);
        Game.Foundation.Levels.LevelManager.LevelOverride = 2;
        SceneManager.LoadScene(3);
        Step(31);
        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        Step(2);
        foreach (int id in bought)
        {
            Area(id).OnFinish();
            Step(2);
        }
        Tidepool.Engine.Time.fixedDeltaTime = 1f / StepsPerSecond;
    }

    /// <summary>
    /// The cast drops a part frame: 0.25 s is 7.5 frames and runs 7.
    /// </summary>
    private static void Seconds(float seconds) => EngineStepper.Step((int)(seconds * StepsPerSecond), 1f / StepsPerSecond);

    /// <summary>
    /// Checks the condition before stepping, so something already true returns 0. A limit of 30 s
    /// allows 900 frames; past that the assertion fails instead of looping on. The result is
    /// simulated seconds, not wall time.
    /// </summary>
    private static float SecondsUntil(Func<bool> done, float most)
    {
        int frames = 0;
        while (!done() && frames < most * StepsPerSecond)
        {
            EngineStepper.Step(1, 1f / StepsPerSecond);
            frames++;
        }
        Assert.True(done(), "not done within " + most + " s");
        return frames / (float)StepsPerSecond;
    }

    public override void Dispose()
    {
        // The override outlives the scene, so leaving it set would send a later test to level 2.
        Game.Foundation.Levels.LevelManager.LevelOverride = null;
        base.Dispose();
    }

    /// <summary>
    /// Empties the hoarder without stepping the engine, so nothing can refill it halfway through.
    /// </summary>
    private static void Drain(ItemHoarder spot)
    {
        while (spot.ItemCount > 0)
        {
            spot.UseItem()!.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void TheBoatSailsUpBesideTheCrateRefillsItFromItsLoadAndComesBackWithAnother()
    {
        Load(Level2Areas.GrillArea, Level2Areas.ShelfArea, Level2Areas.SeatsArea, Level2Areas.CheckoutArea);
        // Inactive objects are included because the boat is looked up before its area is bought.
        HoarderTruckFill boat = EngineObject.FindObjectsOfType<HoarderTruckFill>(true).Single();
        Assert.Equal(HoarderTruckFill.TruckState.Away, boat.state);
        Area(Level2Deliveries.FishBoatArea).OnFinish();
        Seconds(TruckKit.DriveSeconds + 1f);

        ItemHoarder crate = boat.hoarder!;
        StationBalance numbers = CrateBalance;
        Assert.Equal(ItemKinds.Mackerel, crate.Type);
        Assert.Equal(numbers.Capacity, crate.Max);
        // The crate is already full while the boat still unloads, so the refill can only be seen
        // after Drain makes room.
        Assert.Equal(numbers.Capacity, crate.ItemCount);
        Assert.Same(crate, AITaskData.materialProviders![ItemKinds.Mackerel]);
        // Moored on the water past the rail, its load within a throw of the crate.
        Assert.Equal(HoarderTruckFill.TruckState.Unloading, boat.state);
        Vector3 hull = boat.truckBody!.position;
        Assert.True(hull.Z > Level2Layout.DeckMaxZ + 1f && MathF.Abs(hull.Y - Level2Layout.SeaLevel) < 0.2f, "the boat lies at " + hull);
        Assert.True(Vector3.Distance(boat.truckBack!.transform.position, crate.transform.position) < 6f);

        // Its load tops the crate up unit by unit, at the balance file's pace, then it sails off empty...
        Drain(crate);
        float unloading = SecondsUntil(() => boat.truckBack!.ItemCount == 0, 30f);
        Assert.Equal(numbers.Capacity, crate.ItemCount);
        // The bounds run from half to twice the nominal time, plus the resume delay. Ten units at
        // 0.5 s each, for example, would have to take between 2.5 s and 10 s plus ResumeDelay.
        Assert.InRange(unloading, numbers.Capacity * numbers.TransferInterval * 0.5f, numbers.Capacity * numbers.TransferInterval * 2f + HoarderTruckFill.ResumeDelay);
        Seconds(HoarderTruckFill.LeaveDelay + 0.2f);
        Assert.Equal(HoarderTruckFill.TruckState.Away, boat.state);

        // ...and is back with a new load once its time away is up.
        Drain(crate);
        // Halfway through the time away the drained crate must still be empty, which shows that
        // the stock comes with the boat and does not refill by itself.
        Seconds(numbers.RestockSeconds * 0.5f);
        Assert.Equal(0, crate.ItemCount);
        Seconds(numbers.RestockSeconds + TruckKit.DriveSeconds + 2f);
        Assert.True(crate.ItemCount > 0, "the boat never came back");
    }

    [Fact]
    public void TheCarriersFeedTheGrillFromTheCrateAndStockTheShelvesWhileThePlayerStandsStill()
    {
        Load(Level2Areas.GrillArea, Level2Areas.ShelfArea, Level2Areas.SeatsArea, Level2Areas.CheckoutArea,
            Level2Deliveries.FishBoatArea, Level2Areas.CarrierArea, Level2Areas.DrinksArea);
        Factory grill = GameObject.Find("MackerelGrill")!.GetComponent<Factory>()!;
        int fed = 0;
        // Arrivals are counted by event because the stock at the end would miss units already used
        // or taken.
        grill.material_hoarder!.ItemAddEvent += () => fed++;
        ItemHoarder sodaGrid = GameObject.Find("SodaShelf")!.GetComponentInChildren<ItemHoarder>(true)!;
        ItemHoarder mackerelGrid = GameObject.Find("GrilledMackerelShelf")!.GetComponentInChildren<ItemHoarder>(true)!;
        int sodas = 0, dishes = 0;
        sodaGrid.ItemAddEvent += () => sodas++;
        mackerelGrid.ItemAddEvent += () => dishes++;

        Seconds(90f);

        AITaskManager[] workers = EngineObject.FindObjectsOfType<AITaskManager>();
        // At least one worker must have the factory as its target; otherwise the pair could stock
        // shelves while the grill starves.
        Assert.Contains(workers, w => w.GetComponentInChildren<AITask_TargetCheck>(true)?.targetHoarder == HoarderType.Factory);
        Assert.True(fed > 0, "no mackerel reached the grill");
        Assert.True(dishes > 0, "no grilled mackerel reached its shelf");
        Assert.True(sodas > 0, "the soda shelf was never stocked from the cooler");
        Assert.Equal(0, RunStats.itemsCarriedByPlayer);
        Assert.True(RunStats.stalls.Count == 0, string.Join("; ", RunStats.stalls.Select(s => s.kind + " " + s.what)));
    }

    [Fact]
    public void TheShopsCarrierCountHiresAPierCarrierOnceThePairIsHired()
    {
        Load(Level2Areas.GrillArea, Level2Areas.ShelfArea, Level2Areas.SeatsArea, Level2Areas.CheckoutArea,
            Level2Deliveries.FishBoatArea, Level2Areas.CarrierArea);
        // Gives the hired pair time to appear, so that the count taken next is a true baseline for
        // the extra carrier.
        Seconds(4f);
        int hired = EngineObject.FindObjectsOfType<AITaskManager>().Length;
        ShopButton_Intsetter row = EngineObject.FindObjectsOfType<ShopButton_Intsetter>(true).Single(r => r.Name == ShopTable.CarrierCountKey);
        // Adds the price of the first extra carrier, since the purchase goes through the shop
        // button and must be paid for.
        GameAssets.wallet.TryAdd(ItemKinds.Cash, ShopTable.CarrierCountCosts[1]);

        row.Buybtn_Click();
        Seconds(2f);

        AITaskManager[] workers = EngineObject.FindObjectsOfType<AITaskManager>();
        Assert.Equal(hired + 1, workers.Length);
        Assert.Single(workers, w => w.name.StartsWith("Pier Extra Carrier", StringComparison.Ordinal));
    }
}
