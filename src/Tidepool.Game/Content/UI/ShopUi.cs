/*
 * Builds the shop in one pass and returns its ShoppingPanel. The panel node is kept inactive while
 * its tabs, pages and upgrade rows are created; each row is given its costs, its values and the
 * shared asset it changes, and only then is the node activated, with the content still hidden. The
 * order matters: tabs come before rows, because PageOf finds a row's page through the panel's tab
 * array. The upgrade effects are separate objects outside the canvas, tied to the rows only by
 * watching the same assets.
 */
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI.Shop;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// The shop of level 1: a card over the dimmed level with the money held, a tab per group of upgrades (the
/// tab bar shows once there are two), the upgrade rows of <see cref="ShopTable"/>, and an X. Each upgrade gets
/// an <see cref="UpgradeEffect"/> that plays at the player when it is bought.
/// </summary>
public static class ShopUi
{
    public const string PanelName = "ShopPanel";
    public const string BackdropName = "Backdrop";
    /// <summary>
    /// Also the path that the opening and closing clips animate, so the card's node has to keep
    /// this name directly under the content.
    /// </summary>
    public const string CardName = "Card";
    public const string CloseName = "Close";
    public const string CapacityRowName = "Capacity";
    public const string SpeedRowName = "Speed";
    public const string FishingLevelRowName = "FishingLevel";
    public const string FishingPowerRowName = "FishingPower";
    public const string CarrierCountRowName = "CarrierCount";

    private static readonly Vector2 CardSize = new(1160f, 820f);

    /// <summary>Builds the panel into the UI's canvas and the upgrade effects into the level.</summary>
    public static ShoppingPanel Build(GameObject ui, Inventory wallet, ScriptableTransform player)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // Only the given object itself is searched, so pass the canvas root and not one of its
        // children.
        Canvas canvas = ui.GetComponent<Canvas>() ?? throw new ArgumentException("The UI has no canvas", nameof(ui));
        RectTransform rt = Stretched(canvas, PanelName);
        // Wired while inactive, so the panel's creation step finds its rows filled in.
        rt.gameObject.SetActive(false);
        ShoppingPanel panel = rt.gameObject.AddComponent<ShoppingPanel>();
        RectTransform content = Stretched(rt, "Content");
        panel.content = content.gameObject;
        // The player sits on the content because the clips address the card by its path from
        // there.
        ClipPlayer anim = content.gameObject.AddComponent<ClipPlayer>();
        anim.playAutomatically = false;
        anim.AddClip(Pop(ShoppingPanel.OpenClip, 0f, 1f), ShoppingPanel.OpenClip);
        anim.AddClip(Pop(ShoppingPanel.CloseClip, 1f, 0f), ShoppingPanel.CloseClip);
        panel.Anim = anim;

        // A click beside the card closes the shop; the card is the backdrop's sibling, so clicks on it stay on it.
        RectTransform backdrop = Stretched(content, BackdropName);
        Panel(backdrop, UiPalette.Dim);
        Button outside = backdrop.gameObject.AddComponent<Button>();
        // White in both states keeps the dimmed backdrop from flickering on hover or press, since
        // it is a button only to catch clicks.
        outside.highlightedColor = Color.white;
        outside.pressedColor = Color.white;
        outside.onClick.AddListener(panel.CloseBtn);

        RectTransform card = Node(content, CardName).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        Panel(card, UiPalette.Sand, 48f, shadow: true);
        Label(Node(card, "Title").Place(new Vector2(0f, 1f), new Vector2(60f, -36f), new Vector2(400f, 100f)),
            "Shop", 76, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
        BuildMoney(card);
        BuildClose(card, panel);

        string[] tabs = ShopTable.Tabs;
        // Has to be set before the loop, as BuildTab hangs each tab button under the bar.
        panel.TabBar = Node(card, "Tabs").Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1040f, 80f)).gameObject;
        panel.Tabs = new TabData[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            panel.Tabs[i] = BuildTab(card, panel, tabs, i);
        }

        // Rows hang from the page's top edge (a row is placed by its middle), one under the other.
        float first = -ShopRows.RowSize.Y * 0.5f, second = first - ShopRows.RowSize.Y - 28f;
        // With rows 168 high, first is -84 and second is -84 - 168 - 28 = -280, so there is a gap
        // of 28 between the two.
        RectTransform page = PageOf(panel, ShopTable.PlayerTab);
        ShopButton_Capacity capacity = ShopRows.Build<ShopButton_Capacity>(page, CapacityRowName, first, null, "+", wallet);
        capacity.level_prefix = "Carry";
        capacity.Costs = ShopTable.CapacityCosts;
        capacity.capacityLevels = ShopTable.CapacityLevels;
        capacity.targetCapacity = GameAssets.playerCapacity;

        ShopButton_Intsetter speed = ShopRows.Build<ShopButton_Intsetter>(page, SpeedRowName, second, null, ">>", wallet);
        speed.Name = ShopTable.SpeedKey;
        speed.level_prefix = "Speed";
        speed.Costs = ShopTable.SpeedCosts;
        // The asset needs real speeds, but the player should read factors, so the display divides
        // by the base speed again: a factor of 1.5 is stored as 1.5 times MoveSpeed and shown as
        // x1.5. This needs a base speed other than zero.
        speed.values = ScaledSpeeds();
        speed.target_float = PlayerAssets.MoveSpeed;
        speed.displayScale = 1f / PlayerSettings.MoveSpeed;
        speed.displayPrefix = "x";

        RectTransform fishing = PageOf(panel, ShopTable.FishingTab);
        ShopButton_Intsetter level = ShopRows.Build<ShopButton_Intsetter>(fishing, FishingLevelRowName, first, null, "Lv", wallet);
        level.Name = ShopTable.FishingLevelKey;
        level.level_prefix = "Fishing";
        level.Costs = ShopTable.FishingLevelCosts;
        level.values = ShopTable.FishingLevels;
        // Whole-number upgrades set target_int and the others target_float, while the values are
        // floats for both kinds; set the one that matches the asset.
        level.target_int = Fishing.FishingAssets.FishingLevel;
        ShopButton_Intsetter power = ShopRows.Build<ShopButton_Intsetter>(fishing, FishingPowerRowName, second, null, "!", wallet);
        power.Name = ShopTable.FishingPowerKey;
        power.level_prefix = "Power";
        power.Costs = ShopTable.FishingPowerCosts;
        power.values = ShopTable.FishingPowers;
        power.target_float = Fishing.FishingAssets.FishingPower;
        power.displayPrefix = "x";

        ShopButton_Intsetter carriers = ShopRows.Build<ShopButton_Intsetter>(PageOf(panel, ShopTable.StaffTab), CarrierCountRowName, first, null, "+1", wallet);
        carriers.Name = ShopTable.CarrierCountKey;
        carriers.level_prefix = "Carriers";
        carriers.Costs = ShopTable.CarrierCountCosts;
        carriers.values = ShopTable.ExtraCarriers;
        carriers.target_int = Levels.Level1Workers.CarrierLevel;
        // The table of values counts only the extra carriers. Adding the first carrier count for
        // display lets the row show the total, while the asset still receives the extras.
        carriers.displayOffset = ShopTable.CarrierCounts[0];
        carriers.displayPrefix = "x";

        // The panel knows the rows through this array, across all tabs, so a new row has to be
        // listed here as well as built.
        panel.AllButtons = [capacity, speed, level, power, carriers];

        Label(Node(card, "Hint").Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1000f, 50f)),
            "Arrows choose    Enter buys    Esc closes", 28, UiPalette.Muted, bold: true);

        // The content goes off before the root goes on: the panel component then starts with
        // everything in place, and the shop still stays closed.
        content.gameObject.SetActive(false);
        rt.gameObject.SetActive(true);

        // Only capacity and speed get an effect. Each watches the very asset its row changes,
        // through targetValue_I for the whole number and targetValue_F for the speed.
        BuildEffect("CapacityUpgradeEffect", player).targetValue_I = GameAssets.playerCapacity;
        BuildEffect("SpeedUpgradeEffect", player).targetValue_F = PlayerAssets.MoveSpeed;
        return panel;
    }

    /// <summary>The speed upgrade's levels as speeds: the table holds them as factors of the base walking speed.</summary>
    private static float[] ScaledSpeeds()
    {
        // Fills a new array and leaves the table's factors untouched. The base speed is read once,
        // here; with a base of 4, the factors 1 and 1.5 become 4 and 6.
        float[] factors = ShopTable.SpeedFactors;
        var speeds = new float[factors.Length];
        for (int i = 0; i < factors.Length; i++)
        {
            speeds[i] = PlayerSettings.MoveSpeed * factors[i];
        }
        return speeds;
    }

    private static RectTransform PageOf(ShoppingPanel panel, string tab)
    {
        // Relies on panel.Tabs being in the same order as ShopTable.Tabs. An unknown tab name
        // gives index -1, and the next line then throws.
        int index = Array.IndexOf(ShopTable.Tabs, tab);
        return RectTransform.Of(panel.Tabs[index].Panel!);
    }

    private static TabData BuildTab(RectTransform card, ShoppingPanel panel, string[] tabs, int index)
    {
        // The bar's 1040 is split evenly and each button is 16 narrower than its share: with two
        // tabs a share is 520 and a button 504, with 16 between neighbours.
        float width = 1040f / tabs.Length;
        RectTransform tab = Node(panel.TabBar!.transform.GetComponent<RectTransform>()!, "Tab " + tabs[index])
            .Place(new Vector2(0f, 0.5f), new Vector2(width * index + 8f, 0f), new Vector2(width - 16f, 76f));
        Image image = Panel(tab, Color.white, 38f);
        int captured = index;
        // Each call has its own copy of the index, so every tab's click keeps selecting its own
        // page after the loop has moved on.
        tab.gameObject.AddComponent<Button>().onClick.AddListener(() => panel.SelectTab(captured));
        Label(Stretched(tab, "Label"), tabs[index], 38, UiPalette.Navy, bold: true);
        RectTransform notif = Node(tab, "Notif").Place(new Vector2(1f, 1f), new Vector2(-6f, 6f), new Vector2(30f, 30f));
        Panel(notif, UiPalette.Coral, 15f).raycastTarget = false;

        RectTransform page = Stretched(card, "Page " + tabs[index]);
        page.offsetMin = new Vector2(40f, 100f);
        // Leaves more room at the top when there is a tab bar. In the 820 high card a page is then
        // 820 - 100 - 210 = 510 high: enough for two rows and their gap (364), too little for
        // three (560).
        page.offsetMax = new Vector2(-40f, tabs.Length > 1 ? -210f : -160f);
        return new TabData { TabButton = image, Notif = notif.gameObject, Panel = page.gameObject };
    }

    private static void BuildMoney(RectTransform card)
    {
        RectTransform money = Node(card, "Money").Place(new Vector2(1f, 1f), new Vector2(-170f, -40f), new Vector2(330f, 92f));
        Panel(money, Color.white, 46f).raycastTarget = false;
        RectTransform coin = Node(money, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(68f, 68f));
        Image coinImage = Panel(coin, UiPalette.Coin, 34f);
        coinImage.outlineColor = UiPalette.CoinEdge;
        coinImage.outlineWidth = 5f;
        coinImage.raycastTarget = false;
        Label(Stretched(coin, "Sign"), "$", 40, UiPalette.CoinEdge, bold: true);
        RectTransform amount = Stretched(money, "Amount");
        amount.offsetMin = new Vector2(96f, 0f);
        amount.offsetMax = new Vector2(-20f, 0f);
        // The "0" is only the starting text; the CashUIManager added here holds the label and is
        // what keeps the amount current.
        money.gameObject.AddComponent<CashUIManager>().amountTxt = Label(amount, "0", 52, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
    }

    private static void BuildClose(RectTransform card, ShoppingPanel panel)
    {
        // The positive offsets push the button outwards, so it overhangs the card's top right
        // corner.
        RectTransform close = Node(card, CloseName).Place(new Vector2(1f, 1f), new Vector2(24f, 24f), new Vector2(100f, 100f));
        Image disc = Panel(close, UiPalette.Coral, 50f, shadow: true);
        disc.outlineColor = Color.white;
        disc.outlineWidth = 6f;
        close.gameObject.AddComponent<Button>().onClick.AddListener(panel.CloseBtn);
        Label(Stretched(close, "X"), "X", 52, Color.white, bold: true);
    }

    /// <summary>The panel popping in (0 → 1) or shrinking away (1 → 0), with an overshoot on the way in.</summary>
    private static AnimationClip Pop(string name, float from, float to)
    {
        var clip = new AnimationClip(name);
        // Only the comparison of from and to counts: it picks a curve, and the numbers themselves
        // are not used as scales. Opening runs 0.6, 1.05, 1 over 0.22 s; closing runs 1, 1.04, 0.6
        // over 0.16 s. The closing clip therefore ends with a smaller card that is still visible,
        // and the clip alone does not hide it.
        AnimationCurve scale = from < to
            ? new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.14f, 1.05f), new Keyframe(0.22f, 1f))
            : new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.06f, 1.04f), new Keyframe(0.16f, 0.6f));
        clip.SetCurve(CardName, "localScale.x", scale);
        clip.SetCurve(CardName, "localScale.y", scale);
        return clip;
    }

    private static UpgradeEffect BuildEffect(string name, ScriptableTransform player)
    {
        var go = new GameObject(name);
        // Inactive while it is being set up, so the effect's components don't start before the
        // particle system and the player to follow are assigned.
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 1f;
        // No steady stream: the 60 particles all come from the single burst at time zero, and the
        // last of them is gone after 1.1 s.
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 60));
        ps.startLifetime = new ParticleRange(0.6f, 1.1f);
        ps.startSpeed = new ParticleRange(3f, 6f);
        ps.startSize = new ParticleRange(0.14f, 0.28f);
        ps.startColor = UiPalette.Coin;
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.gravityModifier = 0.6f;
        ps.shape = ParticleSystemShape.Sphere;
        ps.shapeRadius = 0.5f;
        ps.additive = true;
        // Particles already released stay where they are in the level, so they don't get dragged
        // along when the player walks on.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        UpgradeEffect effect = go.AddComponent<UpgradeEffect>();
        effect.ps = ps;
        effect.follow = player;
        go.SetActive(true);
        return effect;
    }
}
