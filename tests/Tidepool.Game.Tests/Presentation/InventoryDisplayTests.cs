/*
 * Checks how Inventory_UI and Inventory_UI_Canvas mirror a container's counts as pooled slots.
 * HudScene supplies the camera, canvas, item kinds and inventory, and its Display method creates
 * the display under test. A plain display needs two steps before it has slots, one for its start
 * and one for its wait, whereas the canvas kind also waits for GameStart. After that, changes
 * arrive through events, so many checks follow a change directly without a step. TestContainer
 * stands in where a test must raise refresh or collapse itself.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

public sealed class InventoryDisplayTests : GameTest
{
    private readonly HudScene hud;

    // Built after the base constructor has reset the engine (field initialisers would run before it).
    public InventoryDisplayTests() => hud = new HudScene();

    /// <summary>
    /// The three rows are a kind that takes no space and shows "0", the same kind with a checkable
    /// template, which swaps the number for a check mark, and a space-taking kind, which loses its
    /// slot.
    /// </summary>
    [Theory]
    [InlineData(false, false, "0")]
    [InlineData(true, false, "")]
    [InlineData(false, true, null)]
    public void KindAtZeroShowsZeroACheckMarkOrNoSlot(bool checkable, bool takesSpace, string? shown)
    {
        hud.cash.TakeSpace = takesSpace;
        hud.inventory.TryAdd(hud.fish, 3);
        // Brought to zero by a use: an add of nothing leaves no entry behind.
        hud.inventory.TryAdd(hud.cash, 1);
        hud.inventory.Use(hud.cash, 1);
        Inventory_UI display = hud.Display<Inventory_UI>(hud.inventory, HudTemplates.CreateItemSlot(checkable));
        Step(2);

        Assert.Equal("3", HudScene.Slot(display, hud.fish).num_txt!.text);
        Assert.Same(hud.fish.Icon, HudScene.Slot(display, hud.fish).icon_img!.texture);
        if (shown is null)
        {
            Assert.False(display.Slots.ContainsKey(hud.cash));
            // The fish slot is the one left, so the missing cash entry is not merely absent from
            // the dictionary with its object still on screen.
            Assert.Single(display.GetComponentsInChildren<InventorySlot_UI>());
            return;
        }
        InventorySlot_UI cash = HudScene.Slot(display, hud.cash);
        Assert.Equal(shown, cash.num_txt!.text);
        Assert.Equal(checkable, cash.check_go!.activeSelf);
        Assert.Equal(2, display.GetComponentsInChildren<InventorySlot_UI>().Length);
    }

    [Fact]
    public void StartsOneFrameAfterItsStartAndMirrorsEveryCountAtOnce()
    {
        hud.inventory.TryAdd(hud.fish, 1);
        Inventory_UI display = hud.Display<Inventory_UI>(hud.inventory);
        Step();
        // The first step only runs the start; the slots come with the second.
        Assert.Empty(display.Slots);
        Step();
        Assert.Single(display.Slots);

        hud.inventory.TryAdd(hud.fish, 4);
        // No step lies between the add and this check: the count event updates the text within
        // TryAdd, here from 1 to 5.
        Assert.Equal("5", HudScene.Slot(display, hud.fish).num_txt!.text);
        hud.inventory.TryAdd(hud.cash, 12);
        Assert.Equal("12", HudScene.Slot(display, hud.cash).num_txt!.text);
    }

    [Fact]
    public void SpaceTakingKindAtZeroReturnsItsSlotToThePoolAndComesBackFresh()
    {
        hud.inventory.TryAdd(hud.fish, 3);
        hud.inventory.TryAdd(hud.cash, 2);
        Inventory_UI display = hud.Display<Inventory_UI>(hud.inventory);
        Step(2);
        InventorySlot fishSlot = display.Slots[hud.fish];
        RectTransform cashRect = RectTransform.Of(display.Slots[hud.cash].gameObject);
        float cashX = cashRect.anchoredPosition.X;

        hud.inventory.Use(hud.fish, 3);
        Assert.False(display.Slots.ContainsKey(hud.fish));
        // The slot is back in its pool as soon as the count reaches zero, but its parent and the
        // row's layout are checked only after a frame has passed.
        Assert.False(fishSlot.isSpawned);
        Assert.Contains(fishSlot, Pool.GetPool(display.slotTemplate!).objects);
        Step();
        Assert.NotSame(display.transform, fishSlot.transform.parent);
        // The row closes the gap the fish left.
        Assert.True(cashRect.anchoredPosition.X < cashX);

        hud.inventory.TryAdd(hud.fish, 1);
        InventorySlot_UI again = HudScene.Slot(display, hud.fish);
        Assert.True(again.isSpawned && again.gameObject.activeInHierarchy);
        // A pooled slot may be handed out again, so it must show the new count and not the 3 it
        // once had.
        Assert.Equal("1", again.num_txt!.text);
    }

    [Fact]
    public void HiddenDisplayKeepsItsSlotsHandedOut()
    {
        hud.inventory.TryAdd(hud.fish, 2);
        Inventory_UI display = hud.Display<Inventory_UI>(hud.inventory);
        Step(2);
        InventorySlot slot = display.Slots[hud.fish];

        // Hiding the parent deactivates the slots too, and that must not be mistaken for their
        // being returned to the pool. Otherwise another display could take slots this one still
        // refers to.
        display.gameObject.SetActive(false);
        Step();
        Assert.True(slot.isSpawned);
        Assert.Same(display.transform, slot.transform.parent);
        Assert.DoesNotContain(slot, Pool.GetPool(display.slotTemplate!).objects);

        display.gameObject.SetActive(true);
        Assert.True(slot.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TargetThatIsNoContainerHidesTheDisplay()
    {
        // A ScriptableInt is accepted as an EngineObject target but holds no items, so the display
        // switches its own object off when it starts.
        Inventory_UI display = hud.Display<Inventory_UI>(new ScriptableInt());
        Step(2);
        Assert.False(display.gameObject.activeSelf);
    }

    [Fact]
    public void RefreshRepopulatesCollapseRecyclesAndDestructionStopsListening()
    {
        var box = new TestContainer();
        box.ContainerItems[hud.fish] = 2;
        Inventory_UI display = hud.Display<Inventory_UI>(box);
        Step(2);
        InventorySlot first = display.Slots[hud.fish];

        // Editing the dictionary raises nothing, so the display keeps its old slot until Refresh
        // makes it read the contents anew.
        box.ContainerItems.Clear();
        box.ContainerItems[hud.cash] = 7;
        box.Refresh();
        Assert.False(first.isSpawned);
        Assert.Equal(new[] { hud.cash }, display.Slots.Keys.ToArray());
        Assert.Equal("7", HudScene.Slot(display, hud.cash).num_txt!.text);

        box.Collapse();
        Assert.Empty(display.Slots);
        Assert.Empty(display.GetComponentsInChildren<InventorySlot_UI>());
        // Updates still reach a collapsed display: the next one brings its slot back.
        box.Update(hud.fish, 1);
        // The box still holds 7 cash, yet just the fish slot returns: an update brings back its
        // own kind and does not repopulate the display.
        Assert.Single(display.Slots);

        EngineObject.Destroy(display.gameObject);
        Step();
        // Zero across the three events shows that destruction dropped the subscriptions; one left
        // behind would call into a destroyed display.
        Assert.Equal(0, box.listeners);
    }

    [Fact]
    public void DisplayHiddenDuringItsWaitStartsOnceShown()
    {
        hud.inventory.TryAdd(hud.fish, 1);
        Inventory_UI display = hud.Display<Inventory_UI>(hud.inventory);
        Step();
        // Hidden after its start but before its wait has ended. Showing it must begin the wait
        // again, or the display would stay empty for good.
        display.gameObject.SetActive(false);
        Step(5);
        display.gameObject.SetActive(true);
        Step(2);
        Assert.True(display.IsStarted);
        Assert.Single(display.Slots);
    }

    [Fact]
    public void CanvasDisplayStartsOnGameStartEvenWhenShownLater()
    {
        hud.inventory.TryAdd(hud.fish, 1);
        // Hiding this parent makes the display inactive in the hierarchy while its own active flag
        // stays set. GameStart then reaches a display that cannot run yet, and the request must be
        // kept until the holder is shown.
        var holder = new GameObject("Hidden");
        holder.transform.SetParent(hud.canvas.transform, false);
        Inventory_UI_Canvas display = hud.Display<Inventory_UI_Canvas>(hud.inventory);
        display.transform.SetParent(holder.transform, false);
        Step(5);
        Assert.Empty(display.Slots);

        holder.SetActive(false);
        display.GameStart();
        Step(3);
        Assert.Empty(display.Slots);
        holder.SetActive(true);
        Step(2);
        Assert.Single(display.Slots);
    }

    [Fact]
    public void NewSlotIsPublishedAsTheCollectPointAndTracksItsIconOnScreen()
    {
        var point = new ScriptableTransform();
        Transform? told = null;
        // Subscribed before the display exists, so the first publication is not missed.
        point.ValueChangeEvent += t => told = t;
        hud.inventory.TryAdd(hud.cash, 5);
        Inventory_UI display = hud.Display<Inventory_UI>(hud.inventory);
        display.cashCollectPoint = point;
        Step(2);

        InventorySlot_UI slot = HudScene.Slot(display, hud.cash);
        Assert.Same(slot.transform, told);
        // Once the slot's pop-in has settled.
        Step(20);
        Vector3 icon = UICollectibleHelper.PositionOf(slot.icon_img!.rectTransform);
        // The event hands out the slot's transform, while the point's position must match the icon
        // inside it. Icons flying to the slot would otherwise land beside the picture.
        Assert.True(Vector3.Distance(icon, point.position) < 1e-3f);
        Assert.Equal(icon, display.SlotCollectPoint(hud.cash));

        // The window grows: the point follows the icon by the next frame.
        Screen.SetSize(1920, 1080);
        Step();
        Vector3 moved = UICollectibleHelper.PositionOf(slot.icon_img.rectTransform);
        // Proves that the resize really moved the icon; without it, a point that never updates
        // could pass the next check.
        Assert.NotEqual(icon, moved);
        Assert.True(Vector3.Distance(moved, point.position) < 1e-3f);
    }
}
