/*
 * Builds the end of a customer's visit on top of a CustomerRig. The constructor makes the cash
 * rig, the bill and the trash gate first, then gives CustomerRig a callback that returns the step
 * before dining followed by the two dining steps, and last places the desk, the cash stacks and
 * the seats. The seats share one cash stack and one trash gate, so SeatMoney is a sum over all of
 * them. Tests call Send to bring in a customer and reach its steps through Eat and Pay.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Tests.Economy.Cash;
using Tidepool.Game.Tests.Items;

namespace Tidepool.Game.Tests.Customers;

/// <summary>
/// The customer lot with the end of a visit: a stand-in shopping step handing over a pile and a price, seats with
/// plates along the west, a check-out desk at the east with its cash stack, bills of 5, and the dining steps.
/// </summary>
internal sealed class DiningRig
{
    public readonly CustomerRig lot;
    public readonly CashRig cash;
    public readonly Reception checkout;
    public readonly CashStack deskStack;
    public readonly CashStack seatStack;
    public readonly List<SitPoint> seats = [];
    public readonly ScriptableBool trashGate = new();
    public readonly ItemType food = ItemRig.Kind("Fish", 0.1f);
    public readonly ItemType plate = ItemRig.Kind("Plate", 0.05f);

    /// <param name="shop">The step before dining; none: a <see cref="StandInOrder"/> of <paramref name="items"/> at <paramref name="price"/>.</param>
    public DiningRig(int seatCount = 2, int items = 4, int price = 23, float eatRate = 1.5f, int tipChance = 0, bool trash = true, int maxCustomers = 2,
        Func<GameObject, Behaviour>? shop = null, bool gateOpen = false, Vector2? spawnDelay = null)
    {
        // Set before anything else, because CashKit reads the wallet and icon from it when the two
        // stacks are made.
        cash = new CashRig();
        PickupItem_Cash bill = Tidepool.Game.Content.Economy.CashKit.Bill(5);
        trashGate._value = trash;
        // The lot opens a shelf itself only for the simple order; a test that passes its own shop
        // step adds its own shelf.
        lot = new CustomerRig(maxCustomers: maxCustomers, gateOpen: gateOpen, spawnDelay: spawnDelay, openShelf: shop is null, steps: go =>
        {
            Behaviour? first = shop?.Invoke(go);
            if (first is null)
            {
                StandInOrder order = go.AddComponent<StandInOrder>();
                (order.kind, order.count, order.price) = (food, items, price);
                first = order;
            }
            Behaviour[] dining = CustomerTemplates.DiningSteps(go, bill, eatRate, tipChance);
            // The visit runs through this array in order, so the pile and the price exist before
            // the dining steps start.
            return [first, dining[0], dining[1]];
        });
        deskStack = CashKit(bill, new Vector3(9f, 0f, 0f));
        seatStack = CashKit(bill, new Vector3(-9f, 0f, 4f));

        var deskObject = new GameObject("Checkout");
        // Built inactive so that the stack and the line fields are set before the component first
        // becomes active.
        deskObject.SetActive(false);
        deskObject.transform.position = new Vector3(8f, 0f, 0f);
        // A turn of -90 degrees about Y carries +Z onto -X, so the desk's forward axis points
        // west, towards the seats.
        deskObject.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        checkout = deskObject.AddComponent<Reception>();
        checkout.Stack = deskStack;
        checkout.lineEndX = 4f;
        checkout.lineEndZ = -3f;
        checkout.lineLength = 3;
        deskObject.SetActive(true);
        lot.guider.reception_Checkout = checkout;

        for (int i = 0; i < seatCount; i++)
        {
            // Seats stand 2.5 apart along z: four of them are at -4, -1.5, 1 and 3.5.
            seats.Add(Seat(i, new Vector3(-8f, 0f, -4f + 2.5f * i)));
        }
    }

    public CashStack CashKit(PickupItem_Cash bill, Vector3 at) =>
        Tidepool.Game.Content.Economy.CashKit.Stack("Stack " + at.X, at, bill, cash.wallet, cash.icon);

    /// <summary>
    /// Makes a seat facing -X whose plates pile up beside it. With open false the seat is left
    /// without Initiate, for a test that hands it to a SitPointUnlocker and lets Unlock open it.
    /// </summary>
    public SitPoint Seat(int index, Vector3 at, bool open = true)
    {
        var go = new GameObject("Seat " + index);
        go.SetActive(false);
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        SitPoint seat = go.AddComponent<SitPoint>();
        seat.hoarder = ItemRig.Hoarder("Plate " + index, at + new Vector3(-0.5f, 0.8f, 0f), plate, 3);
        seat.BedStack = seatStack;
        seat.trashGate = trashGate;
        go.SetActive(true);
        if (open)
        {
            seat.Initiate(index);
        }
        return seat;
    }

    /// <summary>
    /// The value of the bills, not their number: a payment of 23 reads as 23 although the stack
    /// holds five bills.
    /// </summary>
    public int DeskMoney => deskStack.CashAmount;

    public int SeatMoney => seatStack.CashAmount;

    /// <summary>
    /// Spawns directly instead of waiting for the spawner's timer, so it works with the gate
    /// closed, which is this rig's default.
    /// </summary>
    public BehaviourManager Send() => lot.spawner.SpawnCustomer()!;

    public static Behaviour_Eat Eat(BehaviourManager c) => c.GetComponent<Behaviour_Eat>()!;

    public static Behaviour_CheckOut Pay(BehaviourManager c) => c.GetComponent<Behaviour_CheckOut>()!;

    /// <summary>A shopping step done at once: a pile of <see cref="count"/> items carried at the hands, and a price.</summary>
    public sealed class StandInOrder : Behaviour, IVisitOrder
    {
        public ItemType? kind;
        public int count;
        public int price;

        public Stack<ItemTransfer> Items { get; } = new();

        public int ReceptPrice => price;

        public bool isVIP => false;

        public override void StartTask()
        {
            // The customer object is pooled and starts this step again on a later visit, so the
            // previous pile is dropped first.
            Items.Clear();
            for (int i = 0; i < count; i++)
            {
                // Each item lies 0.1 above the one before, so a pile of four spans heights 1 to
                // 1.3. The kind must be set and have a Drop to create from.
                Items.Push(kind!.Drop!.Create(transform.position + new Vector3(0f, 1f + 0.1f * i, 0f), Vector3.UnitZ));
            }
            // Finishes inside its own start, which leaves UpdateTask with nothing to do.
            FinishTask();
        }

        public override void UpdateTask()
        {
        }
    }
}
