/*
 * Drives the shop panel as a player would, by button, key and pointer, and checks its visibility,
 * selection and purchases. The constructor builds a ShopRig with 5000 in the wallet and steps once
 * so that the rows are ready. Input goes through the rig's script and takes effect only when
 * frames are stepped.
 */
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.UI;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Tests.Economy.Shop;

public sealed class ShoppingPanelTests : GameTest
{
    private readonly ShopRig rig;

    public ShoppingPanelTests()
    {
        rig = new ShopRig(money: 5000);
        Step();
    }

    /// <summary>
    /// The key is held for one frame and released in the next, so two calls in a row register as
    /// two separate presses.
    /// </summary>
    private void Press(KeyCode key)
    {
        rig.script.KeyDown(key);
        Step();
        rig.script.KeyUp(key);
        Step();
    }

    [Fact]
    public void OpensFromTheHudButtonCountsAsAMenuAndClosesWithItsClip()
    {
        // Compared relatively, because the count is static and need not start at zero.
        int before = GameUIPanelsManager.activePanels;
        new GameObject("Open").AddComponent<ShopOpenButton>().OpenShop();
        Assert.True(rig.panel.IsActive);
        Assert.Equal(before + 1, GameUIPanelsManager.activePanels);

        rig.panel.CloseBtn();
        Assert.True(rig.panel.IsClosing);
        // Closing is not immediate: the panel stays active while its clip plays and must be gone
        // within half a second.
        Step(30);
        Assert.False(rig.panel.IsActive);
        Assert.Equal(before, GameUIPanelsManager.activePanels);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void EscOrBClosesIt(KeyCode key)
    {
        rig.panel.Show();
        Step();
        Press(key);
        Step(30);
        Assert.False(rig.panel.IsActive);
    }

    [Fact]
    public void AClickBesideTheCardClosesItAndAClickOnTheCardDoesNot()
    {
        rig.panel.Show();
        Step(20);
        // The card sits in the middle of the 1280×720 screen; the screen's corner is beside it.
        rig.script.Tap(640, 360);
        Step(30);
        Assert.True(rig.panel.IsActive);
        // This point lies 40 pixels from two screen edges, well away from the card.
        rig.script.Tap(40, 680);
        Step(30);
        Assert.False(rig.panel.IsActive);
    }

    [Fact]
    public void ArrowsMoveTheSelectionAndEnterBuysTheSelectedRow()
    {
        rig.panel.Show();
        Step();
        Assert.Same(rig.Capacity, rig.panel.SelectedButton);
        Assert.True(rig.Capacity.Selection!.activeSelf);

        Press(KeyCode.DownArrow);
        Assert.Same(rig.Speed, rig.panel.SelectedButton);
        Assert.False(rig.Capacity.Selection.activeSelf);
        // A second press on the last row must leave the selection there, without wrapping to the
        // top.
        Press(KeyCode.DownArrow);
        Assert.Same(rig.Speed, rig.panel.SelectedButton);

        Press(KeyCode.Return);
        Assert.Equal(1, rig.Speed.CurrentLevel);
        Assert.Equal(0, rig.Capacity.CurrentLevel);
        Assert.Equal(5000 - ShopTable.SpeedCosts[1], rig.Money);
    }

    [Fact]
    public void ThePurchasesEffectHidesTheShopThenBringsItBack()
    {
        rig.panel.Show();
        Step();
        UpgradeEffect effect = EngineObject.FindObjectOfType<UpgradeEffect>()!;
        Assert.False(effect.IsPlaying);
        rig.Capacity.Buybtn_Click();
        // The buying click itself hides the panel, before any frame is stepped.
        Assert.False(rig.panel.IsActive);
        Step(60);
        Assert.False(rig.panel.IsActive);
        // Counted on top of the 60 frames above, so the shop has FocusSeconds plus one second to
        // return. The check before this needs FocusSeconds to be longer than one second.
        Step((int)(UpgradeEffect.FocusSeconds * 60f));
        Assert.True(rig.panel.IsActive);
        Assert.Equal(ShopTable.CapacityLevels[1], GameAssets.playerCapacity.Value);
    }
}
