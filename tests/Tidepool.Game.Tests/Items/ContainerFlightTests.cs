/*
 * Checks that a container's count and the objects on its pile agree again after units were taken
 * while others were still flying in. Each case loads some units, hands over others, starts
 * pick-ups and adds a bare count, then takes units three frames later and lets the flights end.
 * One more pick-up at the end shows whether the container still holds a debt from the earlier
 * taking.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Items;

/// <summary>Several units flying into a pile while another character takes from it, as customers and workers do.</summary>
public sealed class ContainerFlightTests : GameTest
{
    private readonly ItemType tomato = ItemRig.Kind("Tomato", 0.4f);

    /// <summary>
    /// The curves last 0.3 seconds, or 18 frames, so a pick-up is in mid-air after 3 frames and has
    /// landed after 40.
    /// </summary>
    private PickupItem_Item Template() => GameObject.CreateTemplate("TomatoPickup", root =>
    {
        PickupItem_Item p = root.AddComponent<PickupItem_Item>();
        var g = new GameObject("graphic");
        g.transform.SetParent(root.transform, false);
        p.graphic = g.transform;
        SphereCollider sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        p.col = sphere;
        p.type = tomato;
        p.dropCurve = AnimationCurve.Linear(0f, 0f, 0.3f, 1f);
        p.heightCurve = AnimationCurve.Linear(0f, 1f, 0.3f, 0f);
        p.pickCurve = AnimationCurve.Linear(0f, 0f, 0.3f, 1f);
        p.pickHeightCurve = AnimationCurve.Constant(0f, 0.3f, 0f);
    }).GetComponent<PickupItem_Item>()!;

    [Theory]
    // on the pile already, units handed over in flight, pick-ups in flight, counted without an object, taken mid-flight
    [InlineData(0, 0, 1, 0, 1)]
    [InlineData(0, 0, 2, 0, 1)]
    [InlineData(0, 0, 3, 0, 2)]
    [InlineData(0, 0, 3, 0, 3)]
    [InlineData(1, 0, 2, 0, 2)]
    [InlineData(2, 1, 1, 0, 1)]
    [InlineData(0, 2, 2, 0, 3)]
    [InlineData(0, 0, 1, 1, 2)]
    [InlineData(0, 1, 2, 2, 4)]
    [InlineData(0, 0, 2, 2, 1)]
    public void EveryUnitLeftCountedHasItsObjectOnThePileOnceFlightsEnd(int piled, int handed, int picked, int objectless, int taken)
    {
        // A capacity of 20 is above the total of each row, so no unit is refused for lack of room.
        Carrier p = ItemRig.Character("player", new Vector3(0f, 1f, 0f), 20);
        Step();
        p.Load(tomato, piled);
        for (int i = 0; i < handed; i++)
        {
            Assert.True(p.container.PickItem(tomato.Drop!.Create(new Vector3(6f, 0f, i), Vector3.UnitZ), tomato));
        }
        PickupItem_Item template = Template();
        var pickups = new List<PickupItem_Item>();
        for (int i = 0; i < picked; i++)
        {
            var lying = (PickupItem_Item)template.Create(null, new Vector3(-3f, 0f, i));
            Assert.True(lying.Pickup(p.container));
            pickups.Add(lying);
        }
        // TryAdd is expected to return false for an amount of 0, so the same check serves rows
        // with no bare count.
        Assert.Equal(objectless > 0, p.inventory.TryAdd(tomato, objectless));
        Step(3);

        var handedOut = new HashSet<ItemTransfer>();
        for (int i = 0; i < taken; i++)
        {
            ItemTransfer unit = p.container.GetItem(tomato)!;
            Assert.NotNull(unit);
            Assert.True(handedOut.Add(unit), "the same object was handed out twice");
            // Sending the unit elsewhere starts a new flight, and its earlier one must not bring
            // it back to the pile.
            unit.Goto(new Vector3(0f, 0f, 12f + i), null, Vector3.Zero, 1f);
        }
        Step(40);

        int left = piled + handed + picked + objectless - taken;
        // Units that have objects are taken first, and only the rest comes out of the bare count.
        // For 0, 1, 2, 2, 4: one unit is left, and of the two without objects one was taken, so
        // the count is 1 and the pile is empty.
        int withoutObject = Math.Max(0, objectless - Math.Max(0, taken - piled - handed - picked));
        Assert.Equal(left, p.inventory.GetAmount(tomato));
        Assert.Equal(left - withoutObject, p.pack.itemCount);
        Assert.Equal(0, p.container.PendingCount(tomato));
        foreach (ItemTransfer unit in handedOut)
        {
            Assert.DoesNotContain(unit, p.pack.itemsList);
        }

        // Nothing is still owed: the next pick-up joins the pile rather than being put away.
        var next = (PickupItem_Item)template.Create(null, new Vector3(-3f, 0f, 5f));
        // If a landing were still owed to an earlier taking, this unit would be counted but
        // missing from the pile.
        Assert.True(next.Pickup(p.container));
        Step(40);
        Assert.Equal(left + 1, p.inventory.GetAmount(tomato));
        Assert.Equal(left + 1 - withoutObject, p.pack.itemCount);
    }
}
