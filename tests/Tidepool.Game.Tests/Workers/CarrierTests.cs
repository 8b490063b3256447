/*
 * Runs a carrier worker in simulated time and checks how it moves stock from a provider to
 * shelves, and what it does when that work is blocked. A test lays the floor, places stands
 * through WorkerRig.Spot, hires the carrier and then steps frames until a condition holds or a
 * limit runs out. The carrier's aim is read from AIdata.TargetFactory, which names the shelf to be
 * supplied, and its current step from CurrentTask. Tests disturb the scene by filling a shelf,
 * emptying the crate or switching off a shelf's intake. Frame counts assume 60 frames to a second.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Items;
using Tidepool.Game.Services;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Workers;

public sealed class CarrierTests : GameTest
{
    /// <summary>
    /// Where a carrier without work goes to wait; it lies apart from the stands placed in the
    /// tests.
    /// </summary>
    private static readonly Vector3 RestAt = new(0f, 0f, -6f);
    private readonly ItemType fish = ItemRig.Kind("Fish");
    private readonly ItemType soda = ItemRig.Kind("Soda");

    /// <summary>
    /// Called once the floor and stands are in place, so the carrier meets a finished scene at its
    /// first check.
    /// </summary>
    private AITaskManager Carrier() => WorkerRig.Hire(WorkerTemplates.Carrier("Carrier", HoarderType.Shelf), RestAt);

    [Fact]
    public void CarrierKeepsShelfSuppliedFromProvider()
    {
        WorkerRig.Floor(fish);
        // The two numbers are the capacity and the starting stock: this crate holds up to 20 and
        // begins with 12.
        ItemHoarder crate = WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 20, 12, HoarderType.Provider);
        ItemHoarder shelf = WorkerRig.Spot("Shelf", new Vector3(8f, 0f, 4f), fish, 6, 0, HoarderType.Shelf);
        AITaskManager worker = Carrier();

        // Returns as soon as the shelf is full; 3600 frames, one minute, is only the limit.
        int frames = StepUntil(() => shelf.ItemCount == 6, 60 * 60);

        Assert.True(shelf.ItemCount == 6, "the shelf got " + shelf.ItemCount + " of 6 in a minute");
        Assert.True(frames > 0);
        // No unit may be lost or doubled on the way: crate, shelf and the carrier's hands together
        // still hold the 12.
        Assert.Equal(12, crate.ItemCount + shelf.ItemCount + worker.container!.ItemCount);
    }

    [Fact]
    public void ProviderWithOneItemIsNeverChosenAndCarrierWaitsAtRest()
    {
        WorkerRig.Floor(fish);
        // A single unit is below what makes a provider worth a trip, though the shelf is empty and
        // wants fish.
        ItemHoarder crate = WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 20, 1, HoarderType.Provider);
        WorkerRig.Spot("Shelf", new Vector3(8f, 0f, 4f), fish, 6, 0, HoarderType.Shelf);
        AITaskManager worker = Carrier();
        worker.transform.position = new Vector3(5f, 0f, 5f);
        // The motor is told of the new position too, so that the walk back to rest begins there.
        worker.motor!.ResetState(worker.transform.position);

        WorkerRig.StepSeconds(15f);

        Assert.Null(worker.AIdata!.TargetFactory);
        Assert.Equal(1, crate.ItemCount);
        // The carrier stays in its checking task while it waits, which is how it notices new stock
        // later.
        Assert.IsType<AITask_TargetCheck>(worker.CurrentTask);
        Assert.True(Vector3.Distance(RestAt, worker.transform.position) < 0.6f, "the carrier waits at " + worker.transform.position);
        // Stock arriving later is seen by the repeating check.
        crate.AddItem(fish.Drop!.Create(crate.transform.position, Vector3.UnitZ), false, 1f);
        // The added unit brings the crate to 2, enough to be chosen, and half a second leaves room
        // for the next check.
        Step(30);
        Assert.NotNull(worker.AIdata.TargetFactory);
    }

    [Fact]
    public void FullTargetSendsTheLoadToAnotherStandOfItsKindBeforeTheTrash()
    {
        WorkerRig.Floor(fish);
        WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 20, 12, HoarderType.Provider);
        ItemHoarder first = WorkerRig.Spot("Shelf A", new Vector3(8f, 0f, 4f), fish, 4, 0, HoarderType.Shelf);
        ItemHoarder second = WorkerRig.Spot("Shelf B", new Vector3(8f, 0f, -8f), fish, 4, 0, HoarderType.Shelf);
        AITaskManager worker = Carrier();
        // Waits until the carrier has fish in hand and is on the delivery task, so the target
        // fills up with a load already under way.
        StepUntil(() => worker.container!.getItemCount(fish) > 0 && worker.CurrentTask is AITask_FillHoarder, 60 * 30);
        IWorkerStand target = worker.AIdata!.TargetFactory!;
        // Both shelves are empty and either may be chosen, so the test looks up which one the
        // carrier picked.
        ItemHoarder filled = ReferenceEquals(target, first) ? first : second;
        ItemHoarder other = filled == first ? second : first;
        // Someone else fills the target while the carrier is on its way.
        while (filled.HasSpace)
        {
            // Units are put in directly until no space is left, without the carrier's load being
            // touched.
            filled.AddItem(fish.Drop!.Create(filled.transform.position, Vector3.UnitZ), false, 1f);
        }

        StepUntil(() => other.ItemCount > 0, 60 * 20);

        Assert.True(other.ItemCount > 0, "the load went to the other shelf of its kind");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FullTargetWithNoOtherStandSendsALoadToTheTrashOrJustDropsTheTarget(bool carrying)
    {
        WorkerRig.Floor(fish);
        WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 20, 12, HoarderType.Provider);
        ItemHoarder shelf = WorkerRig.Spot("Shelf", new Vector3(8f, 0f, 4f), fish, 4, 0, HoarderType.Shelf);
        AITaskManager worker = Carrier();
        // The task is taken from the worker so that the test can set the target itself instead of
        // waiting for a choice.
        var check = worker.GetComponentInChildren<AITask_TargetCheck>()!;
        Step(40);
        check.SetTarget(shelf);
        if (carrying)
        {
            // Two fish appear in the carrier's hands without a trip to the crate, so only the
            // carrying differs between the two cases.
            worker.container!.AddItem(fish);
            worker.container.AddItem(fish);
        }
        // Makes the worker choose its task from the state just set up; the shelf is filled only
        // afterwards, so the target goes bad while in use.
        worker.CheckTasks();
        while (shelf.HasSpace)
        {
            shelf.AddItem(fish.Drop!.Create(shelf.transform.position, Vector3.UnitZ), false, 1f);
        }
        Step();

        if (!carrying)
        {
            // With empty hands there is nothing to bring away, so one step is enough to let go of
            // the target.
            Assert.Null(worker.AIdata!.TargetFactory);
            return;
        }
        Assert.IsType<AITask_EmptyHand>(worker.CurrentTask);
        StepUntil(() => worker.container!.ItemCount == 0, 60 * 20);
        Assert.Equal(0, worker.container!.ItemCount);
        // Emptying the hands does not yet release the target; that follows within the next five
        // seconds.
        Assert.NotNull(worker.AIdata!.TargetFactory);
        StepUntil(() => worker.AIdata.TargetFactory is null, 60 * 5);
        // Checked at the moment of release, so the carrier must still be standing at the can.
        Assert.True(Vector3.Distance(worker.transform.position, AITaskData.trashCan) < 0.6f, "the target is dropped at the can");
    }

    [Fact]
    public void CarrierGivesUpFiveSecondsAfterReachingATargetThatTakesNothing()
    {
        WorkerRig.Floor(fish);
        WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 20, 12, HoarderType.Provider);
        ItemHoarder shelf = WorkerRig.Spot("Shelf", new Vector3(8f, 0f, 4f), fish, 4, 0, HoarderType.Shelf);
        // With filler and collider off the shelf still has room and stays a valid target, but it
        // accepts nothing.
        shelf.GetComponent<HoarderFiller>()!.enabled = false;
        shelf.GetComponent<BoxCollider>()!.enabled = false;
        AITaskManager worker = Carrier();
        var fill = worker.GetComponentInChildren<AITask_FillHoarder>()!;
        // The waiting time is measured from arrival, so the long walk is left out of the count
        // below.
        StepUntil(() => fill.reached, 60 * 30);
        Assert.True(fill.reached);

        // 288 frames are 4.8 s, just short of the five-second limit, and the target must still be
        // held. The 20 frames after it bring the total to 308, about 5.1 s.
        Step((int)(4.8f * 60));
        Assert.Same(shelf, worker.AIdata!.TargetFactory);
        Step(20);

        // The target was dropped and a fresh trip begun: the stand timer started again.
        Assert.True(fill.timer < 0.5f, "still standing after " + fill.timer + " s");
    }

    /// <summary>Someone else empties the crate while the carrier walks there: it waits a moment, then looks for other work.</summary>
    [Fact]
    public void CarrierGivesUpAProviderEmptiedBeforeItGotAUnit()
    {
        WorkerRig.Floor(fish);
        ItemHoarder crate = WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 20, 3, HoarderType.Provider);
        ItemHoarder shelf = WorkerRig.Spot("Shelf", new Vector3(8f, 0f, 4f), fish, 4, 0, HoarderType.Shelf);
        AITaskManager worker = Carrier();
        // The carrier has committed to fetching from the crate but has not yet taken a unit.
        StepUntil(() => worker.CurrentTask is AITask_GetItem, 60 * 5);
        // UseItem gives null once the crate is empty, which ends the loop.
        while (crate.UseItem() is { } taken)
        {
            EngineObject.Destroy(taken.gameObject);
        }
        var get = worker.GetComponentInChildren<AITask_GetItem>()!;
        // The motor comes to rest at the crate, and the wait for stock is timed from about here.
        StepUntil(() => !worker.motor!.IsMovingInPath, 60 * 20);

        // 270 frames are 4.5 s, during which the carrier keeps its target; it then has up to two
        // more seconds to give up.
        Step((int)(4.5f * 60));
        // The target is the shelf to be supplied, not the emptied crate, and it is dropped
        // together with the trip.
        Assert.Same(shelf, worker.AIdata!.TargetFactory);
        StepUntil(() => worker.AIdata.TargetFactory is null, 60 * 2);

        Assert.Null(worker.AIdata.TargetFactory);
        // The wait is cleared on giving up, so the next trip starts with its full patience.
        Assert.Equal(0f, get.waited);
    }

    [Fact]
    public void LeftoversOfAnOldKindGoToAStandThatWantsThemOrToTheTrash()
    {
        WorkerRig.Floor(fish, soda);
        WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 20, 12, HoarderType.Provider);
        ItemHoarder shelf = WorkerRig.Spot("Shelf", new Vector3(8f, 0f, 4f), fish, 4, 0, HoarderType.Shelf);
        AITaskManager worker = Carrier();
        // No stand in this scene takes soda, so these two units can only go to the trash.
        worker.container!.AddItem(soda);
        worker.container.AddItem(soda);

        StepUntil(() => worker.container.getItemCount(soda) == 0, 60 * 20);

        Assert.Equal(0, worker.container.getItemCount(soda));
        // Shows that the carrier goes back to work with fish once the old load is gone.
        StepUntil(() => shelf.ItemCount > 0, 60 * 30);
        Assert.True(shelf.ItemCount > 0, "after the trash run the carrier supplies again");
    }

    /// <summary>
    /// A carrier that moves no unit for over a minute while its shelf has room and the crate has stock is reported
    /// once, whether it stands frozen or paces between a shelf that never takes its load and the crate; one that
    /// keeps the shelf supplied is not.
    /// </summary>
    [Theory]
    [InlineData("frozen")]
    [InlineData("pacing")]
    [InlineData("healthy")]
    public void ACarrierThatMovesNothingForAMinuteWhileWorkWaitsIsReportedAsStalled(string how)
    {
        WorkerRig.Floor(fish);
        ItemHoarder crate = WorkerRig.Spot("Crate", new Vector3(-8f, 0f, 4f), fish, 40, 30, HoarderType.Provider);
        ItemHoarder shelf = WorkerRig.Spot("Shelf", new Vector3(8f, 0f, 4f), fish, 40, 0, HoarderType.Shelf);
        if (how == "pacing")
        {
            // The shelf keeps its free space but takes nothing, so the carrier walks without a
            // unit changing hands.
            shelf.GetComponent<HoarderFiller>()!.enabled = false;
            shelf.GetComponent<BoxCollider>()!.enabled = false;
        }
        AITaskManager worker = Carrier();
        Step(5);
        if (how == "frozen")
        {
            // Switched off after a few frames, so the detector is faced with a worker that had
            // already begun and then stopped.
            worker.AIActivated = false;
        }

        // 90 seconds pass the one-minute limit with time to spare, which would also show a report
        // being repeated.
        for (int s = 0; s < 90; s++)
        {
            Step(60);
            // Called by hand once per simulated second, with the game's own clock.
            RunStats.Tick(Time.time);
        }

        if (how == "healthy")
        {
            Assert.True(shelf.ItemCount > 8, "the shelf got " + shelf.ItemCount);
            Assert.Empty(RunStats.stalls);
            return;
        }
        // Fails on no report as well as on a second one.
        StallRecord stall = Assert.Single(RunStats.stalls);
        Assert.Equal(WorkerStallDetector.Kind, stall.kind);
        Assert.Contains("Carrier", stall.what);
        // Confirms that work was really waiting: a provider with a single unit would not be chosen
        // anyway.
        Assert.True(crate.ItemCount > 1);
    }
}
