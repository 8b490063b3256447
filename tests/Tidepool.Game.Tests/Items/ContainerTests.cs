/*
 * Exercises Container together with its Inventory and its pack, mostly through carriers built by
 * ItemRig. The inventory changes at the moment of a pick or a take, while the object joins the
 * pile only when its flight lands, and many checks sit between those two moments. Other tests
 * cover the sign shown when full, the input event, what destroying a container does to its
 * inventory, and the bag that keeps no visible pile. Steps after building a carrier let its
 * components start before it is loaded.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Items;
using Tidepool.Game.Player;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.Items;

public sealed class ContainerTests : GameTest
{
    /// <summary>
    /// The cast drops any fraction of a frame, and the two added frames make sure that the landing
    /// is past.
    /// </summary>
    private const int FlightFrames = (int)(ItemRig.Flight * 60f) + 2;

    private readonly ItemType fish = ItemRig.Kind("Sardine", 0.5f);
    private readonly ItemType tuna = ItemRig.Kind("Tuna", 0.5f);
    private readonly ItemType crate = ItemRig.Kind("Crate", 0.3f);

    /// <summary>
    /// Lists the heights from the bottom unit up, relative to the pack. Rounding to four decimals
    /// lets sums such as 0.5 + 0.3 be compared exactly.
    /// </summary>
    private static float[] Heights(CarrierPack_Stack pack)
    {
        var h = new float[pack.itemsList.Count];
        for (int i = 0; i < h.Length; i++)
        {
            h[i] = MathF.Round(pack.itemsList[i].transform.localPosition.Y, 4);
        }
        return h;
    }

    [Fact]
    public void PileStacksByHeightAndClosesTheGapWhenTheMiddleUnitLeaves()
    {
        Carrier p = ItemRig.Character("player", Vector3.Zero, 10);
        Step();
        p.Load(tuna, 1);
        p.Load(crate, 1);
        p.Load(fish, 1);
        // Each unit stands on the summed heights below it: tuna at 0, crate at 0.5, fish at 0.5 +
        // 0.3 = 0.8. With the crate gone the fish sinks to 0.5 and the pile is 1.0 high.
        Assert.Equal([0f, 0.5f, 0.8f], Heights(p.pack));
        Assert.True(p.Holding);

        ItemTransfer middle = p.container.GetItem(crate)!;

        // A unit that leaves must lose its parent, or it would go on moving with the carrier.
        Assert.Null(middle.transform.parent);
        Assert.Equal([0f, 0.5f], Heights(p.pack));
        Assert.Equal(1f, p.pack.currentHeight, 4);
        Assert.Equal(0, p.inventory.GetAmount(crate));
        Assert.Equal(2, p.inventory.currentCount);
        Assert.Null(p.container.GetItem(crate));
    }

    [Fact]
    public void TakingAKindTakesItsLatestUnitWhereverItSitsInThePile()
    {
        Carrier p = ItemRig.Character("player", Vector3.Zero, 10);
        Step();
        p.Load(fish, 2);
        p.Load(crate, 1);
        p.Load(fish, 1);
        // The list is copied because each GetItem changes the pile it would otherwise refer to.
        ItemTransfer[] pile = [.. p.pack.itemsList];

        Assert.Same(pile[3], p.container.GetItem(fish));
        // The crate at index 2 is passed over, so the next fish from the top is the one at index
        // 1.
        Assert.Same(pile[1], p.container.GetItem(fish));

        Assert.Equal([pile[0], pile[2]], p.pack.itemsList);
        Assert.Equal([0f, 0.5f], Heights(p.pack));
        Assert.True(p.Holding);
        Assert.Same(pile[0], p.container.GetItem(fish));
        Assert.Same(pile[2], p.container.GetItem(crate));
        // Holding turns false only when the last unit of any kind has gone.
        Assert.False(p.Holding);
    }

    [Fact]
    public void CountsChangeAtThePickAndTheUnitJoinsThePileWhereItLands()
    {
        Carrier p = ItemRig.Character("player", Vector3.Zero, 3);
        Step();
        p.Load(fish, 2);
        int refused = 0, arrived = 0;
        p.inventory.MaxCapacityEvent += () => refused++;
        p.container.ItemPickEvent += _ => arrived++;

        ItemTransfer item = fish.Drop!.Create(new Vector3(4f, 0f, 0f), Vector3.UnitZ);
        Assert.True(p.container.PickItem(item, fish));

        // Full at the pick: the sign stands two units above the pile as it is (the unit is still flying).
        Assert.Equal(3, p.inventory.currentCount);
        // The third unit is counted but still in the air, so capacity is used up before the pile
        // shows it.
        Assert.Equal(2, p.pack.itemCount);
        Assert.True(p.max.IsActive);
        // Two units of 0.5 make a pile 1 high, and 1 + 2 = 3.
        ItemRig.Near(new Vector3(0f, 3f, 0f), p.max.transform.localPosition);
        Assert.False(p.container.PickItem(fish.Drop.Create(Vector3.Zero, Vector3.UnitZ), fish));
        // Neither this call nor the refused pick above may raise MaxCapacityEvent.
        p.container.AddItem(fish);
        Assert.Equal(0, refused);

        Step(FlightFrames);
        Assert.Equal(1, arrived);
        Assert.Same(item, p.pack.itemsList[^1]);
        // The new unit rests on two units of 0.5, one above the pack's own position.
        ItemRig.Near(p.pack.transform.position + Vector3.UnitY, item.position);

        p.container.GetItem(fish);
        Assert.False(p.max.IsActive);
    }

    [Fact]
    public void RaisingTheCapacityWhileFullHidesTheSignAtTheNextInventoryChange()
    {
        Carrier p = ItemRig.Character("player", Vector3.Zero, 2);
        Step();
        p.Load(fish, 2);
        Assert.True(p.max.IsActive);

        p.capacity.Value = 4;
        // The new limit reaches the inventory at once, but the sign is reconsidered only when the
        // contents change, so it stays up until the next load.
        Assert.Equal(4, p.inventory.maxCapacity);
        Assert.True(p.max.IsActive);

        p.Load(fish, 1);
        Assert.False(p.max.IsActive);
    }

    [Fact]
    public void APackEnabledAgainStillShowsTheSign()
    {
        Carrier p = ItemRig.Character("worker", Vector3.Zero, 2);
        Step();
        // Switching the object off and on must leave the pack still listening to its inventory,
        // otherwise the sign would not appear when full.
        p.root.SetActive(false);
        p.root.SetActive(true);
        Step();
        p.Load(fish, 2);
        Assert.True(p.max.IsActive);
    }

    [Fact]
    public void LiftingTheFingerRaisesDepleteTrueAndTouchingRaisesFalseUntilTheContainerIsGone()
    {
        var script = new ScriptedInputBackend(1280, 720);
        // The scripted pointer has to be installed before the container asks the provider for its
        // input.
        Input.Install(script);
        var provider = new InputProvider { _template = GameObject.CreateTemplate("Input", r => r.AddComponent<InputManager>()) };
        Carrier p = ItemRig.Character("player", Vector3.Zero, 5, input: provider);
        var seen = new List<bool>();
        p.container.DepleteEvent += seen.Add;
        Step();

        script.PointerDown(640, 360);
        Step();
        script.PointerUp(640, 360);
        Step();
        // The touch reports false and the lift reports true, in that order.
        Assert.Equal([false, true], seen);

        // The joystick outlives the scene; a destroyed container must not hear it any more.
        GameObject.Destroy(p.root);
        // This step lets the destruction take effect before the pointer goes down again; the list
        // must then stay at two entries.
        Step();
        script.PointerDown(640, 360);
        Step();
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingAContainerReleasesADesignerInventoryButNotARunTimeOne(bool designerMade)
    {
        // A registered inventory stands for one made in the designer. With null the container
        // makes its own and marks it as runtimeMade.
        Inventory? asset = designerMade ? Resources.Register(new Inventory { name = "PlayerStack", save_prefix = "Stack_" }) : null;
        Carrier p = ItemRig.Character("player", Vector3.Zero, 5, inventory: asset);
        Step();
        p.Load(fish, 3);
        Inventory inventory = p.inventory;
        int heard = 0;
        inventory.InventoryUpdateEvent += (_, _) => heard++;

        GameObject.Destroy(p.root);
        Step();

        Assert.Equal(!designerMade, p.container.runtimeMade);
        if (designerMade)
        {
            // A designer inventory outlives the container, so it is emptied, its limit is lifted
            // and its listeners are dropped. The later TryAdd therefore reaches nobody.
            Assert.Empty(inventory.Items);
            Assert.Equal(0, inventory.currentCount);
            Assert.Equal(int.MaxValue, inventory.maxCapacity);
            inventory.TryAdd(fish, 1);
            Assert.Equal(0, heard);
        }
        else
        {
            // An inventory made at run time keeps its three units and its limit of 5.
            Assert.Equal(3, inventory.GetAmount(fish));
            Assert.Equal(5, inventory.maxCapacity);
        }
    }

    [Fact]
    public void UnitsCountedBeforeThePileExistedGetObjectsThatCanBeHandedOn()
    {
        // The inventory is filled before the carrier exists, so the pack has to create an object
        // for each unit counted: two fish and a crate, 2 x 0.5 + 0.3 = 1.3 high.
        var saved = new Inventory();
        saved.TryAdd(fish, 2);
        saved.TryAdd(crate, 1);
        Carrier p = ItemRig.Character("player", Vector3.Zero, 5, inventory: saved);
        Step();

        Assert.Equal(3, p.pack.itemCount);
        Assert.Equal(1.3f, p.pack.currentHeight, 4);
        Assert.NotNull(p.container.GetItem(fish));
        Assert.NotNull(p.container.GetItem(fish));
        Assert.Null(p.container.GetItem(fish));
    }

    [Fact]
    public void TakingAUnitStillFlyingInHandsOverThatObject()
    {
        Carrier p = ItemRig.Character("player", Vector3.Zero, 5);
        Step();
        ItemTransfer item = fish.Drop!.Create(new Vector3(5f, 0f, 0f), Vector3.UnitZ);
        p.container.PickItem(item, fish);
        // Three frames leave the unit in mid-air, already counted but not on the pile.
        Step(3);

        ItemTransfer taken = p.container.GetItem(fish)!;
        Assert.Same(item, taken);
        // The new flight replaces the one towards the pile, so the unit must end at the new point
        // and the pile must stay empty.
        taken.Goto(new Vector3(-5f, 0f, 0f), null, Vector3.Zero, 1f);
        Step(FlightFrames);

        Assert.Equal(0, p.pack.itemCount);
        Assert.Equal(0, p.inventory.currentCount);
        ItemRig.Near(new Vector3(-5f, 0f, 0f), item.position);
    }

    [Fact]
    public void ABagSwallowsArrivalsAndHandsOutFreshUnits()
    {
        var root = new GameObject("customer");
        // The container must not wake before its pack is assigned.
        root.SetActive(false);
        var bagObject = new GameObject("bag");
        bagObject.transform.SetParent(root.transform, false);
        bagObject.transform.localPosition = new Vector3(0f, 1f, 0f);
        Container container = root.AddComponent<Container>();
        container.pack = bagObject.AddComponent<CarrierPack_Bag>();
        root.SetActive(true);
        Step();

        ItemTransfer item = fish.Drop!.Create(new Vector3(3f, 0f, 0f), Vector3.UnitZ);
        container.PickItem(item, fish);
        Step(FlightFrames);
        // The arriving object is switched off while its unit stays in the count, so a later
        // GetItem has to supply an object at the bag's position.
        Assert.False(item.gameObject.activeSelf);
        Assert.Equal(1, container.getItemCount(fish));

        ItemTransfer fresh = container.GetItem(fish)!;
        Assert.True(fresh.gameObject.activeSelf);
        ItemRig.Near(new Vector3(0f, 1f, 0f), fresh.position);
        Assert.Equal(0, container.ItemCount);
    }

    [Fact]
    public void MaxNotifShowsWhileFullAndPulsesWhenAnAdditionIsRefused()
    {
        var inventory = new Inventory { maxCapacity = 2 };
        // The inventory is full before the sign's owner wakes, so the sign must appear on
        // activation without waiting for a change.
        inventory.TryAdd(fish, 2);
        var go = new GameObject("notif");
        go.SetActive(false);
        var sign = new GameObject("sign");
        sign.transform.SetParent(go.transform, false);
        IndicatorPlayer indicator = sign.AddComponent<IndicatorPlayer>();
        ClipLibrary.AddIndicatorClips(indicator, "Full");
        sign.SetActive(false);
        InventoryMaxNotif notif = go.AddComponent<InventoryMaxNotif>();
        notif.target = inventory;
        notif.anim = indicator;
        go.SetActive(true);

        Assert.True(notif.isMaxed && indicator.IsActive);
        inventory.Use(fish, 1);
        // Using "or" here demands that both the flag and the indicator are off.
        Assert.False(notif.isMaxed || indicator.IsActive);
        inventory.TryAdd(fish, 1);
        // Filling it up again shows the sign; the refused addition 30 frames later is what must
        // start the Full_Notif clip.
        Step(30);
        Assert.False(inventory.TryAdd(fish, 1));
        Assert.True(indicator.IsPlaying("Full_Notif"));
    }
}
