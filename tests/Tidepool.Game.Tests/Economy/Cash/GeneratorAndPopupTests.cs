/*
 * Covers three ways money is made or shown: a generator filling its stack, a coin paying an
 * inventory, and a label that counts up and fades. Each test builds its object from a CashKit or
 * GameObject template in a CashRig scene. The checks then follow it frame by frame at 60 frames a
 * second, so step counts are tied to the intervals and delays passed in.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;
using Tidepool.Game.Tests.Items;

namespace Tidepool.Game.Tests.Economy.Cash;

/// <summary>The idle generator's pace, bar and label; money pick-ups; the floating labels' bounce, fade and pool.</summary>
public sealed class GeneratorAndPopupTests : GameTest
{
    private readonly CashRig rig;

    public GeneratorAndPopupTests() => rig = new CashRig();

    [Fact]
    public void AGeneratorDropsNothingUntilBoughtThenOneBillPerIntervalUntilTheGridIsFull()
    {
        // A stack as the desks have it, taking every bill: the machine makes it a tray that fills.
        CashStack stack = rig.Stack(cells: new Vector3Int(1, 3, 1));
        Assert.False(stack.hasCapacity);
        AutoCashGenerator generator = CashKit.Generator("Generator", new Vector3(-1f, 0f, 0f), stack, rig.bill, 0.5f, 5);
        // Left locked, the machine's object is inactive, and 60 frames, two full intervals, bring
        // no money.
        generator.Unlock(false);
        Step(60);
        Assert.False(generator.gameObject.activeSelf);
        Assert.Equal(0, stack.CashAmount + stack.IncomingAmount);

        generator.JustUnlocked();
        // The limit is three cells times 5 a bill, the generator's value and not the 10 of the
        // rig's bill.
        Assert.Equal("0/15", generator.accumulationText!.text);
        Step(15);
        Assert.InRange(generator.spawnFillBar!.fillAmount, 0.45f, 0.55f);
        Assert.Equal(0, stack.IncomingAmount);
        // 31 frames in all, just over the 0.5 s interval, so one bill has been thrown and is still
        // in flight.
        Step(16);
        Assert.Equal(5, stack.IncomingAmount);
        StepUntil(() => stack.CashAmount == 5, 60);
        Assert.Equal("5/15", generator.accumulationText.text);

        // Ten intervals, though two more bills fill the grid.
        Step(300);
        // Full: the timer waits instead of throwing bills the grid cannot show.
        Assert.Equal(15, stack.CashAmount);
        Assert.Equal(0, stack.IncomingAmount);
        Assert.Equal("15/15", generator.accumulationText.text);

        rig.WalkIn(stack);
        // The money is checked as well because IsCollecting is also false before the player
        // arrives.
        StepUntil(() => !stack.IsCollecting && rig.Money == 15, 120);
        Assert.Equal("0/15", generator.accumulationText.text);
    }

    [Fact]
    public void AMoneyPickupPaysItsOwnInventoryAndShowsItsAmount()
    {
        MoneyPopUp popup = CashKit.MoneyPopUp();
        PickupItem_Currency coin = GameObject.CreateTemplate("Coin", root =>
        {
            PickupItem_Currency c = root.AddComponent<PickupItem_Currency>();
            SphereCollider sphere = root.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            c.col = sphere;
            c.type = ItemKinds.Cash;
            // The coin pays this wallet and not the inventory of whoever touches it, which the
            // test checks by finding no cash in the player's container.
            c.targetInventory = rig.wallet;
            c.collect_popup = popup;
        }).GetComponent<PickupItem_Currency>()!;
        var lying = (PickupItem_Currency)coin.Create(null, new Vector3(0f, 1f, 0f));
        lying.Value = 25;

        rig.player.WalkTo(new Vector3(0f, 1f, 0f));
        StepUntil(() => !lying.gameObject.activeSelf, 60);
        Assert.Equal(25, rig.Money);
        Assert.Equal(0, rig.player.container.Inventory?.GetAmount(ItemKinds.Cash) ?? 0);
        // Finds the label on show alone; the template it came from is not counted.
        MoneyPopUp shown = Assert.Single(EngineObject.FindObjectsOfType<MoneyPopUp>());
        Assert.Equal("+25", shown.Amount_txt!.text);
    }

    [Fact]
    public void APopupBouncesWhenAddedToAndFadesOnlyAfterAQuietDelayThenGoesBackToItsPool()
    {
        MoneyPopUp template = CashKit.MoneyPopUp();
        int faded = 0;
        PopupLabel label = template.Create(new Vector3(1f, 2f, 3f), 25, () => faded++, 0.5f);
        Assert.Equal("+25", label.Amount_txt!.text);
        ItemRig.Near(new Vector3(1f, 2f, 3f), label.transform.position);

        Step(30); // 0.4 s shown, then 0.1 s of its delay
        label.AddMoney(10);
        Assert.Equal("+35", label.Amount_txt.text);
        Assert.True(label.Anim!.IsPlaying("Score_Bounce"));
        // Adding money restarts the 0.5 s delay. These 27 frames end at frame 57, past frame 54
        // where the label would have faded without the addition; six more make 0.55 s since it.
        Step(27);
        Assert.Equal(0, faded);
        Step(6);
        Assert.Equal(1, faded);
        Assert.True(label.Anim.IsPlaying("Score_Go"));
        StepUntil(() => !label.gameObject.activeSelf, 60);
        // The callback runs once, as the fade begins, and not again when the label is put away.
        Assert.Equal(1, faded);

        // Returned, not destroyed: a pool's worth of new labels makes no new copies.
        int copies = EngineObject.FindObjectsOfType<MoneyPopUp>(true).Length;
        for (int i = 0; i < template.initialPoolSize; i++)
        {
            Assert.Equal("+5", template.Create(Vector3.Zero, 5, null, 0.2f).Amount_txt!.text);
        }
        Assert.Equal(copies, EngineObject.FindObjectsOfType<MoneyPopUp>(true).Length);
    }
}
