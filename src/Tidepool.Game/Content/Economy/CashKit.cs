using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.UI;

namespace Tidepool.Game.Content.Economy;

/// <summary>
/// The money pieces as the game shows them: the green bill, floating "+25" labels, a cash stack and an idle
/// generator with its fill bar. Levels place these; the numbers are theirs to pass.
/// </summary>
public static class CashKit
{
    /// <summary>A bill's throw: a quick arc onto its slot.</summary>
    private static readonly AnimationCurve Throw = AnimationCurve.EaseInOut(0f, 0f, 0.35f, 1f);

    private static readonly AnimationCurve Arc = new(new Keyframe(0f, 0.6f), new Keyframe(0.15f, 1f), new Keyframe(0.35f, 0f));

    /// <summary>The template bill worth <paramref name="value"/> of the Cash kind (the first call builds its model).</summary>
    public static PickupItem_Cash Bill(int value) => GameObject.CreateTemplate("Bill" + value, root =>
    {
        PickupItem_Cash bill = root.AddComponent<PickupItem_Cash>();
        bill.ItemType = ItemKinds.Cash;
        bill.CashValue = value;
        bill.initialPoolSize = 24;
        bill.keepGraphicUp = true;
        bill.dropCurve = Throw;
        bill.heightCurve = Arc;
        var graphic = new GameObject("graphic");
        graphic.transform.SetParent(root.transform, false);
        graphic.AddComponent<MeshFilter>().mesh = ItemKinds.Cash.Drop?.graphic?.GetComponent<MeshFilter>()?.mesh ?? ItemModels.Cash();
        graphic.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
        bill.graphic = graphic.transform;
    }).GetComponent<PickupItem_Cash>()!;

    /// <summary>A money pop-up template: a bold green "+N" over the spot.</summary>
    public static MoneyPopUp MoneyPopUp() => Popup<MoneyPopUp>("MoneyPopUp", "+", new Color(0.3f, 0.85f, 0.35f));

    /// <summary>A plain floating number template (white, no prefix).</summary>
    public static TextPopup TextPopup() => Popup<TextPopup>("TextPopup", "", Color.white);

    private static T Popup<T>(string name, string prefix, Color colour) where T : PopupLabel, new() => GameObject.CreateTemplate(name, root =>
    {
        T popup = root.AddComponent<T>();
        popup.Prefix = prefix;
        popup.initialPoolSize = 4;
        var labelObject = new GameObject(PopupClips.LabelPath);
        labelObject.transform.SetParent(root.transform, false);
        WorldCanvas canvas = labelObject.AddComponent<WorldCanvas>();
        canvas.size = new Vector2(1.6f, 0.6f);
        canvas.pivot = new Vector2(0.5f, 0f);
        canvas.alwaysOnTop = true;
        var textObject = new GameObject("Text");
        textObject.transform.SetParent(labelObject.transform, false);
        textObject.AddComponent<RectTransform>().Stretch();
        Text text = textObject.AddComponent<Text>();
        text.fontSize = 46;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.wrap = false;
        text.color = colour;
        text.outlineColor = Color.FromHex(0x17324D);
        text.outlineWidth = 4f;
        popup.Amount_txt = text;
        ClipPlayer anim = root.AddComponent<ClipPlayer>();
        PopupClips.Add(anim, popup.AnimPrefix);
        popup.Anim = anim;
    }).GetComponent<T>()!;

    /// <summary>
    /// A stack at <paramref name="at"/> paying into <paramref name="wallet"/>, with a trigger over its grid and,
    /// with a <paramref name="saveKey"/>, its amount kept across runs under this level's key.
    /// </summary>
    public static CashStack Stack(string name, Vector3 at, PickupItem_Cash bill, Inventory wallet, Collectible? icon,
        string? saveKey = null, int startAmount = 0, Vector3Int? cells = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        CashStack stack = go.AddComponent<CashStack>();
        stack.cashTemplate = bill;
        stack.currencyInventory = wallet;
        stack.cashUICollectible = icon;
        stack.cashCollectPoint = GameAssets.cashCollectPoint;
        stack.startAmount = startAmount;
        stack.collectSound = Sounds.GameCues.CashPick;
        if (cells is { } c)
        {
            stack.cellsCount = c;
        }
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        Vector3 grid = new(stack.size.X * stack.cellsCount.x, 1.5f, stack.size.Z * stack.cellsCount.z);
        // The trigger reaches a little past the bills, so walking up to the pile is enough.
        zone.size = grid + new Vector3(1.2f, 0f, 1.2f);
        zone.center = new Vector3(grid.X * 0.5f, 0.75f, -grid.Z * 0.5f);
        stack.col = zone;
        if (saveKey is not null)
        {
            SaveKey_Manual key = go.AddComponent<SaveKey_Manual>();
            key.useWorldLevel = true;
            key.CustomKey = saveKey;
        }
        go.SetActive(true);
        return stack;
    }

    /// <summary>A generator beside <paramref name="stack"/> with its label and fill bar on a small world board; hidden until unlocked.</summary>
    public static AutoCashGenerator Generator(string name, Vector3 at, CashStack stack, PickupItem_Cash bill, float spawnRate, int cashValue)
    {
        ArgumentNullException.ThrowIfNull(stack);
        // A machine's tray fills and then it waits: without a capacity its stack would take bills for ever, the
        // label running past its maximum ("355/100") while nobody collects.
        stack.hasCapacity = true;
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().mesh = MeshBuilder.RoundedBox(new Vector3(0.8f, 0.9f, 0.8f), 0.08f, 2, Color.FromHex(0x3D8F5A));
        go.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
        AutoCashGenerator generator = go.AddComponent<AutoCashGenerator>();
        generator.cash = bill;
        generator.stack = stack;
        generator.spawnRate = new(spawnRate);
        generator.cashValue = new(cashValue);
        var spawn = new GameObject("Spawn");
        spawn.transform.SetParent(go.transform, false);
        spawn.transform.localPosition = new Vector3(0f, 1f, 0f);
        generator.spawnPoint = spawn.transform;

        var board = new GameObject("Board");
        board.transform.SetParent(go.transform, false);
        board.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        WorldCanvas canvas = board.AddComponent<WorldCanvas>();
        canvas.size = new Vector2(1.4f, 0.55f);
        var back = new GameObject("Back");
        back.transform.SetParent(board.transform, false);
        back.AddComponent<RectTransform>().Stretch(0f, 0f, 0f, 30f);
        Image track = back.AddComponent<Image>();
        track.color = Color.FromHex(0x17324D);
        track.cornerRadius = 12f;
        var fillObject = new GameObject("Fill");
        fillObject.transform.SetParent(back.transform, false);
        fillObject.AddComponent<RectTransform>().Stretch(4f, 4f, 4f, 4f);
        Image fill = fillObject.AddComponent<Image>();
        fill.color = Color.FromHex(0x6DDC7B);
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        fill.cornerRadius = 9f;
        generator.spawnFillBar = fill;
        var labelObject = new GameObject("Amount");
        labelObject.transform.SetParent(board.transform, false);
        labelObject.AddComponent<RectTransform>().Stretch(0f, 25f, 0f, 0f);
        Text label = labelObject.AddComponent<Text>();
        label.fontSize = 26;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.wrap = false;
        label.color = Color.white;
        label.outlineColor = Color.FromHex(0x17324D);
        label.outlineWidth = 3f;
        generator.accumulationText = label;
        return generator;
    }
}
