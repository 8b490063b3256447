/*
 * Creates a shop row and fills in the fields of its ShopButton component: wallet, labels, buy
 * button, tick, selection ring and bounce clip. The type parameter picks which kind of ShopButton
 * goes on the row; costs, values and targets are left for the caller to set on the returned
 * component. The visible card is a child of the placed row, so the bounce scales the card without
 * touching the row's own transform. The labels start empty, and the tick and the selection ring
 * start hidden.
 */
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Items;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// Builds one upgrade row of the shop: a white card with the upgrade's icon, its name and level, what the next
/// level gives, and on the right either the buy button with the price or, at the last level, a tick.
/// </summary>
public static class ShopRows
{
    /// <summary>
    /// Both the card's node name and the path the bounce clip animates, so the two have to stay the
    /// same string.
    /// </summary>
    public const string BodyName = "Body";
    /// <summary>
    /// Shared with the shop, which works out the positions of its rows from this height.
    /// </summary>
    public static readonly Vector2 RowSize = new(1000f, 168f);

    private static readonly Color Green = Color.FromHex(0x3CC46B);

    /// <summary>Adds a row of type <typeparamref name="T"/> at <paramref name="y"/> (from the page's top) to <paramref name="page"/>.</summary>
    public static T Build<T>(RectTransform page, string name, float y, Texture? icon, string glyph, Inventory wallet) where T : ShopButton, new()
    {
        RectTransform rt = Node(page, name).Place(new Vector2(0.5f, 1f), new Vector2(0f, y), RowSize);
        ClipPlayer player = rt.gameObject.AddComponent<ClipPlayer>();
        // Without this the bounce could run as soon as the shop appears; it is meant to be played
        // on a purchase.
        player.playAutomatically = false;
        player.AddClip(Bounce(), ShopButton.BounceClip);
        T row = rt.gameObject.AddComponent<T>();
        row.currency = wallet;
        row.cashType = Items.ItemKinds.Cash;
        row.anim = player;
        row.Click_sfx = Sounds.GameCues.Upgrade;

        RectTransform body = Stretched(rt, BodyName);
        Panel(body, Color.white, 34f, shadow: true).raycastTarget = false;

        RectTransform badge = Node(body, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(120f, 120f));
        Image disc = Panel(badge, UiPalette.Teal, 60f);
        disc.raycastTarget = false;
        // A texture wins over the glyph; with a null icon the badge shows the glyph text, and then
        // nothing else has to be loaded for the row.
        if (icon is not null)
        {
            Image picture = Stretched(badge, "Picture").gameObject.AddComponent<Image>();
            picture.texture = icon;
            picture.preserveAspect = true;
            picture.fillCenter = false;
            picture.raycastTarget = false;
        }
        else
        {
            Label(Stretched(badge, "Glyph"), glyph, 58, Color.white, bold: true);
        }

        // Level, value and price are blank here because they depend on the upgrade's current
        // level; the row component gets the labels so it can write to them.
        row.Level_txt = Label(Node(body, "Level").Place(new Vector2(0f, 0.5f), new Vector2(180f, 28f), new Vector2(520f, 60f)),
            "", 44, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
        row.Value_txt = Label(Node(body, "Value").Place(new Vector2(0f, 0.5f), new Vector2(180f, -34f), new Vector2(520f, 50f)),
            "", 34, UiPalette.Teal, TextAnchor.MiddleLeft, bold: true);

        RectTransform buttons = Node(body, "Buttons").Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(280f, 112f));
        // The buy button and the tick occupy the same 280 by 112 place at the right end, so only
        // one of them may be active at a time. The whole holder is registered, so hiding it takes
        // the price and coin along.
        row.ButtonsObject = buttons.gameObject;
        RectTransform buy = Stretched(buttons, "Buy");
        Panel(buy, UiPalette.Coral, 56f, shadow: true);
        row.BuyBtn = buy.gameObject.AddComponent<Button>();
        RectTransform coin = Node(buy, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(64f, 64f));
        Image coinImage = Panel(coin, UiPalette.Coin, 32f);
        coinImage.outlineColor = UiPalette.CoinEdge;
        coinImage.outlineWidth = 5f;
        coinImage.raycastTarget = false;
        Label(Stretched(coin, "Sign"), "$", 38, UiPalette.CoinEdge, bold: true);
        RectTransform price = Stretched(buy, "Price");
        // Keeps the price to the right of the coin, inside the button's rounded ends.
        price.offsetMin = new Vector2(96f, 0f);
        price.offsetMax = new Vector2(-20f, 0f);
        row.Cash_txt = Label(price, "", 48, Color.white, bold: true);
        row.Cash_txt.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        row.Cash_txt.shadowOffset = new Vector2(0f, -3f);

        row.Tick = Tick(body);

        RectTransform ring = Stretched(body, "Selection");
        // The ring reaches 8 beyond the card on every side, and its corner radius is the card's 34
        // plus the same 8, so the gap stays even around the corners.
        ring.offsetMin = new Vector2(-8f, -8f);
        ring.offsetMax = new Vector2(8f, 8f);
        // Only the outline is drawn, and raycasts are off, so the ring, though it lies on top of
        // the buy button, does not block clicks on it.
        Image outline = Panel(ring, Color.clear, 42f);
        outline.fillCenter = false;
        outline.outlineColor = UiPalette.Teal;
        outline.outlineWidth = 7f;
        outline.raycastTarget = false;
        row.Selection = ring.gameObject;
        ring.gameObject.SetActive(false);
        return row;
    }

    /// <summary>The green tick of a row at its last level, with a "MAX" word beside it.</summary>
    private static GameObject Tick(RectTransform body)
    {
        RectTransform rt = Node(body, "Tick").Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(280f, 112f));
        Label(Node(rt, "Max").Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(150f, 80f)), "MAX", 46, Green, TextAnchor.MiddleLeft, bold: true);
        RectTransform mark = Node(rt, "Check").Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        Image disc = Panel(mark, Green, 52f, shadow: true);
        disc.outlineColor = Color.white;
        disc.outlineWidth = 5f;
        disc.raycastTarget = false;
        RectTransform inner = Stretched(mark, "Mark");
        inner.offsetMin = new Vector2(18f, 18f);
        inner.offsetMax = new Vector2(-18f, -18f);
        Image tick = inner.gameObject.AddComponent<Image>();
        tick.texture = HudTextures.CheckMark;
        tick.raycastTarget = false;
        // A row starts out as purchasable; the tick is for the last level only.
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>A quick squash and swell of the row's card on a purchase.</summary>
    private static AnimationClip Bounce()
    {
        var clip = new AnimationClip(ShopButton.BounceClip);
        // The two axes move against each other: at 0.08 s the card is 1.06 wide and 0.9 high, at
        // 0.18 s it is 0.97 wide and 1.08 high. Both curves end at 1, so the card is back at its
        // normal size after 0.3 s and repeated purchases don't add up.
        var x = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.06f), new Keyframe(0.18f, 0.97f), new Keyframe(0.3f, 1f));
        var y = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 0.9f), new Keyframe(0.18f, 1.08f), new Keyframe(0.3f, 1f));
        clip.SetCurve(BodyName, "localScale.x", x);
        clip.SetCurve(BodyName, "localScale.y", y);
        return clip;
    }
}
