/*
 * Checks that a busy station creates no garbage once its pools and caches are warm. The first test
 * runs a closed loop: the player gives units to the intake, Recycler moves them to the output, and
 * the emptier there returns them to the player. The second walks a carrier in and out of one
 * station repeatedly. Both warm up first, then compare the thread's allocated bytes before and
 * after, and also count the activity so that an idle scene cannot pass.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Items;
using Tidepool.Game.Player;

namespace Tidepool.Game.Tests.Items;

/// <summary>Stands in for the factory between the two spots: takes from one grid and flies into the other.</summary>
internal sealed class Recycler : Component
{
    public ItemHoarder from = null!;
    public ItemHoarder to = null!;
    /// <summary>
    /// One shared wait object, because creating one on each pass would itself allocate and spoil
    /// the measurement.
    /// </summary>
    private readonly WaitForSeconds pause = new(0.1f);

    protected override void Start() => StartCoroutine(Run());

    private System.Collections.IEnumerator Run()
    {
        while (true)
        {
            // A unit is taken only when the target has room for it, so none is left without a
            // place. The count check also means UseItem has a unit to return.
            if (from.ItemCount > 0 && to.HasSpace)
            {
                to.AddItem(from.UseItem()!, true, 1f);
            }
            yield return pause;
        }
    }
}

public sealed class ItemAllocationTests : GameTest
{
    /// <summary>
    /// Wires the label while it is inactive, since it hides itself if it starts without a hoarder.
    /// </summary>
    private static void Label(ItemHoarder hoarder)
    {
        var go = new GameObject(hoarder.name + " label");
        go.SetActive(false);
        ItemHoarder_UI ui = go.AddComponent<ItemHoarder_UI>();
        ui.targetHoarder = hoarder;
        ui.capacity_txt = go.AddComponent<TextMesh>();
        ui.icon = go.AddComponent<SpriteRenderer>();
        go.SetActive(true);
    }

    [Fact]
    public void AFullPileTradingWithAFillerAndAnEmptierAllocatesNothingPerFrame()
    {
        ItemType fish = ItemRig.Kind("Sardine", 0.3f);
        ItemHoarder intake = ItemRig.Hoarder("intake", new Vector3(-1f, 0f, 0f), fish, 30, extra: ItemRig.WithFiller(0.1f));
        ItemHoarder output = ItemRig.Hoarder("output", new Vector3(1f, 0f, 0f), fish, 30, stock: 15, extra: ItemRig.WithEmptier(0.1f));
        Label(intake);
        Label(output);
        Recycler recycler = new GameObject("factory").AddComponent<Recycler>();
        // Both ends are set before the first frame is stepped, and so before Start launches the
        // loop that reads them.
        recycler.from = intake;
        recycler.to = output;

        var provider = new InputProvider { _template = GameObject.CreateTemplate("Input", r => r.AddComponent<InputManager>()) };
        Carrier player = ItemRig.Character("player", new Vector3(0f, 1f, -6f), 10, input: provider, pickupAllowed: true);
        var notifObject = new GameObject("full notif");
        notifObject.SetActive(false);
        InventoryMaxNotif notif = notifObject.AddComponent<InventoryMaxNotif>();
        notif.target = player.inventory;
        var sign = new GameObject("sign");
        sign.transform.SetParent(notifObject.transform, false);
        notif.anim = sign.AddComponent<IndicatorPlayer>();
        ClipLibrary.AddIndicatorClips(notif.anim, "Full");
        notifObject.SetActive(true);
        Step();
        player.Load(fish, 10);

        int given = 0, taken = 0;
        player.container.ItemPickEvent += _ => given++;
        intake.ItemTutorialAddEvent += () => taken++;
        // The spots sit at x = -1 and x = 1 with zones 3 wide, so the zones overlap from -0.5 to
        // 0.5. Standing at x = 0 puts the player in both at once.
        player.WalkTo(new Vector3(0f, 1f, 0f));
        // Ten seconds of warm-up let the pools grow and the label texts be built before anything
        // is measured.
        Step(600);

        long quietest = long.MaxValue;
        int givenBefore = given, takenBefore = taken;
        // Takes the best of three windows of 4 seconds. Garbage made per frame would show in all
        // three, while a single stray allocation spoils only one.
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(240);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // More than 50 units each way over 12 seconds proves that the measured windows were busy.
        Assert.True(given - givenBefore > 50 && taken - takenBefore > 50, "items flew both ways: " + (given - givenBefore) + " in, " + (taken - takenBefore) + " out");
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void WalkingInAndOutOfAStationAllocatesNothingOnceWarm()
    {
        ItemType fish = ItemRig.Kind("Sardine", 0.3f);
        ItemHoarder output = ItemRig.Hoarder("output", Vector3.Zero, fish, 30, stock: 20, extra: ItemRig.WithEmptier(0.1f));
        Carrier player = ItemRig.Character("player", new Vector3(0f, 1f, -6f), 30, pickupAllowed: true);
        Step();
        HoarderEmptier emptier = ItemRig.Emptier(output);
        int starts = 0;

        void Visit()
        {
            player.WalkTo(new Vector3(0f, 1f, 0f));
            // 40 frames bring the carrier 4.5 or more of its 6 units, which is past the zone's
            // edge, while the emptier is still handing out units.
            Step(40);
            starts += emptier.currentPick is not null ? 1 : 0;
            // Hand the units back so the spot never runs dry.
            while (player.container.GetItem(fish) is { } unit)
            {
                output.AddItem(unit, false, 1f);
            }
            player.WalkTo(new Vector3(0f, 1f, -6f));
            Step(60);
        }

        // Three unmeasured visits fill the pools; the four after them are measured. That makes the
        // seven starts checked below.
        for (int i = 0; i < 3; i++)
        {
            Visit();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++)
        {
            Visit();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(7, starts);
        Assert.Equal(0, allocated);
    }
}
