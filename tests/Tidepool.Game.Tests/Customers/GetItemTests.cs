/*
 * Tests the shopping step, Behaviour_GetItem, in two ways. The planning tests call Plan directly
 * on a bare component, with PlanShelf objects in the guider, over hundreds of random seeds. The
 * others build a lot with Lot, bring one customer to its shelf with Arrive and follow the real
 * picking. There the visit has two steps, shopping and walking out, so walkedOut reaching 1 marks
 * its end. xUnit makes a new instance for each test case, so the fields start fresh every time.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Customers;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Tests.Production;

namespace Tidepool.Game.Tests.Customers;

public sealed class GetItemTests : GameTest
{
    /// <summary>
    /// Seconds between two picks, handed to each shopping step and used again as the expected gap.
    /// </summary>
    private const float Pick = 0.5f;

    /// <summary>A shelf that only plans: its kind has a price, and it holds <see cref="stockCount"/> units.</summary>
    private sealed class PlanShelf(int price, int stock = 0) : IShelf
    {
        public int stockCount { get; set; } = stock;

        public ItemType? Type { get; } = new() { Name = "Dish", Price = price };

        /// <summary>
        /// Empty accessors drop the subscriber, so this shelf never announces a change.
        /// </summary>
        public event Action? ShelfVIPUpdateEvent { add { } remove { } }

        public event Action? ShelfUpdateEvent { add { } remove { } }

        public Vector3 getStandPoint() => Vector3.Zero;

        public bool hasItem() => stockCount > 0;

        /// <summary>
        /// Gives nothing even when hasItem is true: the shelf can be planned for but not picked
        /// from.
        /// </summary>
        public ItemTransfer? GetItem() => null;
    }

    private readonly ItemType fish = ItemRig.Kind("GrilledFish", 0.2f);
    private CustomerData? appetiteData;
    private int walkedOut;

    /// <summary>
    /// Builds a lot with its gate closed, so customers come only when a test spawns them, and one
    /// fish shelf holding the given stock. Fish costs 3, which the price checks read back through
    /// fish.Price.
    /// </summary>
    private (CustomerRig rig, ItemShelf shelf) Lot(int appetite, int stock, bool vip = false, int capacity = 8, int maxCustomers = 4)
    {
        fish.Price = 3;
        appetiteData = new CustomerData { customerMaxFoodData = [appetite] };
        var rig = new CustomerRig(maxCustomers: maxCustomers, receptRate: 0.2f, wait: 0.2f, openShelf: false, gateOpen: false, steps: go =>
        {
            Behaviour_GetItem shop = ShoppingKit.Shopping(go, appetiteData, Pick, vip);
            Behaviour_WalkOut leave = go.AddComponent<Behaviour_WalkOut>();
            leave.BehaviourCompleteEvent += () => walkedOut++;
            return [shop, leave];
        });
        ItemShelf shelf = Shelf(fish, capacity, new Vector3(-6f, 0f, 1f), stock);
        return (rig, shelf);
    }

    /// <summary>
    /// Makes a shelf and takes units off until the given stock is left. A stock at or above what
    /// the shelf starts with removes nothing.
    /// </summary>
    private static ItemShelf Shelf(ItemType kind, int capacity, Vector3 at, int stock)
    {
        ItemShelf shelf = ProductionRig.Shelf(kind, capacity, at);
        while (shelf.hoarder!.ItemCount > stock)
        {
            shelf.GetItem()!.DeactivateObject();
        }
        return shelf;
    }

    /// <summary>
    /// Adds new units straight to the shelf's hoarder, one at a time; the shelf's kind must have a
    /// Drop.
    /// </summary>
    private static void Restock(ItemShelf shelf, int n)
    {
        for (int i = 0; i < n; i++)
        {
            shelf.hoarder!.AddItem(shelf.Type!.Drop!.Create(shelf.transform.position, Vector3.UnitZ), false, 1f);
        }
    }

    /// <summary>
    /// Sends one customer and waits until shopping is its current step and its bubble is showing.
    /// An ordinary customer has picked nothing at that point, while the special visitor has already
    /// swept the shelf.
    /// </summary>
    private Behaviour_GetItem Arrive(CustomerRig rig)
    {
        Step(2);
        BehaviourManager customer = rig.spawner.SpawnCustomer()!;
        Behaviour_GetItem shop = customer.GetComponent<Behaviour_GetItem>()!;
        StepUntil(() => customer.currentBehaviour == shop && shop.UI!.activeInHierarchy, 3000);
        return shop;
    }

    /// <summary>
    /// The cases take one shelf and several, appetites of 5 and 12, and appetites of 0 and 1, for
    /// which the smallest allowed pick sets both bounds.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(5, 3)]
    [InlineData(12, 4)]
    [InlineData(12, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    public void PlansStayWithinTheAppetiteNeverRepeatAShelfAndPriceWhatIsPlanned(int appetite, int shelves)
    {
        CustomerGuider guider = new GameObject("Guider").AddComponent<CustomerGuider>();
        var prices = new Dictionary<IShelf, int>();
        for (int i = 0; i < shelves; i++)
        {
            // Each shelf has a price of its own (2, 3, 4 and so on), so a line priced from the
            // wrong shelf shows up in the sum.
            var s = new PlanShelf(2 + i);
            prices[s] = 2 + i;
            guider.AddShelf(s);
        }
        Behaviour_GetItem shop = new GameObject("Shopper").AddComponent<Behaviour_GetItem>();
        // Whole-number halves: an appetite of 12 gives 6 and one of 5 gives 2, before the smallest
        // pick is applied as a floor.
        int least = Math.Max(appetite / 2, CustomerData.MINFOODPICK);
        int most = Math.Max(appetite, CustomerData.MINFOODPICK);
        for (int seed = 0; seed < 300; seed++)
        {
            // A fixed seed per round makes each draw repeatable.
            Tidepool.Engine.Random.InitState(seed);
            // Cleared so that the price checked below belongs to this plan alone; the same shopper
            // plans in every round.
            shop.ReceptPrice = 0;
            shop.Plan(appetite);
            CustomerPickData[] plan = shop.targetShelves.ToArray();
            int total = 0, price = 0;
            var seen = new HashSet<IShelf>();
            foreach (CustomerPickData line in plan)
            {
                // Also catches lines left over from the round before, since those would bring a
                // shelf in a second time.
                Assert.True(seen.Add(line.targetShelf), "a shelf planned twice");
                Assert.InRange(line.count, CustomerData.MINFOODPICK, CustomerData.MAXFOODPERSHELF);
                total += line.count;
                price += line.count * prices[line.targetShelf];
            }
            Assert.NotEmpty(plan);
            Assert.InRange(total, CustomerData.MINFOODPICK, most);
            Assert.Equal(price, shop.ReceptPrice);
            // With shelves to spare, only a remainder of one is left unplanned.
            if (plan.Length < shelves)
            {
                // For an appetite of 12 the total must lie from 5 to 12: at least half, less the
                // one item that is too few for a line of its own.
                Assert.InRange(total, least - 1, most);
            }
        }
    }

    /// <summary>
    /// A visit starts at a shelf that holds something while any does, and goes on to an empty one only when no
    /// stocked one is left to plan; with every shelf empty, any is chosen (the visit still has somewhere to wait).
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 0, 1 }, new[] { true, false, true })]
    [InlineData(new[] { 0, 9, 0 }, new[] { false, true, false })]
    [InlineData(new[] { 0, 0, 0 }, new[] { true, true, true })]
    public void AVisitStartsAtAShelfThatHoldsSomethingWhileAnyDoes(int[] stocks, bool[] first)
    {
        CustomerGuider guider = new GameObject("Guider").AddComponent<CustomerGuider>();
        var shelves = new PlanShelf[stocks.Length];
        for (int i = 0; i < stocks.Length; i++)
        {
            shelves[i] = new PlanShelf(1, stocks[i]);
            guider.AddShelf(shelves[i]);
        }
        Behaviour_GetItem shop = new GameObject("Shopper").AddComponent<Behaviour_GetItem>();
        var firsts = new HashSet<IShelf>();
        for (int seed = 0; seed < 200; seed++)
        {
            Tidepool.Engine.Random.InitState(seed);
            // An appetite of 12 gives plans room to go past their first shelf, which the order
            // check below needs.
            shop.Plan(12);
            CustomerPickData[] plan = shop.targetShelves.ToArray();
            firsts.Add(plan[0].targetShelf);
            // Once an empty shelf is planned, no stocked one is left unplanned.
            int firstEmpty = Array.FindIndex(plan, line => line.targetShelf.stockCount == 0);
            // FindIndex gives -1 when no empty shelf was planned, and then there is no order to
            // check.
            if (firstEmpty >= 0)
            {
                foreach (PlanShelf shelf in shelves)
                {
                    // A stocked shelf fails when it is missing from the plan (at below 0) or comes
                    // after the first empty one. With stocks 5, 0, 1 the plan of shelves 0, 2, 1
                    // passes, while 0, 1 fails because shelf 2 was left out.
                    Assert.False(shelf.stockCount > 0 && Array.FindIndex(plan, line => line.targetShelf == shelf) is var at && (at < 0 || at > firstEmpty),
                        "a stocked shelf was left for after an empty one");
                }
            }
        }

        for (int i = 0; i < shelves.Length; i++)
        {
            // Works both ways over the 200 seeds: a shelf marked true must have come first at
            // least once, and one marked false not at all.
            Assert.Equal(first[i], firsts.Contains(shelves[i]));
        }
    }

    [Fact]
    public void AnAppetiteOfFiveOverTwoShelvesSplitsAsDrawnAndNeverLeavesTwoUnplanned()
    {
        CustomerGuider guider = new GameObject("Guider").AddComponent<CustomerGuider>();
        // Both shelves are empty and cost the same, so neither is preferred and only the split of
        // the count is under test.
        guider.AddShelf(new PlanShelf(1));
        guider.AddShelf(new PlanShelf(1));
        Behaviour_GetItem shop = new GameObject("Shopper").AddComponent<Behaviour_GetItem>();
        var firsts = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            Tidepool.Engine.Random.InitState(seed);
            shop.Plan(5);
            CustomerPickData[] plan = shop.targetShelves.ToArray();
            firsts.Add(plan[0].count);
            // A first line of 3 leaves 5 - 3 = 2, so a second line, when there is one, holds
            // exactly 2.
            if (plan[0].count == 3 && plan.Length == 2)
            {
                Assert.Equal(2, plan[1].count);
            }
            // After 4 or 5 at most one item remains, too few for a line, so no second shelf is
            // planned.
            if (plan[0].count >= 4)
            {
                Assert.Single(plan);
            }
        }
        // Every first count from 2 to 5 must turn up across the seeds and nothing else may. The
        // set has no order of its own, hence the sort.
        Assert.Equal([2, 3, 4, 5], firsts.Order());
    }

    [Fact]
    public void WithNoShelfTheStepEndsAtOnceAndTheVisitGoesOn()
    {
        (CustomerRig rig, ItemShelf shelf) = Lot(appetite: 2, stock: 4);
        GameObject.Destroy(shelf.gameObject);
        // Lets the removal reach the guider, which the next check confirms, before a customer is
        // sent.
        Step(2);
        Assert.False(rig.guider.HasShelf);
        BehaviourManager customer = rig.spawner.SpawnCustomer()!;
        StepUntil(() => walkedOut == 1, 6000);
        Behaviour_GetItem shop = customer.GetComponent<Behaviour_GetItem>()!;
        Assert.Empty(shop.Items);
        Assert.Equal(0, shop.ReceptPrice);
    }

    [Fact]
    public void ACustomerTakesOneItemPerPickIntervalIntoItsHandsWhileTheBubbleCountsUp()
    {
        (CustomerRig rig, ItemShelf shelf) = Lot(appetite: 2, stock: 6);
        Behaviour_GetItem shop = Arrive(rig);
        Assert.Equal("0/2", shop.count_txt!.text);
        Assert.Same(fish.Icon, shop.icon!.texture);
        Assert.Equal(6, shelf.hoarder!.ItemCount);

        var labels = new List<string> { shop.count_txt.text };
        var held = new List<Transform?>();
        var picks = new List<float>();
        int taken = 0;
        StepUntil(() =>
        {
            if (shop.pickedItemCount != taken)
            {
                taken = shop.pickedItemCount;
                picks.Add(Time.time);
            }
            // Notes the label only when it changes, so the list ends up as the sequence of texts
            // shown, starting from the one at arrival.
            if (labels[^1] != shop.count_txt.text)
            {
                labels.Add(shop.count_txt.text);
            }
            // Runs once, on the frame the count in the bubble reaches 2. That count follows items
            // landing, not items taken, so both are at the hands by then and their parents can be
            // compared with stackPoint.
            if (held.Count == 0 && shop.pickedItemCount_UI == 2)
            {
                foreach (ItemTransfer item in shop.Items)
                {
                    held.Add(item.transform.parent);
                }
            }
            return walkedOut == 1;
        }, 6000);

        Assert.Equal(["0/2", "1/2", "2/2"], labels);
        Assert.All(held, parent => Assert.Same(shop.stackPoint, parent));
        Assert.Equal(2, picks.Count);
        // One frame is about 0.017 seconds, so the gap may be one frame short or three frames
        // long.
        Assert.InRange(picks[1] - picks[0], Pick - 0.02f, Pick + 0.05f);
        Assert.Equal(4, shelf.hoarder.ItemCount);
        Assert.Equal(2 * fish.Price, shop.ReceptPrice);
        Assert.Equal(2, shop.Items.Count);
        Assert.False(shop.UI!.activeSelf);
    }

    [Fact]
    public void AShelfThatRunsOutKeepsTheCustomerWaitingVisiblyUntilItIsStocked()
    {
        (CustomerRig rig, ItemShelf shelf) = Lot(appetite: 2, stock: 1);
        Behaviour_GetItem shop = Arrive(rig);
        StepUntil(() => shop.isWaitingForStock, 600);
        // Ten seconds without stock: the customer neither gives up nor moves on to its next step.
        Step(10 * 60);

        Assert.Equal("1/2", shop.count_txt!.text);
        Assert.True(shop.isWaitingForStock);
        // Kept in a variable so that the same emote can be checked for having closed after the
        // restock.
        Emoji waiting = shop.emojiPoint!.GetComponentInChildren<Emoji>()!;
        Assert.True(waiting.isShown);
        Assert.Same(shop.emojiPoint, waiting.transform.parent);
        Assert.Equal(0, walkedOut);

        Restock(shelf, 1);
        StepUntil(() => walkedOut == 1, 6000);
        Assert.Equal(2, shop.Items.Count);
        Assert.False(shop.isWaitingForStock);
        Assert.False(waiting.isShown);
        Assert.Equal(2 * fish.Price, shop.ReceptPrice);
    }

    [Fact]
    public void ACustomerWithTwoShelvesTakesItsPlannedCountFromEachInTurn()
    {
        // Seeded before the lot is built so that the draws repeat; the range checks below need a
        // plan that visits both shelves.
        Tidepool.Engine.Random.InitState(7);
        (CustomerRig rig, ItemShelf grill) = Lot(appetite: 12, stock: 8);
        ItemType salad = ItemRig.Kind("Salad", 0.2f);
        // A price other than the fish's 3, so mixing up the two counts would change the total.
        salad.Price = 5;
        ItemShelf bar = Shelf(salad, 8, new Vector3(6f, 0f, 1f), 8);
        Behaviour_GetItem shop = Arrive(rig);
        // One line is left although two shelves were planned: the line being served has already
        // been taken off the plan.
        Assert.Single(shop.targetShelves);
        StepUntil(() => walkedOut == 1, 12_000);

        // Counted from what is missing on the shelves, then compared with the items in hand and
        // the price. Eight units cover the largest line of 6, so neither shelf runs dry.
        int fromGrill = 8 - grill.hoarder!.ItemCount;
        int fromBar = 8 - bar.hoarder!.ItemCount;
        Assert.InRange(fromGrill, 2, 6);
        Assert.InRange(fromBar, 2, 6);
        Assert.Equal(fromGrill + fromBar, shop.Items.Count);
        Assert.Equal(fromGrill * fish.Price + fromBar * salad.Price, shop.ReceptPrice);
    }

    [Fact]
    public void TheSpecialVisitorSweepsTheShelfAtDoublePriceAndLeavesTwoSecondsAfterItsFirstBigSweep()
    {
        (CustomerRig rig, ItemShelf shelf) = Lot(appetite: 2, stock: 5, vip: true);
        Behaviour_GetItem shop = Arrive(rig);
        // The sweep is already done when Arrive returns, so this is its time to within a frame.
        float swept = Time.time;
        Assert.Equal(5, shop.Items.Count);
        Assert.False(shelf.hasItem());
        Assert.Equal("All!", shop.count_txt!.text);
        // Five units at double price: 5 * 2 = 10 times the fish's price.
        Assert.Equal(10 * fish.Price, shop.ReceptPrice);

        Step(60);
        Restock(shelf, 2);
        // No frame passes after the restock, so the visitor takes new units as they are put on the
        // shelf.
        Assert.Equal(7, shop.Items.Count);
        Assert.Equal(14 * fish.Price, shop.ReceptPrice);
        BehaviourManager customer = shop.GetComponent<BehaviourManager>()!;
        StepUntil(() => customer.currentBehaviour != shop, 600);
        // Counted from the first sweep: the second one, a second later, does not start the two
        // seconds again.
        Assert.InRange(Time.time - swept, 2f - 0.05f, 2f + 0.05f);
    }

    [Fact]
    public void TheSpecialVisitorAtAShelfOfOneTakesItAndWaitsForMore()
    {
        (CustomerRig rig, ItemShelf shelf) = Lot(appetite: 2, stock: 1, vip: true);
        Behaviour_GetItem shop = Arrive(rig);
        // Well past the two seconds after which a big sweep would have ended the step, so taking a
        // single unit does not start that countdown.
        Step(5 * 60);
        BehaviourManager customer = shop.GetComponent<BehaviourManager>()!;
        Assert.Same(shop, customer.currentBehaviour);
        Assert.Single(shop.Items);
        Assert.True(shop.isWaitingForStock);

        Restock(shelf, 3);
        StepUntil(() => customer.currentBehaviour != shop, 600);
        Assert.Equal(4, shop.Items.Count);
        // Four units at double price, the lone first one included: 4 * 2 = 8.
        Assert.Equal(8 * fish.Price, shop.ReceptPrice);
        Assert.False(shop.isWaitingForStock);
    }
}
