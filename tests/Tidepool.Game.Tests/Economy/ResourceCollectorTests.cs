/*
 * Checks how a ResourceCollector takes its price from a wallet or from carried items, who may pay,
 * and what starts, stops and resumes the payment. Tests usually put a zone and a payer at the
 * origin through PayRig, lift the finger, step the engine and compare what the zone still asks
 * with what the payer has left. MoneyZone prepares the common wallet case and records the reported
 * payments in paid. Time is counted in frames, six to a zone tick, so the expected amounts depend
 * on how far a test steps.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Items;
using Tidepool.Game.Player;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Economy;

/// <summary>A pay zone takes its price in growing ticks while the payer stands in it with the finger lifted.</summary>
public sealed class ResourceCollectorTests : GameTest
{
    private static ItemType Cash => ItemKinds.Cash;

    /// <summary>
    /// Filled by the handler MoneyZone attaches; left is what the zone still asks after a payment,
    /// not the amount paid.
    /// </summary>
    private readonly List<(ItemType kind, int left)> paid = [];

    private ResourceCollector MoneyZone(int price, int money, out Carrier payer)
    {
        // The wallet must be created and filled before the zone receives it and before anyone can
        // pay.
        PayRig.StartMoney(money);
        ResourceCollector zone = PayRig.Zone(Vector3.Zero, PayRig.Wallet);
        zone.Initiate(Cash, price, null);
        zone.InventoryUpdateEvent += (kind, left) => paid.Add((kind, left));
        payer = PayRig.Payer(Vector3.Zero);
        // Two frames let the zone notice the payer standing in it, so that a later lift finds a
        // current container.
        Step(2);
        return zone;
    }

    private List<int> Payments()
    {
        var amounts = new List<int>();
        int before = -1;
        foreach ((_, int left) in paid)
        {
            amounts.Add(before < 0 ? -1 : before - left);
            before = left;
        }
        return amounts;
    }

    /// <summary>Steps one tick of the game's zones (0.1 s) at a time.</summary>
    private static void Ticks(int n) => Step(6 * n);

    [Fact]
    public void StandingStillPaysGrowingTicksUntilThePriceIsPaid()
    {
        int bought = 0;
        ResourceCollector zone = MoneyZone(200, 1000, out Carrier payer);
        // Sets the same price again, now with a purchase callback. The handler is already
        // attached, so this call must not raise InventoryUpdateEvent, or paid[0] would no longer
        // be the payment of tick 0.
        zone.Initiate(Cash, 200, () => bought++);
        int collapsed = 0;
        zone.ContainerCollapseEvent += () => collapsed++;
        PayRig.Lift(payer);
        Ticks(30);

        // The curve runs from 1 at tick 0 to 50 at tick 20: 1, 3, 5, 8, 10, ... truncated, the last tick capped at what was owed.
        int left = 200;
        // The entry's index serves as the tick number. The first five payments, 1 + 3 + 5 + 8 + 10
        // = 27, bring the 200 down to 173.
        for (int i = 0; i < paid.Count; i++)
        {
            int expected = Math.Min((int)PayZoneLook.TickCurve().Evaluate(i), left);
            left -= expected;
            Assert.Equal(left, paid[i].left);
        }
        Assert.Equal(0, left);
        Assert.Equal(800, PayRig.Wallet.GetAmount(Cash));
        Assert.Equal((1, 1), (bought, collapsed));
        Assert.False(zone.IsPaying);
    }

    /// <summary>
    /// With 10 in the wallet the ticks take 1, 3 and 5, then the last 1 although the curve asks for
    /// 8, which leaves 90 owed. Once 500 arrives, payment goes on without a new lift and ends with
    /// 500 - 90 = 410.
    /// </summary>
    [Fact]
    public void APayerShortOfMoneyPaysWhatItHasAndTheZoneWaitsForMore()
    {
        ResourceCollector zone = MoneyZone(100, 10, out Carrier payer);
        PayRig.Lift(payer);
        Ticks(10);
        Assert.Equal(0, PayRig.Wallet.GetAmount(Cash));
        Assert.Equal(90, zone.LeftAmount(Cash));
        Assert.False(zone.CanAfford());

        PayRig.Wallet.TryAdd(Cash, 500);
        Assert.True(zone.CanAfford());
        Ticks(10);
        Assert.Equal(0, zone.LeftAmount(Cash));
        Assert.Equal(410, PayRig.Wallet.GetAmount(Cash));
    }

    [Fact]
    public void TouchingStopsAtOnceAndLiftingAgainStartsTheTicksOver()
    {
        ResourceCollector zone = MoneyZone(1000, 1000, out Carrier payer);
        PayRig.Lift(payer);
        Ticks(5);
        PayRig.Touch(payer);
        int leftAtTouch = zone.LeftAmount(Cash);
        Ticks(5);
        Assert.Equal(leftAtTouch, zone.LeftAmount(Cash));
        Assert.False(zone.IsPaying);

        paid.Clear();
        // No frame is stepped before the check, so the payment of tick 0 has to happen inside the
        // lift itself. Clearing paid first makes entry 0 that payment.
        PayRig.Lift(payer);
        // Back to tick 0: the first payment is 1 again.
        Assert.Equal(leftAtTouch - 1, paid[0].left);
    }

    [Fact]
    public void WalkingOutStopsPayingAndComingBackResumes()
    {
        ResourceCollector zone = MoneyZone(1000, 1000, out Carrier payer);
        PayRig.Lift(payer);
        Ticks(3);
        payer.WalkTo(new Vector3(6f, 0f, 0f));
        // One second is enough to leave the zone, which must then drop its container; otherwise
        // the ticks below would go on charging someone far away.
        Step(60);
        Assert.Null(zone.currentContainer);
        int left = zone.LeftAmount(Cash);
        Ticks(5);
        Assert.Equal(left, zone.LeftAmount(Cash));

        payer.WalkTo(Vector3.Zero);
        Step(60);
        Assert.Same(payer.container, zone.currentContainer);
        // Walking counts as moving, so the test lifts again once the zone holds the payer's
        // container.
        PayRig.Lift(payer);
        Ticks(3);
        Assert.True(zone.LeftAmount(Cash) < left);
        // Price and wallet both started at 1000: what left the wallet is what the zone no longer asks.
        Assert.Equal(PayRig.Wallet.GetAmount(Cash), zone.LeftAmount(Cash));
    }

    /// <summary>
    /// Nobody calls Lift here: the InputManager and the player's own InputProvider are in place,
    /// and coming to a stop has to start the payment.
    /// </summary>
    [Fact]
    public void APlayerComingToRestInTheZoneWithTheFingerUpPaysAtOnce()
    {
        PayRig.StartMoney(100);
        ResourceCollector zone = PayRig.Zone(Vector3.Zero, PayRig.Wallet);
        zone.Initiate(Cash, 50, null);
        new GameObject("Joystick").AddComponent<InputManager>();
        Carrier player = ItemRig.Character("Player", new Vector3(5f, 0f, 0f), 10, input: new InputProvider(), pickupAllowed: true);
        Step(2);
        player.WalkTo(Vector3.Zero);
        Step(60);
        Assert.True(zone.LeftAmount(Cash) < 50);
    }

    public static TheoryData<string> Reopenings => new() { "zone object", "area content", "area lock" };

    /// <summary>The zone is shut under a payer already standing still in it; reopened, it pays without a fresh lift.</summary>
    [Theory]
    [MemberData(nameof(Reopenings))]
    public void AZoneReopenedUnderAStandingPayerPaysWithoutAnotherLift(string reopening)
    {
        PayRig.StartMoney(100);
        UnlockableArea area = AreaKit.Build("Grill", Vector3.Zero, [new UnlockResource(Cash, 10)], null, PayRig.Wallet);
        ResourceCollector zone = area.collectArea!;
        Carrier payer = PayRig.Payer(Vector3.Zero);
        Step(2);
        Assert.Same(payer.container, zone.currentContainer);
        // The three ways of shutting differ in what is switched off: the zone alone, the content
        // alone, or both together with the lock flag.
        switch (reopening)
        {
            case "zone object":
                zone.gameObject.SetActive(false);
                break;
            case "area content":
                area.content!.SetActive(false);
                break;
            default:
                area.locked = true;
                area.content!.SetActive(false);
                zone.gameObject.SetActive(false);
                break;
        }
        Step(2);
        // The only lift happens while the zone is shut. It must cost nothing now, yet still count
        // once the zone is back.
        PayRig.Lift(payer);
        Step(2);
        Assert.Equal(10, zone.LeftAmount(Cash));

        // Each case is undone through its own route, so ActivateArea and SetLock are both shown to
        // bring the zone back.
        switch (reopening)
        {
            case "zone object":
                zone.gameObject.SetActive(true);
                break;
            case "area content":
                area.ActivateArea();
                break;
            default:
                area.SetLock(false);
                break;
        }
        Step(3);
        Assert.Same(payer.container, zone.currentContainer);
        // Ten seconds cover the price of 10 and the area's opening; the wallet then holds 100 - 10
        // = 90.
        Step(600);
        Assert.Equal(UnlockAreaState.Finished, area.state);
        Assert.Equal(90, PayRig.Wallet.GetAmount(Cash));
    }

    [Fact]
    public void ContainersThatMayNotPayAreIgnored()
    {
        PayRig.StartMoney(100);
        ResourceCollector zone = PayRig.Zone(Vector3.Zero, PayRig.Wallet);
        zone.Initiate(Cash, 50, null);
        Carrier worker = ItemRig.Character("Worker", Vector3.Zero, 10, pickupAllowed: false);
        Step(3);
        Assert.Null(zone.currentContainer);
        // The worker was not taken as the container, so its lift must leave the price at 50.
        worker.container.OnTouch(false);
        Step(30);
        Assert.Equal(50, zone.LeftAmount(Cash));
    }

    /// <summary>
    /// A null wallet makes the zone draw on the payer's inventory. Of 4 fish and 2 crabs asked, 3
    /// fish and 5 crabs are carried: one fish stays owed, three crabs stay with the payer, and the
    /// purchase waits for the fourth fish.
    /// </summary>
    [Fact]
    public void WithoutAZoneInventoryTheCarriedItemsPayOneTokenPerKindPerTick()
    {
        ItemType fish = ItemRig.Kind("Fish");
        ItemType crab = ItemRig.Kind("Crab");
        ResourceCollector zone = PayRig.Zone(Vector3.Zero, null);
        int bought = 0;
        zone.Initiate([new UnlockResource(fish, 4), new UnlockResource(crab, 2)], () => bought++);
        Carrier payer = PayRig.Payer(Vector3.Zero);
        payer.Load(fish, 3);
        payer.Load(crab, 5);
        Step(2);
        Assert.False(zone.CanAfford());

        PayRig.Lift(payer);
        int tokens = CountFlyingTokens(fish) + CountFlyingTokens(crab);
        // Tick 0 pays one of each kind: two tokens.
        Assert.Equal(2, tokens);
        Step(60);
        Assert.Equal((0, 3), (payer.inventory.GetAmount(fish), payer.inventory.GetAmount(crab)));
        Assert.Equal((1, 0), (zone.LeftAmount(fish), zone.LeftAmount(crab)));
        Assert.Equal(0, bought);

        payer.Load(fish, 1);
        // Two ticks' worth of frames, with no new lift: the zone kept waiting and takes the fish
        // as soon as it is loaded.
        Step(12);
        Assert.Equal(1, bought);
    }

    private static int CountFlyingTokens(ItemType kind)
    {
        int n = 0;
        foreach (ItemTransfer t in EngineObject.FindObjectsOfType<ItemTransfer>())
        {
            // Tokens are matched by the start of their object's name, so no kind used in a test
            // may have a name that begins with another's. Those whose update flag is off are left
            // out.
            if (t.gameObject.name.StartsWith(kind.Name, StringComparison.Ordinal) && t.update)
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void NothingIsAffordableWithoutAPrice()
    {
        PayRig.StartMoney(100);
        ResourceCollector zone = PayRig.Zone(Vector3.Zero, PayRig.Wallet);
        // A zone without a price owes 0, which any wallet covers, so CanAfford has to treat the
        // missing price as its own case.
        Assert.False(zone.CanAfford());
        Assert.Equal(0, zone.PriceLeft);
        zone.Initiate(Cash, 80, null);
        Assert.True(zone.CanAfford());
        Assert.Equal(80, zone.PriceLeft);
    }

    [Fact]
    public void TheFloorPriceCountsDownWithTheTicks()
    {
        ResourceCollector zone = MoneyZone(120, 1000, out Carrier payer);
        Text amount = zone.GetComponentInChildren<PayZoneLabel>()!.amount!;
        Step();
        Assert.Equal("120", amount.text);
        PayRig.Lift(payer);
        Ticks(4);
        Assert.Equal(NumberText.Get(zone.LeftAmount(Cash)), amount.text);
        Assert.True(zone.LeftAmount(Cash) < 120);
    }

    [Fact]
    public void PayingAllocatesNothingPerFrame()
    {
        ResourceCollector zone = MoneyZone(4000, 4000, out Carrier payer);
        // The price's texts are made once per number for the whole game; here they are made up front.
        for (int i = 0; i <= 4000; i++)
        {
            NumberText.Get(i);
        }
        // This test's own record of payments must not grow while it measures.
        paid.Capacity = 1000;
        // The first ten ticks run outside the measurement, so that one-time allocations of the
        // first payments are not counted.
        PayRig.Lift(payer);
        Ticks(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ticks(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Had payment ended early, the zero below would only describe idle frames.
        Assert.True(zone.IsPaying);
        Assert.Equal(0, allocated);
    }
}
