/*
 * Measures the bytes allocated per frame while up to eight customers shop at two shelves. A first
 * minute fills the lot and empties the small shelf; then, for twenty seconds, each frame is
 * measured alone and counted only if State gives the same number before and after it. The asserts
 * at the end also demand that enough frames were counted and that customers really waited and
 * picked, since a quiet lot would pass without showing anything.
 */
using System.Numerics;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Customers;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Tests.Production;

namespace Tidepool.Game.Tests.Customers;

public sealed class GetItemAllocationTests : GameTest
{
    [Fact]
    public void EightCustomersShoppingAndWaitingAtShelvesAllocateNothing()
    {
        var data = new CustomerData { customerMaxFoodData = [6] };
        var shoppers = new List<Behaviour_GetItem>();
        int walkedOut = 0;
        var rig = new CustomerRig(maxCustomers: 8, receptRate: 0.3f, wait: 0.2f, openShelf: false, spawnDelay: new Vector2(0.3f, 0.6f), steps: go =>
        {
            Behaviour_GetItem shop = ShoppingKit.Shopping(go, data, 0.4f);
            shoppers.Add(shop);
            Behaviour_WalkOut leave = go.AddComponent<Behaviour_WalkOut>();
            leave.lingerSeconds = 2f;
            leave.BehaviourCompleteEvent += () => walkedOut++;
            return [shop, leave];
        });
        ItemType fish = ItemRig.Kind("GrilledFish", 0.2f);
        ItemType salad = ItemRig.Kind("Salad", 0.2f);
        // One shelf runs dry, so some customers stand waiting with their emote while others pick.
        ItemShelf big = ProductionRig.Shelf(fish, 400, new Vector3(-6f, 0f, 1f));
        ItemShelf small = ProductionRig.Shelf(salad, 6, new Vector3(6f, 0f, 1f));
        // One minute of play before measuring, so that copies and lists made during the first
        // visits do not count as steady play.
        for (int i = 0; i < 60 * 60; i++)
        {
            Step();
        }

        long allocated = 0;
        int steadyFrames = 0;
        for (int i = 0; i < 20 * 60; i++)
        {
            // Taken outside the measured span, as is the second call, so the cost of comparing
            // states is not charged to the game.
            long state = State(shoppers, walkedOut, rig);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (state == State(shoppers, walkedOut, rig))
            {
                allocated += used;
                steadyFrames++;
            }
        }
        int waiting = 0;
        foreach (Behaviour_GetItem s in shoppers)
        {
            // A customer back in the pool is inactive, so only those still in the lot count as
            // waiting.
            waiting += s.isWaitingForStock && s.isActiveAndEnabled ? 1 : 0;
        }
        Assert.True(steadyFrames > 600, steadyFrames + " steady frames");
        Assert.True(waiting > 0 && big.hoarder!.ItemCount < 400 && !small.hasItem(), "nobody waited or nobody picked");
        Assert.True(allocated == 0, allocated + " bytes");
    }

    /// <summary>Frames where an item is taken or lands, a visit begins or ends, or the desk moves are events, not steady play.</summary>
    private static long State(List<Behaviour_GetItem> shoppers, int walkedOut, CustomerRig rig)
    {
        // The large, different factors make it unlikely that two counters changing in the same
        // frame cancel each other out.
        long s = walkedOut * 7919L + rig.desk.maxNum * 104729L + rig.desk.currentNum * 1299709L + rig.spawner.currentCustomers.Count;
        foreach (Behaviour_GetItem shop in shoppers)
        {
            // Multiplying by 31 makes a shopper's place in the list matter, so one gaining an item
            // while another loses one still changes the result. An item taken adds 17, an item
            // landed 1, and waiting 5.
            s = s * 31 + shop.pickedItemCount * 17 + shop.pickedItemCount_UI + (shop.isWaitingForStock ? 5 : 0);
        }
        return s;
    }
}
