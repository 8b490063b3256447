/*
 * Plays purchases of areas through stepped engine frames and checks what the area, its target, the
 * wallet and the save hold afterwards. A test first sets the starting money, then builds areas
 * with the shared wallet, then steps so that they start. Payment comes either from a payer
 * standing at the origin, where the areas are built too, or from a direct call that finishes the
 * zone or the area. Tests that cross a restart open the save in a folder of their own and go
 * through NewRun or Kill; areas must be built again after either.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Items;
using Tidepool.Game.Services;
using Tidepool.Game.Tests.Presentation;
using Tidepool.Game.Tests.Items;
using GameEngine = Tidepool.Engine.Engine;

namespace Tidepool.Game.Tests.Economy;

/// <summary>Areas open after their dependencies, keep what is left to pay across runs and open their target once.</summary>
public sealed class UnlockableAreaTests : GameTest
{
    /// <summary>
    /// Ties the tests to the stored remainder of the area named "Dock" paid in cash: 0 means fully
    /// paid, a missing key means nothing was saved. Changing the area's name or the key format
    /// breaks the tests that seed or read it.
    /// </summary>
    private const string DockKey = "World_1_DockCash";

    /// <summary>
    /// The test framework creates a new instance of the class for each test, so the fresh GUID
    /// keeps one test's save out of reach of another's.
    /// </summary>
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));

    private static ItemType Cash => ItemKinds.Cash;

    public override void Dispose()
    {
        base.Dispose();
        // Just the restart tests open a save here, and deleting a folder that does not exist would
        // throw.
        if (Directory.Exists(saveDir))
        {
            Directory.Delete(saveDir, recursive: true);
        }
    }

    /// <summary>
    /// Prices the area in cash alone. With no dependencies passed, the area opens as soon as it
    /// starts; the position is the origin so that payers placed there stand in its zone.
    /// </summary>
    private static UnlockableArea Area(string key, int price, Component? target, params UnlockableArea[] dependencies) =>
        AreaKit.Build(key, Vector3.Zero, [new UnlockResource(Cash, price)], target, PayRig.Wallet, dependencies);

    private static CountingTarget Target(string name) => new GameObject(name).AddComponent<CountingTarget>();

    /// <summary>Commits and closes the save, forgets everything in memory and opens it again, as the next start does.</summary>
    private void NewRun()
    {
        PlayerPrefs.Close();
        Restart();
    }

    /// <summary>The process ends here without a word: nothing after the last frame's commit reaches the file.</summary>
    private void Kill() => Restart();

    /// <summary>
    /// Clears the static state of engine and game before reopening the same folder, so whatever is
    /// read afterwards comes from the file. NewRun differs from Kill by closing the save first.
    /// </summary>
    private void Restart()
    {
        GameEngine.ResetForTests();
        GameSetup.ResetForTests();
        Log.Reset();
        PlayerPrefs.Open(saveDir);
    }

    [Fact]
    public void AnAreaWithoutDependenciesOpensAtStartAndBuyingItOpensItsTargetOnce()
    {
        PayRig.StartMoney(100);
        CountingTarget target = Target("Grill");
        UnlockableArea area = Area("Dock", 30, target);
        int finished = 0;
        area.finishEvent += () => finished++;
        Carrier payer = PayRig.Payer(Vector3.Zero);
        // Lets the area start. The payer already stands in the zone, yet the full 30 is still owed
        // below: payment begins after Lift.
        Step(2);
        Assert.Equal(UnlockAreaState.InProgress, area.state);
        Assert.True(area.content!.activeSelf);
        // The target hears its state once at start, with false because the area is not bought yet.
        Assert.Equal([false], target.unlocks);
        Assert.Equal(30, area.collectArea!.PriceLeft);

        PayRig.Lift(payer);
        Step(120);
        Assert.Equal(UnlockAreaState.Finished, area.state);
        // Both counts are taken after 120 frames, far past the purchase, so a repeated finish
        // would show up as a 2.
        Assert.Equal((1, 1), (target.justUnlocked, finished));
        Assert.False(area.collectArea.gameObject.activeSelf);
        Assert.Equal(0, area.collectArea.PriceLeft);
        Assert.Equal(70, PayRig.Wallet.GetAmount(Cash));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(DockKey, -1));
        BoughtArea bought = Assert.Single(RunStats.areasBought);
        Assert.Equal("Dock", bought.name);
        Assert.InRange(bought.seconds, 0.2f, Time.time);
    }

    [Fact]
    public void AnAreaOpensRightAfterTheLastOfItsDependenciesIsBought()
    {
        PayRig.StartMoney(0);
        UnlockableArea dock = Area("Dock", 10, null);
        UnlockableArea pier = Area("Pier", 10, null);
        UnlockableArea grill = Area("Grill", 10, null, dock, pier);
        Step();
        Assert.Equal(UnlockAreaState.Locked, grill.state);
        Assert.False(grill.content!.activeSelf);

        // Finishing directly skips the payment. No frame is stepped between the calls and the
        // checks, so the dependent area has to react within OnFinish itself.
        dock.OnFinish();
        Assert.Equal(UnlockAreaState.Locked, grill.state);
        pier.OnFinish();
        Assert.Equal(UnlockAreaState.InProgress, grill.state);
        Assert.True(grill.content.activeSelf);
        Assert.Equal(10, grill.collectArea!.LeftAmount(Cash));
    }

    [Fact]
    public void APartPaymentIsStoredAndAskedForInTheNextRun()
    {
        // The save must be open before the money is set and the area is built, or their values
        // would not land in the file that the next run reads.
        PlayerPrefs.Open(saveDir);
        // 60 against a price of 100 empties the wallet with 40 still owed.
        PayRig.StartMoney(60);
        Area("Dock", 100, null);
        Carrier payer = PayRig.Payer(Vector3.Zero);
        Step(2);
        PayRig.Lift(payer);
        Step(120);
        Assert.Equal(0, PayRig.Wallet.GetAmount(Cash));
        Application.NotifyQuit();
        Assert.Equal(40, PlayerPrefs.GetInt(DockKey));

        NewRun();
        // With no cash in hand, nothing can be paid in this run, so the 40 read below is the
        // stored remainder.
        PayRig.StartMoney(0);
        UnlockableArea area = Area("Dock", 100, null);
        Step();
        Assert.Equal(UnlockAreaState.InProgress, area.state);
        Assert.Equal(40, area.collectArea!.LeftAmount(Cash));
        Assert.Equal(40, area.collectArea.PriceLeft);
    }

    [Fact]
    public void AKillBetweenTwoTicksLosesNeitherMoneyNorPayment()
    {
        PlayerPrefs.Open(saveDir);
        PayRig.StartMoney(500);
        UnlockableArea area = Area("Dock", 300, null);
        Carrier payer = PayRig.Payer(Vector3.Zero);
        Step(2);
        PayRig.Lift(payer);
        // Eight ticks and a half: the last frame stepped pays nothing.
        Step(51);
        int left = area.collectArea!.LeftAmount(Cash);
        // Makes sure the kill falls in the middle of a payment; at 0 or 300 the comparison below
        // would prove nothing.
        Assert.InRange(left, 1, 299);

        Kill();
        int wallet = PlayerPrefs.GetInt("Wallet_Cash");
        int savedLeft = PlayerPrefs.GetInt(DockKey);
        Assert.Equal(left, savedLeft);
        // Whatever left the wallet is no longer asked for: together they hold what they held before paying.
        Assert.Equal(500 - 300, wallet - savedLeft);

        // The starting sum of 0 does not replace the saved wallet: the last assertion expects the
        // saved amount, which is at least 201 here.
        PayRig.StartMoney(0);
        area = Area("Dock", 300, null);
        Step();
        Assert.Equal(savedLeft, area.collectArea!.LeftAmount(Cash));
        Assert.Equal(wallet, PayRig.Wallet.GetAmount(Cash));
    }

    [Fact]
    public void ABoughtAreaStartsUnlockedWithoutItsPayZoneOrAnotherPurchase()
    {
        // Written before the area is built, since the area takes its remainder from the save when
        // it starts.
        PlayerPrefs.SetInt(DockKey, 0);
        PayRig.StartMoney(0);
        CountingTarget target = Target("Grill");
        UnlockableArea area = Area("Dock", 100, target);
        Step();
        Assert.Equal(UnlockAreaState.Finished, area.state);
        Assert.False(area.content!.activeSelf);
        Assert.Equal([true], target.unlocks);

        // A tutorial step aimed at the area again after the restart: nothing reopens, nothing is opened twice.
        area.ActivateArea();
        area.SetLock(false);
        area.OnFinish();
        Assert.Equal(UnlockAreaState.Finished, area.state);
        Assert.False(area.content.activeSelf);
        // The target was told true at start, but a restored purchase does not count as just
        // unlocked, and the run's statistics do not list it as bought again.
        Assert.Equal(0, target.justUnlocked);
        Assert.Empty(RunStats.areasBought);
    }

    [Fact]
    public void AnAreaBoughtInPlayIsNotReopenedByALaterActivation()
    {
        PayRig.StartMoney(0);
        CountingTarget target = Target("Grill");
        UnlockableArea area = Area("Dock", 100, target);
        Step();
        // Completes the pay zone without money, as the wallet holds 0.
        area.collectArea!.Finished();
        area.ActivateArea();
        Step();
        Assert.Equal(UnlockAreaState.Finished, area.state);
        Assert.False(area.collectArea.gameObject.activeSelf);
        Assert.Equal(1, target.justUnlocked);
    }

    [Theory]
    // A kind added to the price after the save costs its full amount; the saved kind keeps its remainder.
    [InlineData(40, UnlockAreaState.InProgress, 40, 5)]
    // The saved kinds were all paid: the area was bought and stays bought, whatever was added since.
    [InlineData(0, UnlockAreaState.Finished, 0, 0)]
    // Nothing saved at all: a fresh area at its full price.
    [InlineData(null, UnlockAreaState.InProgress, 100, 5)]
    public void AKindAddedToThePriceAfterTheSaveIsStillOwed(int? savedCash, UnlockAreaState state, int cashLeft, int fishLeft)
    {
        // Fish never gets a saved remainder, which makes it the kind added later. A null row
        // leaves the cash key out too, and that absence is what separates a fresh area from a
        // bought one.
        if (savedCash is { } saved)
        {
            PlayerPrefs.SetInt(DockKey, saved);
        }
        PayRig.StartMoney(0);
        ItemType fish = ItemRig.Kind("Fish");
        // Calls the kit directly because the Area helper sets a price in one kind.
        UnlockableArea area = AreaKit.Build("Dock", Vector3.Zero, [new UnlockResource(Cash, 100), new UnlockResource(fish, 5)], null, PayRig.Wallet);
        Step();
        Assert.Equal(state, area.state);
        Assert.Equal((cashLeft, fishLeft), (area.collectArea!.LeftAmount(Cash), area.collectArea.LeftAmount(fish)));
    }

    [Fact]
    public void ASavedRemainderBeyondThePriceIsHeldToIt()
    {
        // Declared before the area reads the save; the warning has to name the key whose value was
        // cut from 5000 to 100.
        ExpectLog(LogLevel.Warning, DockKey);
        PlayerPrefs.SetInt(DockKey, 5000);
        PayRig.StartMoney(0);
        UnlockableArea area = Area("Dock", 100, null);
        Step();
        Assert.Equal(100, area.collectArea!.LeftAmount(Cash));
    }

    [Fact]
    public void AnOpenZoneOutOfReachCountsAsAWaitForTheRunReport()
    {
        PayRig.StartMoney(0);
        UnlockableArea dock = Area("Dock", 100, null);
        // Stays locked behind the dock, so its price of 500 must not keep the wait running later.
        Area("Pier", 500, null, dock);
        RunStats.moneyHeld = () => PayRig.Wallet.GetAmount(Cash);
        Step();
        // The wallet holds 0 of the 100 asked, so the wait starts at 100 and is 4 seconds long at
        // 104.
        RunStats.Tick(100f);
        RunStats.Tick(104f);
        Assert.Equal(4f, RunStats.LongestWaitSeconds(104f), 3);

        // Enough for the open zone: the wait ends, though the locked one costs more.
        PayRig.Wallet.TryAdd(Cash, 100);
        // The wait closes here at 106 - 100 = 6 seconds. Asking at 110 still gives 6; a wait left
        // running would give 10.
        RunStats.Tick(106f);
        Assert.Equal(6f, RunStats.LongestWaitSeconds(110f), 3);
    }

    [Fact]
    public void TheCameraShowsWhatWasBoughtThenReturns()
    {
        var camera = new CameraFixture();
        PayRig.StartMoney(0);
        CountingTarget target = Target("Grill");
        // Kept away from the origin so that the focus on the target differs from the position the
        // camera returns to.
        target.transform.position = new Vector3(6f, 0f, 4f);
        UnlockableArea area = Area("Dock", 100, target);
        Step();
        area.collectArea!.Finished();
        Assert.Equal(target.transform.position, camera.controller.PosFunc!());
        // Turns the focus time plus a margin of 0.2 seconds into frames; the cast drops the
        // fraction, which the margin covers.
        Step((int)((area.focusDuration + 0.2f) / Frame));
        Assert.Equal(Vector3.Zero, camera.controller.PosFunc!());
    }

    [Fact]
    public void TheBoughtObjectPopsInAndItsObstacleCutsTheMesh()
    {
        PayRig.StartMoney(0);
        var counter = new GameObject("Counter");
        // A scale other than 1 shows that the pop-in ends at the object's own size and not at a
        // fixed one.
        counter.transform.localScale = new Vector3(2f);
        NavMeshObstacle carve = counter.AddComponent<NavMeshObstacle>();
        carve.size = Vector3.One;
        carve.carving = true;
        counter.SetActive(false);
        ObjectActivator activator = new GameObject("Counter switch").AddComponent<ObjectActivator>();
        activator.target = counter;
        UnlockableArea area = Area("Dock", 100, activator);
        Step();
        Assert.False(counter.activeSelf);

        area.collectArea!.Finished();
        Step();
        Assert.True(carve.isActiveAndEnabled);
        // One frame after the purchase the object is still growing, below 1.5 of its 2, while its
        // obstacle already works.
        Assert.True(counter.transform.localScale.X < 1.5f);
        Step(40);
        ItemRig.Near(new Vector3(2f), counter.transform.localScale, 1e-3f);
    }
}
