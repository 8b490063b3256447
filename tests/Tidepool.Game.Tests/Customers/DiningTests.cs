/*
 * Runs customers through sitting, eating and paying in a DiningRig and checks the seats, plates,
 * money, bite times and allocations. Each test builds a rig, steps two frames, sends customers by
 * hand and then waits with StepUntil for a state it can observe. Frame counts are written as
 * seconds times 60. Unless a test turns trash off, a finished meal leaves a plate that keeps the
 * seat closed, which decides how many seats a test needs.
 */
using Tidepool.Engine;
using Tidepool.Game.Customers;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tests.Customers;

public sealed class DiningTests : GameTest
{
    [Fact]
    public void AWholeVisitEatsPaysInBillsLeavesAPlateAndReturnsTheCustomerToItsPool()
    {
        var rig = new DiningRig(seatCount: 1);
        // A player stands at the desk because this test follows the visit through payment, which
        // the other tests of the class do not.
        rig.checkout.OnPlayerEnter(true);
        Step(2);
        BehaviourManager customer = rig.Send();
        Behaviour_Eat eat = DiningRig.Eat(customer);
        StepUntil(() => !customer.gameObject.activeSelf, 60 * 60);

        Assert.False(customer.gameObject.activeSelf);
        // Read after the customer has been deactivated, so the count of eaten items has to survive
        // the end of the visit.
        Assert.Equal(4, eat.eaten);
        Assert.Equal(23, rig.DeskMoney);
        // 23 in bills of 5: four full ones and a 3.
        Assert.Equal(5, rig.deskStack.Cashes.Count);
        Assert.Equal(3, rig.deskStack.Cashes.Peek().Value);
        Assert.Equal(1, RunStats.customersServed);
        Assert.Empty(rig.lot.spawner.currentCustomers);

        // The plate keeps the seat closed until it is cleared.
        Assert.Equal(1, rig.seats[0].hoarder!.ItemCount);
        Assert.False(rig.lot.guider.HasPoint);
        Assert.True(rig.seats[0].IsDirty);
        // No frame is stepped between clearing and the check below, so the seat must reopen while
        // its last plate is being removed.
        ClearPlate(rig.seats[0]);
        Assert.True(rig.lot.guider.HasPoint);
    }

    [Fact]
    public void EatingStartsTwoSecondsAfterSittingAndTakesOneItemPerBite()
    {
        var rig = new DiningRig(seatCount: 1, items: 4, eatRate: 1.5f);
        Step(2);
        BehaviourManager customer = rig.Send();
        Behaviour_Eat eat = DiningRig.Eat(customer);
        // -1 means nobody has sat down yet, since game time does not go below zero.
        float sat = -1f;
        rig.seats[0].CustomerSitEvent += () => sat = Time.time;
        StepUntil(() => sat >= 0f, 60 * 30);
        Assert.True(sat >= 0f, "never sat");

        var bites = new List<float>();
        int seen = 0;
        StepUntil(() =>
        {
            // Compared once per frame, so every change is stamped with the time of its frame; two
            // bites in one frame would give one entry and fail the count of four.
            if (eat.eaten != seen)
            {
                seen = eat.eaten;
                bites.Add(Time.time - sat);
            }
            return customer.currentBehaviour is not Behaviour_Eat;
        }, 60 * 20);
        float done = Time.time - sat;

        Assert.Equal(4, bites.Count);
        // The first bite comes after the two seconds of settling plus one interval: 2 + 1.5 = 3.5.
        Assert.Equal(3.5f, bites[0], 0.05f);
        // The fourth bite is four intervals after settling: 2 + 4 * 1.5 = 8.
        Assert.Equal(8f, bites[3], 0.05f);
        // The step itself ends 0.4 seconds after the last bite.
        Assert.Equal(8.4f, done, 0.05f);
    }

    [Fact]
    public void FastEatingHalvesTheRateOnlyBeforeTheFirstBiteIsScheduled()
    {
        // Two seats, because the plate left by the early customer keeps its seat closed when the
        // late one arrives.
        var rig = new DiningRig(seatCount: 2, items: 4, eatRate: 1f);
        Step(2);
        BehaviourManager early = rig.Send();
        // Set before the customer has sat down, so the first bite and all after it are scheduled
        // at the halved interval.
        DiningRig.Eat(early).setEatRate(true);
        StepUntil(() => DiningRig.Eat(early).eaten > 0, 60 * 30);
        float first = Time.time;
        StepUntil(() => DiningRig.Eat(early).eaten == 4, 60 * 30);
        // Three intervals lie between the first and the fourth bite: 3 * 0.5 = 1.5.
        Assert.Equal(1.5f, Time.time - first, 0.05f);

        BehaviourManager late = rig.Send();
        StepUntil(() => DiningRig.Eat(late).eaten > 0, 60 * 30);
        // By now the first bite has been taken and the interval is fixed, so the call changes
        // nothing and the same three intervals last 3 * 1 = 3 seconds.
        DiningRig.Eat(late).setEatRate(true);
        first = Time.time;
        StepUntil(() => DiningRig.Eat(late).eaten == 4, 60 * 30);
        Assert.Equal(3f, Time.time - first, 0.05f);
    }

    [Fact]
    public void ACustomerWaitsWithItsBubbleUntilTheOnlySeatIsFreedThenTakesIt()
    {
        // Without the trash corner no plate is left, so the seat frees the moment its customer is done.
        var rig = new DiningRig(seatCount: 1, trash: false);
        Step(2);
        BehaviourManager first = rig.Send();
        StepUntil(() => rig.seats[0].currentCustomer is not null, 60 * 30);
        BehaviourManager second = rig.Send();
        StepUntil(() => second.currentBehaviour is Behaviour_Eat, 60 * 30);
        Step(30);
        Behaviour_Eat waiting = DiningRig.Eat(second);
        // Waiting for a seat belongs to the eating step: the step is current while sitPoint is
        // still null.
        Assert.Null(waiting.sitPoint);
        Assert.True(waiting.benchUI!.activeInHierarchy);

        StepUntil(() => first.currentBehaviour is not Behaviour_Eat, 60 * 30);
        // Checked on the frame the first customer is seen to leave its step, so the seat must pass
        // to the waiting one without an empty frame between.
        Assert.Same(waiting, rig.seats[0].currentCustomer);
        Assert.Equal(0, rig.seats[0].hoarder!.ItemCount);
        StepUntil(() => waiting.eaten == 4, 60 * 30);
        Assert.False(waiting.benchUI.activeInHierarchy);
    }

    [Fact]
    public void ASeatLeftWithTrashOpensOnlyWhenItsLastPlateIsTaken()
    {
        var rig = new DiningRig(seatCount: 1);
        Step(2);
        BehaviourManager first = rig.Send();
        StepUntil(() => rig.seats[0].currentCustomer is not null, 60 * 30);
        BehaviourManager second = rig.Send();
        StepUntil(() => first.currentBehaviour is not Behaviour_Eat, 60 * 30);
        // Five seconds in which the waiting customer could take the seat if the plate did not hold
        // it closed.
        Step(5 * 60);
        Assert.Null(DiningRig.Eat(second).sitPoint);
        // While it holds a plate the seat's hoarder is listed as a source of waste for workers;
        // the end of the test checks that it is taken off the list again.
        Assert.Contains(rig.seats[0].hoarder!, Tidepool.Game.Workers.AITaskData.WasteSpawners!);

        ClearPlate(rig.seats[0]);
        // Again without a step: removing the last plate both opens the seat and gives it to the
        // customer who is waiting.
        Assert.Same(DiningRig.Eat(second), rig.seats[0].currentCustomer);
        Assert.DoesNotContain(rig.seats[0].hoarder!, Tidepool.Game.Workers.AITaskData.WasteSpawners!);
    }

    [Fact]
    public void AGroupOfSeatsReportsItsFirstSitterAndItsLastLeaver()
    {
        // No seats from the rig, so the group's three are the only ones. Twelve items keep a
        // sitter busy for about 2 + 12 * 1.5 = 20 seconds, long enough for a second customer to
        // sit down while the first still eats.
        var rig = new DiningRig(seatCount: 0, items: 12, trash: false, maxCustomers: 3);
        var go = new GameObject("Group");
        SitPointUnlocker group = go.AddComponent<SitPointUnlocker>();
        // Passed unopened so that Unlock does the opening; the indices checked below follow the
        // order of this array.
        group.points = [rig.Seat(0, new(-8f, 0f, -4f), open: false), rig.Seat(1, new(-8f, 0f, -1f), open: false), rig.Seat(2, new(-8f, 0f, 2f), open: false)];
        var events = new List<bool>();
        group.CustomerEvent += events.Add;
        group.Unlock(true);
        Assert.Equal(3, rig.lot.guider.availableSits.Count);
        Assert.Equal([0, 1, 2], group.points.Select(p => p.index));

        Step(2);
        BehaviourManager a = rig.Send();
        StepUntil(() => events.Count > 0, 60 * 30);
        BehaviourManager b = rig.Send();
        StepUntil(() => group.patientCount == 2, 60 * 30);
        // The second sitter raises no event: true is sent when the count leaves zero and false
        // when it comes back to it.
        Assert.Equal([true], events);
        StepUntil(() => group.patientCount == 0, 60 * 90);
        Assert.Equal([true, false], events);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void CustomersEatingAtTheirSeatsAllocateNothing()
    {
        // Thirty items at one per second outlast the ten measured seconds, so nobody gets up in
        // the middle of the measurement.
        var rig = new DiningRig(seatCount: 4, items: 30, eatRate: 1f, maxCustomers: 4);
        Step(2);
        var crowd = new List<BehaviourManager>();
        for (int i = 0; i < 4; i++)
        {
            crowd.Add(rig.Send());
        }
        StepUntil(() => crowd.TrueForAll(c => DiningRig.Eat(c).eaten > 0), 60 * 90);

        // Frames with a bite are events; the frames between them are steady play.
        long allocated = 0;
        int steadyFrames = 0;
        for (int i = 0; i < 10 * 60; i++)
        {
            int bites = Bites(crowd);
            // Read after the bites are counted, and the difference is taken before they are
            // counted again, so only Step is measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bites == Bites(crowd))
            {
                allocated += used;
                steadyFrames++;
            }
        }
        Assert.True(crowd.TrueForAll(c => c.currentBehaviour is Behaviour_Eat), "someone stopped eating");
        // Four customers biting once a second spoil about 40 of the 600 frames, so more than 500
        // must be left; otherwise a zero sum would prove little.
        Assert.True(steadyFrames > 500, steadyFrames + " steady frames");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Total items eaten by the crowd; while all are at their meals it changes only on a frame with
    /// a bite.
    /// </summary>
    private static int Bites(List<BehaviourManager> crowd)
    {
        int n = 0;
        for (int i = 0; i < crowd.Count; i++)
        {
            n += DiningRig.Eat(crowd[i]).eaten;
        }
        return n;
    }

    /// <summary>
    /// Empties the seat's plates one by one as a worker would. UseItem takes an item out of the
    /// hoarder, which is what ends the loop, and the item is then hidden.
    /// </summary>
    private static void ClearPlate(SitPoint seat)
    {
        while (seat.hoarder!.ItemCount > 0)
        {
            seat.hoarder.UseItem()!.gameObject.SetActive(false);
        }
    }
}
