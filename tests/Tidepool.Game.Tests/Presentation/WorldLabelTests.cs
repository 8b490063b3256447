/*
 * Checks the labels that float in the world: the MAX sign over a carrier's full pile, and the
 * shared Canvas.worldLabelsHidden flag that WorldLabelsHider drives while panels are open. The
 * sign tests load a carrier or build a bare pile, step frames, then read the sign's state. The
 * panel tests show a LabelTestPanel and step a frame before reading the flag.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Items;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

/// <summary>A panel whose popup flag a test chooses.</summary>
internal sealed class LabelTestPanel : GameUIPanel
{
    public bool popup;

    public override bool IsPopup => popup;

    protected override void OnShow() { }

    protected override void OnHide() { }
}

public sealed class WorldLabelTests : GameTest
{
    [Fact]
    public void MaxSignSitsJustAboveThePileTopAndFollowsIt()
    {
        ItemType fish = ItemRig.Kind("Sardine", 0.3f);
        Carrier carrier = ItemRig.Character("player", Vector3.Zero, 4);
        carrier.pack.max_obj = PileMaxSign.Create(carrier.pack);
        Transform sign = carrier.pack.max_obj.transform;

        carrier.Load(fish, 4);
        Step(40);
        Assert.True(carrier.pack.max_obj.gameObject.activeSelf);
        // Four units of 0.3 make a pile 1.2 high, and the sign sits PileMaxSign.Gap above that.
        Assert.Equal(1.2f, carrier.pack.currentHeight, 3);
        Assert.Equal(1.2f + PileMaxSign.Gap, sign.localPosition.Y, 3);
        Assert.Equal(sign.parent, carrier.pack.transform);

        // Raising the capacity while full keeps the sign up until the next unit lands: it rises with the pile.
        carrier.capacity.Value = 5;
        // The limit is raised on the carrier and on its inventory before the fifth unit is loaded.
        carrier.inventory.SetCapacity(5);
        carrier.Load(fish, 1);
        Step(40);
        Assert.Equal(1.5f + PileMaxSign.Gap, sign.localPosition.Y, 3);

        // Taking one of five leaves the carrier below its limit, so the sign must switch off.
        carrier.inventory.Use(fish, 1);
        Step(20);
        Assert.False(carrier.pack.max_obj.gameObject.activeSelf);
    }

    [Fact]
    public void MaxSignIsAnOutlinedLabelOnAWorldCanvas()
    {
        var pile = new GameObject("pile").AddComponent<CarrierPack_Stack>();
        IndicatorPlayer max = PileMaxSign.Create(pile);
        max.Activate(true);
        Step();

        WorldCanvas canvas = max.GetComponent<WorldCanvas>()!;
        Assert.Equal(WorldCanvasMode.Billboard, canvas.mode);
        Text label = max.GetComponentInChildren<Text>()!;
        Assert.Equal("MAX", label.text);
        Assert.True(label.outlineColor.a > 0f && label.outlineWidth > 0f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WorldLabelsHideWhileAFullScreenPanelIsOpen(bool popup, bool hidden)
    {
        new GameObject("UI").AddComponent<WorldLabelsHider>();
        var go = new GameObject("Panel");
        LabelTestPanel panel = go.AddComponent<LabelTestPanel>();
        panel.popup = popup;
        Step();
        Assert.False(Canvas.worldLabelsHidden);

        panel.Show();
        Step();
        Assert.Equal(hidden, Canvas.worldLabelsHidden);

        panel.Hide();
        Step();
        Assert.False(Canvas.worldLabelsHidden);
    }

    [Fact]
    public void LabelsComeBackWhenTheHiderGoes()
    {
        GameObject ui = new("UI");
        ui.AddComponent<WorldLabelsHider>();
        new GameObject("Panel").AddComponent<LabelTestPanel>().Show();
        Step();
        Assert.True(Canvas.worldLabelsHidden);

        // No frame is stepped after this, so the hider must clear the flag as it is switched off.
        ui.SetActive(false);
        Assert.False(Canvas.worldLabelsHidden);
    }
}
