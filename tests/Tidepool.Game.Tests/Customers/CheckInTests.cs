/*
 * Tests the check-in line at two levels. PlainDesk builds a bare Reception, on which tests draw
 * numbers and finish them by hand to pin down places, calling and blocking. CustomerRig adds a
 * floor, a spawner and walking customers, and the tests then step the game and watch
 * NumberReceptionFinished, isCheckedIn and walkedOut. A customer's number ties these together:
 * GetNumber hands it out, GetPosition maps it to a place, and ReceptionFinished moves the line on.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Customers;

namespace Tidepool.Game.Tests.Customers;

public sealed class CheckInTests : GameTest
{
    private readonly List<int> calls = [];

    /// <summary>
    /// The object stays inactive until every field is set, so the desk is switched on with its
    /// final line shape. The half turn makes it face -Z, which puts the first place at z = -1 for a
    /// start distance of 1.
    /// </summary>
    private static Reception PlainDesk(int length = 7, float curve = 2f)
    {
        var go = new GameObject("Checkout");
        go.SetActive(false);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Reception desk = go.AddComponent<Reception>();
        desk.lineLength = length;
        desk.startDistance = 1f;
        desk.curveAmount = curve;
        desk.lineEndX = 0f;
        desk.lineEndZ = -8f;
        go.SetActive(true);
        return desk;
    }

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(3f, 2f, 0f)]
    public void TriLerpFollowsTheBentCurveAndClampsItsParameter(float t, float x, float y)
    {
        // At t = 0.5 the corner point weighs one half and each end one quarter: x = 0.5 * 1 + 0.25
        // * 2 = 1 and y = 0.5 * 1 = 0.5. So the curve bends towards the middle point without
        // touching it.
        Vector3 p = Vector3.TriLerp(Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f), t);
        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
    }

    [Fact]
    public void TheLineStartsAtTheFirstPlaceCurvesTowardsItsEndAndMovesUpAsNumbersAreServed()
    {
        // With four places on a line from z = -1 to z = -8, the last has index 3. Its share of the
        // 7 m is 3/4 squared, or 9/16, which gives z = -4.9375.
        Reception desk = PlainDesk(length: 4, curve: 0f);
        Assert.Equal(4, desk.standPoints.Length);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), desk.standPoints[0]) < 1e-5f);
        // Without a bend the places lie on the straight segment, closing up towards the front; the last short of the end.
        Assert.Equal(-1f - 7f * 9f / 16f, desk.standPoints[3].Z, 4);
        Assert.All(desk.standPoints, p => Assert.Equal(0f, p.X, 4));

        int a = desk.GetNumber(), b = desk.GetNumber(), c = desk.GetNumber();
        Assert.Equal([0, 1, 2], [a, b, c]);
        Assert.Equal(desk.standPoints[2], desk.GetPosition(c));
        // Finishing number 1 while 0 is still in front moves nobody. Finishing 0 afterwards
        // advances the line by one place only, so b becomes the first.
        desk.ReceptionFinished(b);
        Assert.Equal(desk.standPoints[2], desk.GetPosition(c));
        int moved = 0;
        desk.UpdatePositionEvent += () => moved++;
        desk.ReceptionFinished(a);
        Assert.Equal(1, moved);
        Assert.Equal(desk.standPoints[0], desk.GetPosition(b));
        Assert.Equal(desk.standPoints[1], desk.GetPosition(c));

        // Numbers further back than the line share its last place instead of falling off it.
        for (int i = 0; i < 6; i++)
        {
            // Six more numbers make nine in all. With number 1 in front, the newest number, 8, is
            // seven places back, while the last index is 3.
            desk.GetNumber();
        }
        Assert.Equal(desk.standPoints[3], desk.GetPosition(desk.maxNum - 1));
    }

    [Fact]
    public void TheCheckoutDeskCallsOnlyWhileStaffedAndSomeoneWaits()
    {
        Reception desk = PlainDesk();
        desk.NumberReceptionFinished += calls.Add;
        desk.OnPlayerEnter(true);
        // Staffed but with nobody waiting; the next block is the opposite case, a number waiting
        // at an unstaffed desk.
        Step(5);
        Assert.Empty(calls);

        int n = desk.GetNumber();
        desk.OnPlayerEnter(false);
        Step(5);
        Assert.Empty(calls);
        desk.OnPlayerEnter(true);
        Step();
        Assert.Equal([n], calls);
        desk.OnPlayerEnter(false);
        Step(5);
        // The called number has not been finished yet, and the player's leaving does not release
        // it.
        Assert.True(desk.isBlocked);

        desk.GetNumber();
        // From here the receptionist staffs the desk, so the second number is called with the
        // player away, once n is finished.
        desk.ActivateReceptionist();
        desk.OnPlayerEnter(false);
        desk.ReceptionFinished(n);
        Step();
        Assert.Equal([n, n + 1], calls);
    }

    [Fact]
    public void CustomersQueueInNumberOrderAndAreCalledOneAtATimeAtTheDesksRate()
    {
        // The closed gate keeps the spawner's timer from adding customers, so the three spawned by
        // hand draw exactly 0, 1 and 2. The long linger keeps them in the lot during the checks.
        var rig = new CustomerRig(maxCustomers: 4, receptRate: 1f, wait: 0.5f, linger: 60f, gateOpen: false);
        rig.desk.NumberReceptionFinished += number => calls.Add(number);
        var callTimes = new List<float>();
        rig.desk.NumberReceptionFinished += _ => callTimes.Add(Time.time);
        Step(2);
        var customers = new[] { rig.spawner.SpawnCustomer()!, rig.spawner.SpawnCustomer()!, rig.spawner.SpawnCustomer()! };
        var checkIns = customers.Select(c => c.GetComponent<Behaviour_CheckIn>()!).ToArray();

        StepUntil(() => calls.Count == 3, 3000);
        Assert.Equal([0, 1, 2], calls);
        Assert.Equal([0, 1, 2], checkIns.Select(c => c.receptionNumber));
        for (int i = 1; i < callTimes.Count; i++)
        {
            // The small allowance covers float rounding in the difference of two times.
            Assert.True(callTimes[i] - callTimes[i - 1] >= 1f - 1e-4f);
        }
        StepUntil(() => customers.All(c => c.isCheckedIn), 3000);
        Assert.All(customers, c => Assert.IsNotType<Behaviour_CheckIn>(c.currentBehaviour));
    }

    [Fact]
    public void TheReceptionistWritesAfterEachCall()
    {
        var rig = new CustomerRig();
        float called = -1f;
        rig.desk.NumberReceptionFinished += _ => called = Time.time;
        Step(2);
        rig.spawner.SpawnCustomer();
        StepUntil(() => called >= 0f, 600);
        StepUntil(() => rig.receptionist.GetCurrentAnimatorStateInfo(0).IsName("Write"), 120);
        Assert.InRange(Time.time - called, 0.85f, 1.1f);
    }

    [Fact]
    public void WaitingCustomersWalkToTheirPlacesAndMoveUpWhenTheFrontIsServed()
    {
        // The high receptRate leaves a long pause after the first call, so the second customer is
        // still waiting when its place is checked.
        var rig = new CustomerRig(receptRate: 30f, wait: 1f, linger: 60f, gateOpen: false);
        Step(2);
        BehaviourManager first = rig.spawner.SpawnCustomer()!;
        BehaviourManager second = rig.spawner.SpawnCustomer()!;
        StepUntil(() => first.isCheckedIn, 1200);
        Step(240);
        // The first is called at once; the second waits at the place of the first in line.
        Assert.True(first.isCheckedIn);
        Assert.True(Vector3.Distance(second.transform.position, rig.desk.GetPosition(1)) < 0.4f,
            "second stands at " + second.transform.position);
        Assert.Equal(rig.desk.standPoints[0], rig.desk.GetPosition(1));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(4, 2)]
    public void NoStreamOfArrivalsStallsTheDesk(int maximum, int pattern)
    {
        // Patterns: 0 the timer alone, 1 a burst past the maximum at the start, 2 bursts while the line is busy.
        var rig = new CustomerRig(maxCustomers: maximum, receptRate: 0.4f, wait: 0.3f, linger: 1.5f, spawnDelay: new Vector2(0.2f, 1.5f));
        Step(2);
        int sent = 0;
        int maxPastCheckIn = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // Pattern 2 fires at frames 100, 800, 1500, 2200 and 2900, so its last burst comes
            // after the gate has closed at frame 2700.
            if ((pattern == 1 && frame == 10) || (pattern == 2 && frame % 700 == 100))
            {
                for (int i = 0; i < maximum + 2; i++)
                {
                    rig.spawner.SpawnCustomer();
                }
            }
            if (frame == 45 * 60)
            {
                // Stops the timer's arrivals for the last quarter of the run, so that the line can
                // drain and the final counts can meet.
                rig.gate.Value = false;
            }
            Step();
            maxPastCheckIn = Math.Max(maxPastCheckIn, rig.spawner.currentCustomers.Count(c => c.isCheckedIn));
        }
        // Counts numbers drawn at the desk, which covers arrivals from the timer and from bursts
        // alike.
        sent = rig.desk.maxNum;
        StepUntil(() => rig.walkedOut == sent, 60 * 60);
        Assert.True(sent >= maximum + 2, "only " + sent + " arrived");
        Assert.Equal(sent, rig.walkedOut);
        Assert.Equal(rig.desk.maxNum, rig.desk.currentNum);
        // At least one shows that the desk worked; the upper bound shows that bursts never let
        // more than the maximum past check-in at once.
        Assert.InRange(maxPastCheckIn, 1, maximum);
    }
}
