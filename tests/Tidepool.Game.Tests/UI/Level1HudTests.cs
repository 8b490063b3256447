/*
 * Builds the level 1 interface over two inventories and checks what the player sees of them. The
 * constructor prepares input, assets, the start event and the camera, fills the wallet, and only
 * then builds the HUD, which receives both inventories and the collect point. Tests change an
 * inventory and read the slots in view; the carried slots appear only after StartPlay has tapped
 * the screen. Positions are compared in screen pixels with y growing upward.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.UI;

public sealed class Level1HudTests : GameTest
{
    private readonly ScriptedInputBackend script = new(1280, 720);
    private readonly GameObject ui;
    private readonly Inventory wallet;
    /// <summary>
    /// The capacity of 4 is above what a test adds, at most 2 + 1 = 3, so the pile does not fill up
    /// here.
    /// </summary>
    private readonly Inventory carried = new() { name = "PlayerPile", maxCapacity = 4 };
    private readonly ScriptableTransform collectPoint = new() { name = "CashCollectPoint" };
    private readonly Level1HudView view;

    public Level1HudTests()
    {
        Input.Install(script);
        GameAssets.Create();
        var managers = new GameObject("Managers");
        // Inactive until gameStartEvent is assigned, so the manager does not wake without it.
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = new GameStartEvent();
        managers.SetActive(true);
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 13f, -12.5f);
        cam.transform.LookAt(new Vector3(0f, 0f, 2.5f));
        cam.AddComponent<Camera>();
        var player = new ScriptableTransform { transform = new GameObject("Player").transform };

        wallet = new Inventory { name = "Wallet", hasCapacity = false, defaultValues = [new DefaultValue(ItemKinds.Cash, 0)] };
        // Loaded before the 25 is added, so the starting amount of 0 cannot replace it.
        wallet.Load();
        wallet.TryAdd(ItemKinds.Cash, 25);
        ui = Level1Ui.Build();
        view = Level1Hud.Build(ui, wallet, carried, player, collectPoint);
        Step();
    }

    /// <summary>
    /// Searches inactive objects too, so the panel is found whether or not it is showing.
    /// </summary>
    private RectTransform Content => RectTransform.Of(ui.GetComponentInChildren<GamePlayPanel>(true)!.content!);

    private void StartPlay()
    {
        // Taps the middle of the 1280 by 720 screen, which begins play, and gives the interface
        // three steps to react.
        script.Tap(640, 360);
        Step(3);
    }

    [Fact]
    public void MoneyCounterTakesTheStandInsPlaceTopLeftAndShowsTheWallet()
    {
        StartPlay();
        Transform content = Content.transform;
        Transform[] moneyBoxes = Enumerable.Range(0, content.childCount).Select(content.GetChild)
            .Where(t => t.name.StartsWith(Level1Hud.MoneyName, StringComparison.Ordinal)).ToArray();
        Assert.Same(view.Money.transform, Assert.Single(moneyBoxes));

        var slot = (InventorySlot_UI)view.Money.Slots[ItemKinds.Cash];
        Assert.Equal("25", slot.num_txt!.text);
        Assert.Same(ItemKinds.Cash.Icon, slot.icon_img!.texture);
        // The collect point began without a transform; building the HUD filled in the money
        // slot's.
        Assert.Same(slot.transform, collectPoint.transform);
        wallet.TryAdd(ItemKinds.Cash, 5);
        // Read without a step in between, so the counter has to follow the wallet at once.
        Assert.Equal("30", slot.num_txt.text);

        Rect r = RectTransform.Of(slot.gameObject).GetScreenRect();
        // Top left means within 60 pixels of the left edge and above y = 660.
        Assert.True(r.xMin < 60f && r.yMax > 720f - 60f, "the counter sits at " + r);
        Assert.Same(ItemKinds.Cash.Icon, view.CashCollectible.Icon!.texture);
    }

    [Fact]
    public void CarriedSlotsWaitForPlayThenLineUpBelowTheMoneyWithIconsFlyingIn()
    {
        carried.TryAdd(ItemKinds.Sardine, 2);
        Step(5);
        // The pile already holds two sardines, but its slots must wait until play begins.
        Assert.Empty(view.Carried.Slots);

        StartPlay();
        Assert.Equal("2", ((InventorySlot_UI)view.Carried.Slots[ItemKinds.Sardine]).num_txt!.text);
        carried.TryAdd(ItemKinds.GrilledFish, 1);
        Step();
        Rect money = RectTransform.Of(view.Money.Slots[ItemKinds.Cash].gameObject).GetScreenRect();
        Rect sardine = RectTransform.Of(view.Carried.Slots[ItemKinds.Sardine].gameObject).GetScreenRect();
        Rect grilled = RectTransform.Of(view.Carried.Slots[ItemKinds.GrilledFish].gameObject).GetScreenRect();
        Assert.True(sardine.yMax < money.yMin, "the pile's slots sit below the money");
        Assert.True(grilled.xMin > sardine.xMax, "a new kind joins the row on the right");
        // This search skips inactive objects, so it counts only the icon that is live after the
        // last pickup.
        Assert.Single(ui.GetComponentsInChildren<Collectible>());
    }

    [Fact]
    public void HudLetsThePointerThroughToTheJoystick()
    {
        carried.TryAdd(ItemKinds.Tuna, 1);
        StartPlay();
        // Includes inactive graphics, which would otherwise start catching the pointer once they
        // are shown.
        foreach (Graphic g in view.Money.GetComponentsInChildren<Graphic>(true).Concat(view.Carried.GetComponentsInChildren<Graphic>(true)))
        {
            Assert.False(g.raycastTarget, g.name + " would catch the pointer");
        }
        Assert.False(view.CashCollectible.Icon!.raycastTarget);
        Rect r = RectTransform.Of(view.Carried.Slots[ItemKinds.Tuna].gameObject).GetScreenRect();
        // The flags above cover only the HUD's own graphics; a raycast through the middle of a
        // slot also shows that nothing else there takes the pointer.
        Assert.Null(CanvasWalker.Raycast(r.center));
    }
}
