using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI;
using Tidepool.Game.UI.Shop;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// The play HUD of level 1, added to the gameplay panel of the UI that <see cref="Level1Ui.Build"/> made: the
/// money counter top left (the wallet's cash with the bill's icon; the cash stacks' icons fly to it through
/// the published collect point) and, below it, a slot per carried kind with icons flying in from the player.
/// </summary>
public static class Level1Hud
{
    public const string MoneyName = "Money";
    public const string CarriedName = "Carried";
    public const string ShopButtonName = "ShopButton";
    public const string CashButtonName = "CashButton";

    private static readonly Vector2 Margin = new(36f, -36f);

    /// <summary>
    /// Builds the HUD into <paramref name="ui"/>. <paramref name="wallet"/> should list a cash default (0), so
    /// that the counter shows from the start; <paramref name="player"/> is where the icons of the carried
    /// pile fly from; the money counter's slot is published into <paramref name="cashCollectPoint"/>.
    /// </summary>
    public static Level1HudView Build(GameObject ui, Inventory wallet, Inventory carried, ScriptableTransform player,
        ScriptableTransform cashCollectPoint)
    {
        ArgumentNullException.ThrowIfNull(ui);
        GamePlayPanel panel = ui.GetComponentInChildren<GamePlayPanel>(true)
            ?? throw new ArgumentException("The UI has no gameplay panel to add the HUD to", nameof(ui));
        GameObject content = panel.content ?? panel.gameObject;

        // The UI kit's money box is a stand-in for this counter: it goes, and the real one takes its place.
        if (content.transform.Find(MoneyName) is { } placeholder)
        {
            placeholder.gameObject.name = MoneyName + " (replaced)";
            placeholder.gameObject.SetActive(false);
            EngineObject.Destroy(placeholder.gameObject);
        }
        if (ui.GetComponent<UICollectibleHelper>() is null)
        {
            ui.AddComponent<UICollectibleHelper>();
        }

        RectTransform contentRect = RectTransform.Of(content);
        RectTransform moneyRect = Node(contentRect, MoneyName).Place(new Vector2(0f, 1f), Margin, HudTemplates.MoneySlotSize);
        moneyRect.gameObject.AddComponent<SlotLayoutGroup>();
        Inventory_UI money = moneyRect.gameObject.AddComponent<Inventory_UI>();
        money.targetObject = wallet;
        money.slotTemplate = HudTemplates.CreateMoneySlot();
        money.cashCollectPoint = cashCollectPoint;

        float below = Margin.Y - HudTemplates.MoneySlotSize.Y - 30f;
        RectTransform carriedRect = Node(contentRect, CarriedName)
            .Place(new Vector2(0f, 1f), new Vector2(Margin.X, below), new Vector2(1200f, HudTemplates.ItemSlotSize.Y));
        carriedRect.gameObject.AddComponent<SlotLayoutGroup>().spacing = 20f;
        Inventory_UI_Canvas pile = carriedRect.gameObject.AddComponent<Inventory_UI_Canvas>();
        pile.targetObject = carried;
        pile.slotTemplate = HudTemplates.CreateItemSlot();
        pile.spawnCollectibleUI = true;
        pile.collectibles = HudTemplates.CreateCollectible("ItemCollectible");
        pile.playerPos = player;

        OnGameStart wiring = ui.GetComponent<OnGameStart>() ?? ui.AddComponent<OnGameStart>();
        wiring.calls.Add(pile.GameStart);

        ShopUi.Build(ui, wallet, player);
        BuildShopButton(contentRect);
        if (CashBtn.DebugEnabled)
        {
            BuildCashButton(contentRect, wallet);
        }

        Collectible cashIcon = HudTemplates.CreateCollectible("CashCollectible", ItemKinds.Cash.Icon);
        return new Level1HudView(money, pile, cashIcon);
    }

    /// <summary>The shop's button top right: a white pill with a coin and "Shop" that opens the shop.</summary>
    private static void BuildShopButton(RectTransform content)
    {
        RectTransform rt = Node(content, ShopButtonName).Place(new Vector2(1f, 1f), new Vector2(-Margin.X, Margin.Y), new Vector2(260f, 112f));
        Panel(rt, new Color(1f, 1f, 1f, 0.96f), 56f, shadow: true);
        ShopOpenButton open = rt.gameObject.AddComponent<ShopOpenButton>();
        rt.gameObject.AddComponent<Button>().onClick.AddListener(open.OpenShop);
        RectTransform coin = Node(rt, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(80f, 80f));
        Image coinImage = Panel(coin, UiPalette.Coin, 40f);
        coinImage.outlineColor = UiPalette.CoinEdge;
        coinImage.outlineWidth = 6f;
        coinImage.raycastTarget = false;
        Label(Stretched(coin, "Sign"), "$", 46, UiPalette.CoinEdge, bold: true);
        RectTransform label = Stretched(rt, "Label");
        label.offsetMin = new Vector2(100f, 0f);
        Label(label, "Shop", 54, UiPalette.Navy, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>The debug build's money button under the shop button (Space does the same).</summary>
    private static void BuildCashButton(RectTransform content, Inventory wallet)
    {
        RectTransform rt = Node(content, CashButtonName).Place(new Vector2(1f, 1f), new Vector2(-Margin.X, Margin.Y - 132f), new Vector2(200f, 80f));
        Panel(rt, UiPalette.Navy, 40f, shadow: true);
        CashBtn cash = rt.gameObject.AddComponent<CashBtn>();
        cash.player_currency = wallet;
        cash.type = ItemKinds.Cash;
        rt.gameObject.AddComponent<Button>().onClick.AddListener(cash.Grant);
        Label(Stretched(rt, "Label"), "+" + cash.amount, 40, UiPalette.Coin, bold: true);
    }
}
