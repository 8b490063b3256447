using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Level 1 played from a new save with a finger on the joystick: start cash, grill, shelf, seats, desk, the first paying customer.</summary>
public sealed class Level1LoopTests : GameTest
{
    private readonly Level1Driver driver = new();

    private static int Money => GameAssets.wallet.GetAmount(ItemKinds.Cash);

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    /// <summary>Stands still in the area's pay zone until it is bought.</summary>
    private void Buy(int id)
    {
        driver.Walk(Level1Areas.ZoneOf(id), 0.4f);
        StepUntil(() => Area(id).state == UnlockAreaState.Finished, 600);
        Step(30);
    }

    [Fact]
    public void TheStartCashOpensTheKitchenAndSeatsAndTheFirstCustomerPaysWhileThePlayerServesThenLeaves()
    {
        driver.Load();
        Container pile = driver.player.GetComponent<Container>()!;
        CashStack start = GameObject.Find("Start Cash")!.GetComponent<CashStack>()!;
        Assert.Equal(0, Money);
        Assert.Equal(110, start.AccumulatedAmount);
        Assert.InRange(Vector3.Distance(start.transform.position, Level1Layout.PlayerStart), 0.5f, 3f);
        // Only the grill is for sale at first; nothing behind it shows.
        Assert.Equal(UnlockAreaState.InProgress, Area(1).state);
        Assert.Equal(10, Area(1).collectArea!.PriceLeft);
        Assert.All([2, 3, 4, 5, 6, 9], id => Assert.Equal(UnlockAreaState.Locked, Area(id).state));
        Assert.Null(GameObject.Find("Grill In"));

        driver.Walk(Level1Stations.StartCash + new Vector3(0.4f, 0f, -0.4f));
        StepUntil(() => Money == 110, 600);
        Assert.Equal(0, start.AccumulatedAmount);

        Buy(1);
        Assert.Equal(100, Money);
        Factory grill = GameObject.Find("Grill")!.GetComponent<Factory>()!;
        Assert.True(grill.isUnlocked);
        Assert.Equal(UnlockAreaState.InProgress, Area(2).state);
        Assert.Equal(UnlockAreaState.Locked, Area(3).state);

        // Sardines caught at pond A onto the grill, which turns them into grilled fish.
        int made = 0;
        grill.ItemProduceEvent += () => made++;
        driver.Walk(Level1Ponds.PondAPierFoot);
        driver.Walk(Level1Ponds.PondAPier);
        Inventory carried = pile.Inventory!;
        StepUntil(() => carried.GetAmount(ItemKinds.Sardine) >= 2, 60 * 30);
        driver.Walk(grill.Material!.transform.position + new Vector3(0f, 0f, -1.6f));
        StepUntil(() => carried.GetAmount(ItemKinds.Sardine) == 0, 300);
        StepUntil(() => made >= 2, 600);

        // The new shelf opens empty; grilled fish carried from the grill stock it.
        Buy(2);
        Assert.Equal(80, Money);
        ItemShelf shelf = EngineObject.FindObjectOfType<ItemShelf>()!;
        Assert.True(shelf.isOpen);
        Assert.Equal(0, shelf.hoarder!.ItemCount);
        // Round the shelf's end to the grill, and back to the shelf's front where it is stocked.
        Vector3 aside = Level1Areas.GrilledFishShelf + new Vector3(2.4f, 0f, 0f);
        driver.Walk(aside + new Vector3(0f, 0f, -2f));
        driver.Walk(aside + new Vector3(0f, 0f, 1.6f));
        driver.Walk(grill.Product!.transform.position + new Vector3(0f, 0f, -1.6f));
        StepUntil(() => carried.GetAmount(ItemKinds.GrilledFish) >= 3, 300);
        driver.Walk(aside + new Vector3(0f, 0f, 1.6f));
        driver.Walk(aside + new Vector3(0f, 0f, -2f));
        driver.Walk(shelf.hoarder.transform.position + new Vector3(0f, 0f, -1.6f));
        StepUntil(() => carried.GetAmount(ItemKinds.GrilledFish) == 0, 300);
        Step(30);
        Assert.True(shelf.hoarder.ItemCount >= 3);

        // Seats up the ramp on the deck, then the check-out desk by the street.
        driver.Walk(new Vector3(2.5f, 0f, -2.5f));
        driver.Walk(new Vector3(7.5f, 0f, -2.5f));
        Buy(3);
        driver.Walk(new Vector3(7.5f, 0f, -2.5f));
        driver.Walk(new Vector3(2.5f, 0f, -2.5f));
        Buy(4);
        Assert.Equal(0, Money);
        Reception checkout = CustomerGuider.instance!.reception_Checkout!;
        CashStack desk = (CashStack)checkout.Stack!;

        // A customer comes in from the street, checks in, shops, eats and queues to pay; it pays while the player serves.
        CustomerSpawner spawner = CustomerSpawner.instance!;
        Assert.True(CustomerGuider.AnyShelfOpen);
        StepUntil(() => spawner.currentCustomers.Count > 0, 60 * 10);
        BehaviourManager customer = spawner.currentCustomers[0];
        Reception_CheckIn checkIn = CustomerGuider.instance!.reception_CheckIn!;
        StepUntil(() => customer.isCheckedIn, 60 * 40);
        Behaviour_Eat eat = customer.GetComponent<Behaviour_Eat>()!;
        StepUntil(() => eat.sitPoint is { } seat && Vector3.Distance(seat.position, customer.transform.position) < 0.3f, 60 * 60);
        Assert.Equal(Level1Layout.DeckHeight, customer.transform.position.Y, 1);
        Assert.False(checkout.isStaffed);
        // Round the counter's end to the cashier's ring behind it.
        driver.Walk(Level1Areas.CheckoutDesk + new Vector3(3.2f, 0f, -2.2f));
        driver.Walk(Level1Areas.CheckoutDesk + new Vector3(3.2f, 0f, 1.3f));
        driver.Walk(checkout.WorkerStandPos);
        Assert.True(checkout.isStaffed);
        Vector3 last = customer.transform.position;
        StepUntil(() =>
        {
            if (!customer.gameObject.activeInHierarchy)
            {
                return true;
            }
            last = customer.transform.position;
            return false;
        }, 60 * 90);
        Assert.True(desk.AccumulatedAmount > 0);
        Assert.True(Vector3.Distance(last, Level1Customers.Exit) < 1.5f, "left from " + last);
        Assert.Equal(0, Money);

        // The bills are the player's once picked up from the desk.
        int earned = desk.AccumulatedAmount;
        driver.Walk(desk.transform.position + new Vector3(0.3f, 0f, -0.3f));
        StepUntil(() => Money == earned, 600);
        Assert.Equal(0, Log.ErrorCount);
    }
}
