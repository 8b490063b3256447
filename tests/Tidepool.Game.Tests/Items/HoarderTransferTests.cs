/*
 * Checks how units pass between carriers and a storage spot: a filler takes units from a carrier
 * standing in its zone, and an emptier hands them out. The tests build spots and carriers with
 * ItemRig, walk the carriers in and out through Arrive, and read servedContainer, inQueueContainer
 * and waitingCount to see whose turn it is. Frame counts matter, because 60 frames make one second
 * and a fill rate is the number of seconds between units. The remaining tests cover the capacity
 * label next to a spot, both with a hoarder and without one.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Items;

public sealed class HoarderTransferTests : GameTest
{
    /// <summary>
    /// Inside the trigger ItemRig.Hoarder builds around the origin, which reaches 1.5 units each
    /// way along x and z. Carriers parked 6 units out are clear of it.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 1f, 0f);

    private readonly ItemType fish = ItemRig.Kind("Sardine", 0.5f);

    /// <summary>
    /// Room for 40 units is more than any test here loads, so the carrier's own capacity plays no
    /// part in filler tests.
    /// </summary>
    private Carrier Loaded(string name, Vector3 at, int fishCount)
    {
        Carrier c = ItemRig.Character(name, at, 40);
        c.Load(fish, fishCount);
        return c;
    }

    /// <summary>
    /// Waits for a state of the filler or carrier, not for the end of the walk, so the carrier may
    /// still be moving when this returns. The wait is limited to 120 frames, or 2 seconds.
    /// </summary>
    private static void Arrive(Carrier c, Vector3 at, Func<bool> done)
    {
        c.WalkTo(at);
        StepUntil(done, 120);
    }

    /// <summary>
    /// Both cases start with the player served and the worker queued. They differ in who walks
    /// away: a leaving waiter must not disturb the served carrier, and a leaving served carrier
    /// must hand over at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFillerServesOneContainerAtATimeAndTheNextInLineAtOnceWhenTheServedOneLeaves(bool waitingOneLeaves)
    {
        ItemHoarder shelf = ItemRig.Hoarder("shelf", Vector3.Zero, fish, 50, extra: ItemRig.WithFiller(0.25f));
        HoarderFiller filler = ItemRig.Filler(shelf);
        Carrier player = Loaded("player", new Vector3(-6f, 1f, 0f), 20);
        Carrier worker = Loaded("worker", new Vector3(6f, 1f, 0f), 20);
        Step();

        Arrive(player, Inside, () => filler.servedContainer == player.container);
        // The first unit goes as soon as the turn begins, not after a first wait of 0.25 s, so 20
        // is already 19 here.
        Assert.Equal(19, player.container.getItemCount(fish));
        Arrive(worker, new Vector3(1f, 1f, 0f), () => filler.inQueueContainer == worker.container);
        int playerBefore = player.container.getItemCount(fish);
        Step(60);
        Assert.Equal(20, worker.container.getItemCount(fish));
        // At 0.25 s a unit, 60 frames hold four intervals. A fifth unit can fall on the edge of
        // the window, depending on where in the interval it starts.
        Assert.InRange(playerBefore - player.container.getItemCount(fish), 4, 5);

        if (waitingOneLeaves)
        {
            Arrive(worker, new Vector3(6f, 1f, 0f), () => filler.inQueueContainer is null);
            int left = player.container.getItemCount(fish);
            // 31 frames are two intervals of 15 frames plus one to spare, so exactly two more
            // units leave the player.
            Step(31);
            Assert.Equal(filler.servedContainer, player.container);
            Assert.Equal(left - 2, player.container.getItemCount(fish));
            Assert.Equal(20, worker.container.getItemCount(fish));
        }
        else
        {
            Arrive(player, new Vector3(-6f, 1f, 0f), () => filler.servedContainer != player.container);
            Assert.Equal(filler.servedContainer, worker.container);
            // The worker still held 20 while it queued. Finding 19 as soon as the player loses its
            // turn shows that the handover takes the first unit without a fresh wait.
            Assert.Equal(19, worker.container.getItemCount(fish));
            Assert.Null(filler.inQueueContainer);
        }
        Step(30);
        // Units are conserved: the two carriers began with 20 each, so whatever they no longer
        // hold of those 40 must be counted on the shelf.
        Assert.Equal(40 - player.container.getItemCount(fish) - worker.container.getItemCount(fish), shelf.ItemCount);
    }

    [Fact]
    public void EveryoneWaitingIsServedInArrivalOrder()
    {
        ItemHoarder shelf = ItemRig.Hoarder("shelf", Vector3.Zero, fish, 50, extra: ItemRig.WithFiller(0.25f));
        HoarderFiller filler = ItemRig.Filler(shelf);
        Carrier player = Loaded("player", new Vector3(-6f, 1f, 0f), 5);
        Carrier first = Loaded("first", new Vector3(6f, 1f, 0f), 5);
        Carrier second = Loaded("second", new Vector3(0f, 1f, 6f), 5);
        Step();
        Arrive(player, Inside, () => filler.servedContainer == player.container);
        // The second carrier sets out only once the first is counted as waiting, which fixes the
        // arrival order the test relies on.
        Arrive(first, new Vector3(1f, 1f, 0f), () => filler.waitingCount == 1);
        Arrive(second, new Vector3(0f, 1f, 1f), () => filler.waitingCount == 2);

        Arrive(player, new Vector3(-6f, 1f, 0f), () => filler.servedContainer != player.container);
        Assert.Equal(filler.servedContainer, first.container);
        Arrive(first, new Vector3(6f, 1f, 0f), () => filler.servedContainer != first.container);
        Assert.Equal(filler.servedContainer, second.container);
        // One of its five units is gone already, so the last in line is also served the moment its
        // turn comes.
        Assert.Equal(4, second.container.getItemCount(fish));
    }

    /// <summary>An empty-handed carrier standing on in the zone passes its turn to one in line with units, and gets it back.</summary>
    [Fact]
    public void AServedContainerWithNothingToGivePassesItsTurnToOneInLine()
    {
        ItemHoarder grill = ItemRig.Hoarder("grill", Vector3.Zero, fish, 50, extra: ItemRig.WithFiller(0.25f));
        HoarderFiller filler = ItemRig.Filler(grill);
        Carrier idle = Loaded("idle", new Vector3(-6f, 1f, 0f), 1);
        Carrier player = Loaded("player", new Vector3(6f, 1f, 0f), 6);
        Step();
        Arrive(idle, Inside, () => idle.container.getItemCount(fish) == 0);
        // With nobody in line, an empty carrier keeps its turn. It loses it only when the player
        // arrives with units to give.
        Assert.Equal(filler.servedContainer, idle.container);
        Arrive(player, new Vector3(1f, 1f, 0f), () => filler.servedContainer == player.container);

        StepUntil(() => player.container.getItemCount(fish) == 0, 240);
        // One unit from the idle carrier plus six from the player.
        Assert.Equal(7, grill.ItemCount);
        // The idle carrier has not left the zone, so these units must win its turn back without a
        // new entry.
        idle.Load(fish, 2);
        StepUntil(() => idle.container.getItemCount(fish) == 0, 120);
        Assert.Equal(filler.servedContainer, idle.container);
    }

    [Fact]
    public void AFullHoarderShowsFiveOfFiveAndItsFillerMovesNothing()
    {
        ItemHoarder shelf = ItemRig.Hoarder("shelf", Vector3.Zero, fish, 5, stock: 5, extra: ItemRig.WithFiller(0.2f));
        var labelObject = new GameObject("label");
        // Kept inactive until its fields are set, because a label that starts without a hoarder
        // hides itself.
        labelObject.SetActive(false);
        TextMesh text = labelObject.AddComponent<TextMesh>();
        SpriteRenderer icon = labelObject.AddComponent<SpriteRenderer>();
        ItemHoarder_UI ui = labelObject.AddComponent<ItemHoarder_UI>();
        fish.Icon = new Texture(4, 4, "fish icon");
        ui.targetHoarder = shelf;
        ui.capacity_txt = text;
        ui.icon = icon;
        labelObject.SetActive(true);
        Carrier player = Loaded("player", new Vector3(-6f, 1f, 0f), 10);
        Step();
        Assert.Equal("5/5", text.text);
        Assert.Same(fish.Icon, icon.texture);
        // Holds on to this string instance so that the end of the test can check that the label
        // reuses it, not just that it shows equal text.
        string full = text.text;

        Arrive(player, Inside, () => ItemRig.Filler(shelf).servedContainer == player.container);
        Step(120);
        Assert.Equal(10, player.container.getItemCount(fish));
        Assert.Equal(5, shelf.ItemCount);

        // Making room: the filler moves one at its next attempt, and the label comes back to the same text.
        shelf.UseItem()!.gameObject.SetActive(false);
        // The label follows the removal at once; no frame has run since UseItem.
        Assert.Equal("4/5", text.text);
        // A rate of 0.2 s is 12 frames, so 13 are sure to contain one attempt.
        Step(13);
        Assert.Equal(9, player.container.getItemCount(fish));
        Step(20);
        // Same, not Equal: coming back to 5/5 must yield the very string shown before, so no new
        // text is built for a count already seen.
        Assert.Same(full, text.text);
    }

    [Fact]
    public void ALabelWithoutAHoarderHidesItself()
    {
        var labelObject = new GameObject("label");
        labelObject.AddComponent<ItemHoarder_UI>();
        Step();
        Assert.False(labelObject.activeSelf);
    }

    /// <summary>
    /// An emptier open to all ignores the pickup permission. One marked playerOnly serves a carrier
    /// only if its container allows pickup, whatever the carrier is called.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void AnEmptierGivesUnitsUntilThePileIsFull(bool playerOnly, bool pickupAllowed, bool served)
    {
        ItemHoarder output = ItemRig.Hoarder("grill", Vector3.Zero, fish, 10, stock: 6, extra: ItemRig.WithEmptier(0.1f, playerOnly));
        Carrier c = ItemRig.Character("carrier", new Vector3(-6f, 1f, 0f), 4, pickupAllowed: pickupAllowed);
        int arrived = 0;
        c.container.ItemPickEvent += _ => arrived++;
        Step();
        c.WalkTo(Inside);
        // Two seconds cover the 0.75 s walk, four units at 0.1 s each and a flight of 0.3 s.
        Step(120);

        // The carrier has room for 4 of the 6 units, so service stops with 2 left and the max sign
        // on. The event count and the visible pile must agree with the inventory.
        Assert.Equal(served ? 4 : 0, c.inventory.GetAmount(fish));
        Assert.Equal(served ? 2 : 6, output.ItemCount);
        Assert.Equal(served ? 4 : 0, arrived);
        Assert.Equal(served ? 4 : 0, c.pack.itemCount);
        Assert.Equal(served, c.max.IsActive);
    }
}
