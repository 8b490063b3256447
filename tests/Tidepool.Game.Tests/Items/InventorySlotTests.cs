/*
 * Checks the pooling of inventory slots: hiding the panel a slot sits on must not return it to the
 * pool, while Recycle must do so even when the slot is inactive. CountSlot is a minimal slot that
 * records the type and number Create passes to it.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Items;

public sealed class InventorySlotTests : GameTest
{
    private sealed class CountSlot : InventorySlot
    {
        public ItemType? shown;
        public int count;

        public override Vector3 CollectPos => transform.position;

        public override void SetType(ItemType type) => shown = type;

        public override void SetNum(int count) => this.count = count;

        public override void Check()
        {
        }
    }

    [Fact]
    public void ASlotSurvivesItsPanelHidingAndRecyclingSendsItBackEvenWhileHidden()
    {
        var fish = new ItemType { Name = "Sardine" };
        var template = GameObject.CreateTemplate("Slot", r => r.AddComponent<CountSlot>()).GetComponent<CountSlot>()!;
        var panel = new GameObject("panel");
        var slot = (CountSlot)template.Create(panel.transform, fish, 3);
        Pool pool = Pool.GetPool(template);
        Assert.Same(fish, slot.shown);
        Assert.Equal(3, slot.count);
        Assert.True(slot.isSpawned);
        // The pool's objects are the idle ones, so a slot in use leaves the list empty.
        Assert.Empty(pool.objects);

        panel.SetActive(false);
        Step();
        Assert.Empty(pool.objects);
        Assert.Same(panel.transform, slot.transform.parent);

        // The panel is still hidden, so the return cannot rely on the slot being active.
        slot.Recycle();
        Assert.Single(pool.objects);
        Step();
        Assert.Same(pool.transform, slot.transform.parent);
        // Getting the same instance back proves that it was reused and not rebuilt from the
        // template.
        Assert.Same(slot, template.Create(panel.transform, fish, 1));
    }
}
