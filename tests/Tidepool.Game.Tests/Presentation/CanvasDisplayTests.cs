using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

public sealed class CanvasDisplayTests : GameTest
{
    private readonly HudScene hud;
    private readonly Inventory_UI_Canvas display;

    public CanvasDisplayTests()
    {
        hud = new HudScene();
        hud.playerBody.position = new Vector3(1f, 0f, 2f);
        display = hud.Display<Inventory_UI_Canvas>(hud.inventory);
        display.spawnCollectibleUI = true;
        display.collectibles = HudTemplates.CreateCollectible("Icon");
        display.playerPos = hud.player;
        Step();
        display.GameStart();
        Step(2);
    }

    private static Vector2 ScreenOf(Collectible icon)
    {
        Vector3 p = UICollectibleHelper.PositionOf(RectTransform.Of(icon.gameObject));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void EveryGainFliesOneIconFromAboveThePlayerAndTheSlotBumpsWhenItLands()
    {
        hud.inventory.TryAdd(hud.fish, 1);
        InventorySlot_UI slot = HudScene.Slot(display, hud.fish);
        Collectible icon = Assert.Single(hud.FlyingIcons());
        Assert.Same(hud.fish.Icon, icon.Icon!.texture);
        Vector3 above = hud.camera.WorldToScreenPoint(hud.playerBody.position + Vector3.UnitY);
        Assert.True(Vector2.Distance(new Vector2(above.X, above.Y), ScreenOf(icon)) < 0.05f);

        // Let the slot's own pop-in finish, then watch for the bump.
        Step(20);
        Assert.False(slot.anim!.isPlaying);
        StepUntil(() => !icon.gameObject.activeSelf, 60);
        Assert.True(slot.anim.isPlaying);

        // The count changes at once, for a rise and for a fall alike; only the rise flies an icon.
        hud.inventory.TryAdd(hud.fish, 2);
        Assert.Equal("3", slot.num_txt!.text);
        Assert.Equal(2, Assert.Single(hud.FlyingIcons()).Amount);
        hud.inventory.Use(hud.fish, 1);
        Assert.Equal("2", slot.num_txt.text);
        Assert.Single(hud.FlyingIcons());
    }

    [Fact]
    public void GivingItemsAwayFliesNoIconTowardsTheHud()
    {
        hud.inventory.TryAdd(hud.fish, 5);
        hud.inventory.TryAdd(hud.cash, 5);
        Step(60);
        Assert.Empty(hud.FlyingIcons());

        // Dropping into a spot, one at a time and all at once, down to an empty slot.
        hud.inventory.Use(hud.fish, 1);
        hud.inventory.Use(hud.fish, 4);
        hud.inventory.Use(hud.cash, 5);
        Assert.Empty(hud.FlyingIcons());
        Assert.False(display.Slots.ContainsKey(hud.fish));
        Assert.Equal("0", HudScene.Slot(display, hud.cash).num_txt!.text);

        // Taking again after giving flies again.
        hud.inventory.TryAdd(hud.fish, 1);
        Assert.Single(hud.FlyingIcons());
    }

    [Fact]
    public void IconsAimedAtASlotThatGoesAwayAreRecalledWithoutLanding()
    {
        hud.inventory.TryAdd(hud.fish, 2);
        InventorySlot_UI fishSlot = HudScene.Slot(display, hud.fish);
        Step(25);
        Collectible icon = Assert.Single(hud.FlyingIcons());

        // Given away before the icon arrives: the slot goes back to its pool and the icon with it.
        hud.inventory.Use(hud.fish, 2);
        Assert.False(icon.gameObject.activeSelf);
        Assert.Empty(hud.FlyingIcons());

        // Long after the recalled icon would have landed, the slot it aimed at has heard nothing.
        Step(60);
        Assert.False(fishSlot.anim!.isPlaying);

        // A refresh rebuilds every slot: icons in flight to the old ones go too.
        hud.inventory.TryAdd(hud.fish, 1);
        Assert.Single(hud.FlyingIcons());
        display.PopulateSlots();
        Assert.Empty(hud.FlyingIcons());
    }

    [Fact]
    public void IconFliesToTheSlotOfItsOwnKind()
    {
        hud.inventory.TryAdd(hud.cash, 4);
        hud.inventory.TryAdd(hud.fish, 1);
        Step(40);
        hud.inventory.TryAdd(hud.cash, 1);
        Collectible icon = Assert.Single(hud.FlyingIcons());
        Assert.Same(hud.cash.Icon, icon.Icon!.texture);
        Vector3 end = UICollectibleHelper.TransformToCanvas(HudScene.Slot(display, hud.cash).CollectPos);
        Assert.Equal(end, icon.EndPos);
        Assert.NotEqual(UICollectibleHelper.TransformToCanvas(HudScene.Slot(display, hud.fish).CollectPos), icon.EndPos);
    }

    [Fact]
    public void NoIconFliesForAKindWhoseSlotWentAwayOrWithoutAPlayer()
    {
        hud.inventory.TryAdd(hud.fish, 1);
        Step(60);
        hud.inventory.Use(hud.fish, 1);
        Assert.Empty(hud.FlyingIcons());

        hud.player.transform = null;
        hud.inventory.TryAdd(hud.cash, 1);
        Assert.Empty(hud.FlyingIcons());
        Assert.Equal("1", HudScene.Slot(display, hud.cash).num_txt!.text);
    }
}
