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
    public void EveryCountChangeFliesOneIconFromAboveThePlayerAndTheSlotBumpsWhenItLands()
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

        // The count changes at once, for a rise and for a fall alike.
        hud.inventory.TryAdd(hud.fish, 2);
        Assert.Equal("3", slot.num_txt!.text);
        hud.inventory.Use(hud.fish, 1);
        Assert.Equal("2", slot.num_txt.text);
        Assert.Equal(2, hud.FlyingIcons().Length);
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
