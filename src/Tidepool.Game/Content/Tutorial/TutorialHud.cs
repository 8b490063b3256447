using Tidepool.Game.Content.Player;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Tutorial;
using Tidepool.Game.UI;
using Tidepool.Game.UI.Shop;
using Tidepool.Game.UI.Tutorial;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.Tutorial;

/// <summary>
/// The tutorial's part of the HUD: the card at the top centre (icon, one line, progress), the arrow on the
/// screen's border toward an off-screen step, and the pointer bobbing over a step in view. Build it after the
/// <see cref="TutorialManager"/>, which the card listens to.
/// </summary>
public static class TutorialHud
{
    public const string CardName = "TutorialCard";
    public const string BorderArrowName = "TutorialBorderArrow";
    public const string PointerName = "TutorialPointer";
    public const string ShopHintName = "TutorialShopHint";

    private static readonly Vector2 ArrowSize = new(110f, 110f);

    public static void Build(GameObject ui, ScriptableTransformList screenTargets)
    {
        ArgumentNullException.ThrowIfNull(ui);
        GamePlayPanel panel = ui.GetComponentInChildren<GamePlayPanel>(true)
            ?? throw new ArgumentException("The UI has no gameplay panel for the tutorial", nameof(ui));
        RectTransform content = RectTransform.Of(panel.content ?? panel.gameObject);
        BuildPointer(content);
        BuildBorderArrow(content, screenTargets);
        BuildCard(content);
        if (ui.GetComponentInChildren<ShopOpenButton>(true) is { } shop)
        {
            BuildShopHint(shop);
        }
    }

    /// <summary>
    /// A bobbing arrow under the shop's button, pointing up at it: the shop step has no place in the lot, so
    /// the world pointer cannot show the way. The button shows it while the step waits for the purchase.
    /// </summary>
    private static void BuildShopHint(ShopOpenButton shop)
    {
        RectTransform hint = Node(RectTransform.Of(shop.gameObject), ShopHintName).Place(new Vector2(0.5f, 0f), new Vector2(0f, -104f), ArrowSize * 0.8f);
        RectTransform graphic = Stretched(hint, "Graphic");
        graphic.gameObject.AddComponent<UiPulse>();
        Image image = graphic.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.texture = ArrowTextures.For(0f);
        hint.gameObject.SetActive(false);
        shop.tutorialObjects = [.. shop.tutorialObjects, hint.gameObject];
    }

    private static void BuildCard(RectTransform content)
    {
        RectTransform holder = Node(content, CardName).Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(880f, 132f));
        RectTransform card = Stretched(holder, "Card");
        Image back = Panel(card, new Color(1f, 1f, 1f, 0.97f), 40f, shadow: true);
        back.outlineColor = UiPalette.Coin;
        back.outlineWidth = 5f;
        TutorialPanel view = holder.gameObject.AddComponent<TutorialPanel>();
        Button tap = card.gameObject.AddComponent<Button>();
        tap.onClick.AddListener(view.OnClick);
        view.content = card.gameObject;

        // The step's picture sits on a pale disc, so a white or sand-coloured item still stands off the card.
        RectTransform badge = Node(card, "IconBadge").Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(104f, 104f));
        Image disc = Panel(badge, UiPalette.Sand, 52f);
        disc.outlineColor = new Color(0.09f, 0.2f, 0.3f, 0.12f);
        disc.outlineWidth = 3f;
        disc.raycastTarget = false;
        RectTransform iconRect = Node(badge, "Icon").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        Image icon = iconRect.gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        view.stepIcon = [icon];

        RectTransform words = Stretched(card, "Text");
        words.offsetMin = new Vector2(132f, 46f);
        words.offsetMax = new Vector2(-30f, -10f);
        Text text = Label(words, "", 42, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
        text.raycastTarget = false;
        view.description_txt = [text];

        RectTransform bar = Node(card, "Bar").Place(new Vector2(0f, 0f), new Vector2(132f, 18f), new Vector2(560f, 26f));
        Panel(bar, new Color(0.09f, 0.2f, 0.3f, 0.15f), 13f).raycastTarget = false;
        Image fill = Panel(Stretched(bar, "Fill"), UiPalette.Teal, 13f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        view.fillBar = fill;
        RectTransform count = Node(card, "Count").Place(new Vector2(0f, 0f), new Vector2(712f, 8f), new Vector2(130f, 46f));
        Text done = Label(count, "", 34, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
        done.raycastTarget = false;
        view.fillBar_txt = done;
        card.gameObject.SetActive(false);
    }

    /// <summary>One border arrow, handed out by the targets list; it turns by picking a pre-turned picture.</summary>
    private static void BuildBorderArrow(RectTransform content, ScriptableTransformList targets)
    {
        RectTransform managerRect = Stretched(content, "TutorialTargets");
        managerRect.gameObject.SetActive(false);
        UITargetManager manager = managerRect.gameObject.AddComponent<UITargetManager>();
        manager.targets = targets;

        RectTransform arrowRect = Node(managerRect, BorderArrowName).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ArrowSize);
        arrowRect.gameObject.SetActive(false);
        UITargeter targeter = arrowRect.gameObject.AddComponent<UITargeter>();
        targeter.parentCanvas = content;
        targeter.group = arrowRect.gameObject.AddComponent<CanvasGroup>();
        targeter.group.blocksRaycasts = false;
        RectTransform picture = Stretched(arrowRect, "Arrow");
        Image image = picture.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.texture = ArrowTextures.For(0f);
        picture.gameObject.AddComponent<ArrowFacing>().image = image;
        targeter.rotator = picture.transform;
        manager.targetersList.Add(targeter);
        managerRect.gameObject.SetActive(true);
    }

    /// <summary>The pointer over a step in view: a down arrow just above the point, hidden once the player is near.</summary>
    private static void BuildPointer(RectTransform content)
    {
        RectTransform panelRect = Stretched(content, "TutorialPointers");
        panelRect.gameObject.SetActive(false);
        PointerPanel pointers = panelRect.gameObject.AddComponent<PointerPanel>();
        pointers.player = PlayerAssets.PlayerTransform;
        pointers.limitDistance = new Vector2(1.6f, 1.6f);
        RectTransform pointer = Node(panelRect, PointerName).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ArrowSize);
        RectTransform graphic = Node(pointer, "Graphic").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), ArrowSize);
        graphic.gameObject.AddComponent<UiPulse>();
        Image image = graphic.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.texture = ArrowTextures.For(180f);
        pointers.pointer = pointer;
        pointers.PointerGraphics = graphic;
        pointer.gameObject.SetActive(false);
        panelRect.gameObject.SetActive(true);
    }
}
