using Tidepool.Game.UI;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// Designer values of the HUD: the slot templates (an item slot and the money counter's slot) and the flying
/// icon. Laid out in the 1920×1080 canvas units of the level UI. Nothing here catches the pointer, so the
/// joystick works over the HUD.
/// </summary>
public static class HudTemplates
{
    public const string BodyName = "Body";

    public static readonly Vector2 ItemSlotSize = new(140f, 140f);
    public static readonly Vector2 MoneySlotSize = new(390f, 112f);
    public static readonly Vector2 IconSize = new(104f, 104f);

    private static readonly Color Green = Color.FromHex(0x3CC46B);

    /// <summary>
    /// A white tile with the kind's icon and its count on a navy badge in the lower right corner; a checkable
    /// slot shows a check mark in the badge's place once its count is used up.
    /// </summary>
    public static InventorySlot_UI CreateItemSlot(bool checkable = false) => Slot("ItemSlot", ItemSlotSize, checkable, static (slot, body) =>
    {
        Image tile = Panel(body, Color.white, 32f, shadow: true);
        tile.raycastTarget = false;
        slot.icon_img = Icon(Node(body, "Icon").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(120f, 120f)));

        RectTransform badge = Node(body, "Badge").Place(new Vector2(1f, 0f), new Vector2(14f, -12f), new Vector2(78f, 54f));
        Panel(badge, UiPalette.Navy, 27f).raycastTarget = false;
        slot.num_txt = Label(Stretched(badge, "Count"), "0", 40, Color.white, bold: true);

        slot.check_go = CheckMark(body, new Vector2(1f, 0f), new Vector2(14f, -12f), 56f);
    });

    /// <summary>The money counter: a white pill with the bill's icon and a big number.</summary>
    public static InventorySlot_UI CreateMoneySlot() => Slot("MoneySlot", MoneySlotSize, false, static (slot, body) =>
    {
        Image pill = Panel(body, new Color(1f, 1f, 1f, 0.96f), 56f, shadow: true);
        pill.raycastTarget = false;
        slot.icon_img = Icon(Node(body, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(136f, 136f)));
        RectTransform count = Stretched(body, "Count");
        count.offsetMin = new Vector2(130f, 0f);
        count.offsetMax = new Vector2(-28f, 0f);
        Text label = Label(count, "0", 64, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
        slot.num_txt = label;
        slot.check_go = CheckMark(body, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), 64f);
    });

    /// <summary>
    /// A flying icon: it leaves a little larger than a slot's icon, curves sideways, speeds up into the slot
    /// and lands a little smaller, so the slot's bump reads as the catch. Pass a picture to fix its icon
    /// (the money icon of the cash stacks), or set it per flight.
    /// </summary>
    public static Collectible CreateCollectible(string name, Texture? icon = null) => GameObject.CreateTemplate(name, go =>
    {
        RectTransform rt = RectTransform.Of(go);
        rt.sizeDelta = IconSize;
        Image image = go.AddComponent<Image>();
        image.texture = icon;
        image.fillCenter = false;
        image.preserveAspect = true;
        image.raycastTarget = false;
        Collectible c = go.AddComponent<Collectible>();
        c.initialPoolSize = 12;
        c.Icon = image;
        c.MoveTime = 0.55f;
        c.CurveRange = new Vector2(-240f, 240f);
        c.MoveCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.6f), new Keyframe(1f, 1f, 1.6f, 0f));
        c.SizeDelta = new Vector2(1.35f, 0.9f);
    }).GetComponent<Collectible>()!;

    /// <summary>A pooled slot whose visuals sit on a centred "Body" child, so its bump scales about the middle.</summary>
    private static InventorySlot_UI Slot(string name, Vector2 size, bool checkable, Action<InventorySlot_UI, RectTransform> fill) =>
        GameObject.CreateTemplate(name, go =>
        {
            RectTransform rt = RectTransform.Of(go);
            rt.sizeDelta = size;
            ClipPlayer player = go.AddComponent<ClipPlayer>();
            player.clip = Bump();
            InventorySlot_UI slot = go.AddComponent<InventorySlot_UI>();
            slot.initialPoolSize = 4;
            slot.IsCheckable = checkable;
            RectTransform body = Stretched(rt, BodyName);
            fill(slot, body);
        }).GetComponent<InventorySlot_UI>()!;

    /// <summary>A quick swell and settle: the slot popping in, or catching an icon.</summary>
    private static AnimationClip Bump()
    {
        var clip = new AnimationClip("Slot_Bump");
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.22f), new Keyframe(0.24f, 1f));
        clip.SetCurve(BodyName, "localScale.x", curve);
        clip.SetCurve(BodyName, "localScale.y", curve);
        return clip;
    }

    private static Image Icon(RectTransform rt)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        // An icon that is not rendered yet shows nothing rather than a white square.
        image.fillCenter = false;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static GameObject CheckMark(RectTransform parent, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform rt = Node(parent, "Check").Place(anchor, position, new Vector2(size, size));
        Image disc = Panel(rt, Green, size * 0.5f);
        disc.outlineColor = Color.white;
        disc.outlineWidth = 4f;
        disc.raycastTarget = false;
        RectTransform mark = Stretched(rt, "Mark");
        mark.offsetMin = new Vector2(size * 0.18f, size * 0.18f);
        mark.offsetMax = new Vector2(-size * 0.18f, -size * 0.18f);
        Image tick = mark.gameObject.AddComponent<Image>();
        tick.texture = HudTextures.CheckMark;
        tick.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
