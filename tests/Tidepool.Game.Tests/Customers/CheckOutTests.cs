/*
 * Follows customers from their seats to the payment desk in a DiningRig and checks who pays, when,
 * and where the money lands. Tests send customers, staff the desk through OnPlayerEnter and step
 * until the customers' objects go inactive, which marks the end of a visit. DeskMoney, SeatMoney
 * and RunStats.customersServed are then compared with exact amounts, a plain meal here being worth
 * 23. The last test disturbs the line by hand, with SwapInto placing customers where they would
 * not normally stand.
 */
using System.Numerics;
using Tidepool.Game.Customers;
using Tidepool.Game.Movement;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tests.Customers;

public sealed class CheckOutTests : GameTest
{
    [Fact]
    public void TheDeskTakesPaymentOnlyWhileStaffedAndCountsEachCustomerOnce()
    {
        var rig = new DiningRig(seatCount: 2, items: 1, eatRate: 0.5f, trash: false);
        Step(2);
        BehaviourManager a = rig.Send();
        BehaviourManager b = rig.Send();
        StepUntil(() => a.currentBehaviour is Behaviour_CheckOut && b.currentBehaviour is Behaviour_CheckOut, 60 * 60);
        // Long enough for a payment to happen if an unstaffed desk wrongly took one.
        Step(20 * 60);
        Assert.Equal(0, rig.DeskMoney);
        Assert.Equal(2, rig.lot.spawner.currentCustomers.Count);
        Assert.Equal(0, RunStats.customersServed);
        Assert.True(DiningRig.Pay(a).Cashier_UI!.activeInHierarchy);

        rig.checkout.OnPlayerEnter(true);
        StepUntil(() => !a.gameObject.activeSelf && !b.gameObject.activeSelf, 60 * 60);
        // Two customers with one item each, 2 * 23.
        Assert.Equal(46, rig.DeskMoney);
        Assert.Equal(2, RunStats.customersServed);
        Assert.Empty(rig.lot.spawner.currentCustomers);
    }

    /// <summary>
    /// 23 * 1.7 is 39.1, which is rounded down to 39. A tip chance of 0 or 100 takes the luck out
    /// of it; the tip of 5 lies on the seat and is not added to the desk.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 23, 0)]
    [InlineData(1.7f, 0, 39, 0)]
    // The tip's bill no longer resets a raised multiplier before the payment reads it.
    [InlineData(1.7f, 100, 39, 5)]
    [InlineData(1f, 100, 23, 5)]
    public void PaymentIsThePriceTimesTheMultiplierRoundedDownWithTheTipOnTheSeat(float multiplier, int tipChance, int desk, int seat)
    {
        var rig = new DiningRig(seatCount: 1, items: 1, eatRate: 0.5f, tipChance: tipChance, trash: false);
        rig.checkout.OnPlayerEnter(true);
        Step(2);
        BehaviourManager customer = rig.Send();
        // Must be set before the customer reaches the desk, since the payment reads it there.
        DiningRig.Pay(customer).SetCashMultiplier(multiplier);
        StepUntil(() => !customer.gameObject.activeSelf, 60 * 60);
        Step(60);
        Assert.Equal(desk, rig.DeskMoney);
        Assert.Equal(seat, rig.SeatMoney);

        // The raise was for that visit only.
        BehaviourManager again = rig.Send();
        StepUntil(() => !again.gameObject.activeSelf, 60 * 60);
        Step(60);
        // In the 1.7 cases this is 39 + 23 = 62; a multiplier that outlived its visit would give
        // 78.
        Assert.Equal(desk + 23, rig.DeskMoney);
    }

    [Fact]
    public void ACustomerCalledWhileStillWalkingPaysOnArrival()
    {
        var rig = new DiningRig(seatCount: 1, items: 1, eatRate: 0.5f, trash: false);
        // Staffed before anyone arrives, so the desk is free to call the customer while it is
        // still on its way.
        rig.checkout.OnPlayerEnter(true);
        Step(2);
        BehaviourManager customer = rig.Send();
        Behaviour_CheckOut pay = DiningRig.Pay(customer);
        StepUntil(() => customer.currentBehaviour is Behaviour_CheckOut, 60 * 60);
        Step(2);
        // Called and still walking at the same time: the call is remembered, and nothing is paid
        // until the walk ends.
        Assert.True(pay.isRecepted && pay.ismoving, "called at once while walking to the desk");
        Assert.Equal(0, RunStats.customersServed);
        StepUntil(() => !pay.ismoving, 60 * 30);
        Step(3 * 60);
        Assert.Equal(1, RunStats.customersServed);
        Assert.Equal(23, rig.DeskMoney);
    }

    [Fact]
    public void AQueueBeyondTheLinesLastPlaceStillMovesUpAndPays()
    {
        // Three places for five payers: the last two share the last place until the line moves up.
        var rig = new DiningRig(seatCount: 5, items: 1, eatRate: 0.5f, trash: false, maxCustomers: 5);
        Step(2);
        var crowd = new List<BehaviourManager>();
        for (int i = 0; i < 5; i++)
        {
            crowd.Add(rig.Send());
        }
        // The desk stays unstaffed until all five have joined, otherwise early payers would leave
        // and the line would never outgrow its places.
        StepUntil(() => crowd.TrueForAll(c => c.currentBehaviour is Behaviour_CheckOut), 60 * 120);
        Step(10 * 60);
        rig.checkout.OnPlayerEnter(true);
        StepUntil(() => crowd.TrueForAll(c => !c.gameObject.activeSelf), 60 * 120);
        Assert.Equal(5 * 23, rig.DeskMoney);
        Assert.Equal(5, RunStats.customersServed);
    }
    [Fact]
    public void TwoInLineStandingOnEachOthersPlacesAreStillServed()
    {
        // Two who reached the line out of turn, each on the other's place: both walk on or pay where they stand.
        var rig = new DiningRig(seatCount: 2, items: 1, eatRate: 0.5f, trash: false);
        Step(2);
        BehaviourManager a = rig.Send();
        BehaviourManager b = rig.Send();
        // Both must be standing still before they are moved, so that the walks begun by SwapInto
        // are the only ones under way.
        StepUntil(() => a.currentBehaviour is Behaviour_CheckOut && b.currentBehaviour is Behaviour_CheckOut && !Pay(a).ismoving && !Pay(b).ismoving, 60 * 60);
        (BehaviourManager first, BehaviourManager second) = Pay(a).receptionNumber < Pay(b).receptionNumber ? (a, b) : (b, a);
        Vector3 front = rig.checkout.GetPosition(Pay(first).receptionNumber);
        Vector3 behind = rig.checkout.GetPosition(Pay(second).receptionNumber);
        // The first is put 70 % of the way to the second's place and the second 30 % of the way
        // from the front. Each is then nearer the other's place than its own, and they have to
        // pass each other.
        SwapInto(first, Vector3.Lerp(front, behind, 0.7f), front);
        SwapInto(second, Vector3.Lerp(front, behind, 0.3f), behind);
        Step(5 * 60);

        rig.checkout.OnPlayerEnter(true);
        StepUntil(() => !a.gameObject.activeSelf && !b.gameObject.activeSelf, 60 * 60);
        Assert.Equal(46, rig.DeskMoney);
        Assert.Equal(2, RunStats.customersServed);
    }

    private static Behaviour_CheckOut Pay(BehaviourManager c) => DiningRig.Pay(c);

    /// <summary>Puts a waiting customer at <paramref name="at"/>, walking back to its own <paramref name="place"/>.</summary>
    private static void SwapInto(BehaviourManager customer, Vector3 at, Vector3 place)
    {
        NavmeshMovement motor = customer.motor!;
        // Read before ResetState and handed back to Move, so that arriving still runs the step the
        // customer's own walk was meant to end with.
        Action? arrived = motor.ReachCallBack;
        motor.ResetState(at);
        // Set by hand because this walk is started on the motor directly, not by the behaviour
        // that normally keeps the flag.
        Pay(customer).ismoving = true;
        motor.Move(place, arrived, true);
    }
}
