/*
 * Tests the spawner and the order of steps in a visit, using Mark steps in place of real ones. A
 * Mark writes its label to Journal when it starts and then finishes at once, after half a second
 * or never; Marks turns a list of such descriptions into the callback that CustomerRig takes.
 * Steps that never finish hold customers in the lot, and the tests end those visits by calling
 * CallFinishEvent themselves. Journal is static and shared, so the constructor clears it before
 * each test.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Customers;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tests.Customers;

public sealed class VisitTests : GameTest
{
    /// <summary>
    /// Static because the marks are made inside the rig's callback and hold no reference to the
    /// running test.
    /// </summary>
    private static readonly List<string> Journal = [];

    /// <summary>A step that writes its start to the journal and, when told to, is done inside its own start.</summary>
    private sealed class Mark : Behaviour
    {
        public string label = "";
        public bool instant;
        public bool never;

        public override void StartTask()
        {
            Journal.Add(label);
            // When both flags are set, instant wins and never is not looked at.
            if (instant)
            {
                FinishTask();
            }
            else if (!never)
            {
                Invoke(nameof(FinishTask), 0.5f);
            }
        }

        public override void UpdateTask()
        {
        }
    }

    /// <summary>
    /// Returns a function, not the steps: each customer object it is called for gets its own Mark
    /// components, in the order given.
    /// </summary>
    private static Func<GameObject, Behaviour[]> Marks(params (string label, bool instant, bool never)[] steps) => go =>
    {
        var list = new Behaviour[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            Mark m = go.AddComponent<Mark>();
            (m.label, m.instant, m.never) = steps[i];
            list[i] = m;
        }
        return list;
    };

    public VisitTests() => Journal.Clear();

    [Fact]
    public void StepsRunInOrderAndOneDoneAtOnceStillHandsOverThenTheCustomerGoesBackToItsPool()
    {
        var rig = new CustomerRig(gateOpen: false, steps: Marks(("shop", true, false), ("eat", false, false), ("pay", true, false)));
        Step(2);
        BehaviourManager customer = rig.spawner.SpawnCustomer()!;
        StepUntil(() => !customer.gameObject.activeSelf, 3000);
        Assert.Equal(["shop", "eat", "pay"], Journal);
        // The index is back at the start once the customer is in the pool, ready for its next
        // visit.
        Assert.Equal(0, customer.currentBehaviourIndex);

        // A second visit starts from check-in again.
        BehaviourManager again = rig.spawner.SpawnCustomer()!;
        StepUntil(() => !again.gameObject.activeSelf, 3000);
        // Drops the three entries of the first visit, so what is left must be the whole second
        // one.
        Journal.RemoveRange(0, 3);
        Assert.Equal(["shop", "eat", "pay"], Journal);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void TheTimerSpawnsOnlyThroughAnOpenGateWithAShelfOpen(bool gate, bool shelf, int expected)
    {
        // The step never finishes and the cap is 1, so the count cannot go past one or fall back
        // during the three seconds.
        var rig = new CustomerRig(maxCustomers: 1, gateOpen: gate, openShelf: shelf, steps: Marks(("stay", false, true)));
        Step(3 * 60);
        Assert.Equal(expected, rig.spawner.currentCustomers.Count);
        if (!gate)
        {
            rig.gate.Value = true;
            // A little over a second is enough for the timer to try again once the gate is open.
            Step(70);
            Assert.Single(rig.spawner.currentCustomers);
        }
    }

    [Fact]
    public void TheCapHoldsBackTheTimerUntilACustomerPaysAndLevelsPastTheTableUseItsLastRow()
    {
        var rig = new CustomerRig(maxCustomers: 2, steps: Marks(("stay", false, true)));
        // The table has two rows, so level 7 lies past its end and the last row's cap of 2
        // applies.
        rig.data.maxCustomerCountData = [1, 2];
        rig.level.Value = 7;
        Step(6 * 60);
        Assert.Equal(2, rig.spawner.currentCustomers.Count);
        // Sent by hand (a tutorial's batch) past the cap and the gate.
        rig.gate.Value = false;
        Assert.NotNull(rig.spawner.SpawnCustomer());
        Assert.Equal(3, rig.spawner.currentCustomers.Count);
        rig.gate.Value = true;

        BehaviourManager first = rig.spawner.currentCustomers[0];
        first.CallFinishEvent();
        // The second call for the same customer must change nothing: three customers, less this
        // one and the one finished next, leave exactly one.
        first.CallFinishEvent();
        rig.spawner.currentCustomers[0].CallFinishEvent();
        Assert.Single(rig.spawner.currentCustomers);
        // With one customer left under a cap of 2, the timer adds one more and then stops.
        Step(70);
        Assert.Equal(2, rig.spawner.currentCustomers.Count);
    }

    [Fact]
    public void TheSpecialVisitorComesOnItsOwnTimerUncountedAndTheNextOnlyAfterItPays()
    {
        var rig = new CustomerRig(gateOpen: false, steps: Marks(("visit", false, true)));
        rig.spawner.zombieTemplate = Tidepool.Game.Content.Customers.CustomerTemplates.Create("Visitor",
            Tidepool.Game.Content.Characters.CharacterLooks.Visitor, Marks(("visit", false, true)), 2);
        // Equal ends make the random delay exactly 5 seconds, so the arrival can be checked
        // against the clock.
        rig.spawner.bearSpawnDelayRange = new Vector2(5f, 5f);
        StepUntil(() => rig.spawner.latestZombie is not null, 600);
        Assert.InRange(Time.time, 5f, 5.2f);
        BehaviourManager visitor = rig.spawner.latestZombie!;
        Assert.Empty(rig.spawner.currentCustomers);

        // Four times the delay passes, yet no other visitor comes while this one has not paid.
        Step(20 * 60);
        Assert.Same(visitor, rig.spawner.latestZombie);
        visitor.CallFinishEvent();
        float paid = Time.time;
        StepUntil(() => !ReferenceEquals(rig.spawner.latestZombie, visitor), 600);
        // The delay runs from the payment, not from the visitor's arrival.
        Assert.InRange(Time.time - paid, 4.9f, 5.2f);
    }

    [Fact]
    public void ACustomerStuckInOneStepIsReportedOnce()
    {
        var rig = new CustomerRig(gateOpen: false, steps: Marks(("stuck", false, true)));
        Step(2);
        BehaviourManager customer = rig.spawner.SpawnCustomer()!;
        // Ticks the statistics by hand once per game second for 200 seconds. The ticks go on after
        // the stall has been noted, so a single record shows that it is not repeated.
        for (int s = 0; s < 200; s++)
        {
            Step(60);
            RunStats.Tick(Time.time);
        }
        StallRecord stall = Assert.Single(RunStats.stalls);
        Assert.Equal(StallKinds.CustomerStep, stall.kind);
        // The report names the class of the step, not the label given to it here.
        Assert.Contains("Mark", stall.what);
        Assert.True(customer.isCheckedIn);
    }
}
