using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.UI;
using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// What level 1 holds from the start beside the ponds: the small cash stack by the player's start point and the
/// sardine crate the player empties. Their numbers come from the level's balance file; only the layout lives here.
/// </summary>
public static class Level1Stations
{
    public static readonly Vector3 SardineCrate = new(-21.5f, 0f, 4.5f);
    /// <summary>The start cash lies just right of the player's start point, in reach of the first steps.</summary>
    public static readonly Vector3 StartCash = Level1Layout.PlayerStart + new Vector3(1.6f, -0.05f, 1.2f);

    // Stands are 0.8 m high with their top boards; units sit just on them, in cells of at most MaxCell.
    private const float StandTop = 0.82f;
    private const float MaxCell = 0.45f;
    private const float LayerHeight = 0.28f;
    private const float GridMargin = 0.05f;
    private const float ZoneFront = -1.45f;

    private static readonly Color ZoneRing = Color.FromHex(0xFFFFFF, 0.9f);

    public static void Build(LevelKit kit)
    {
        LevelBalance balance = Balance.Balance.Level(1);
        // The pile starts at the capacity upgrade's first level; the shop raises it from there.
        GameAssets.playerCapacity.defaultValue = GameAssets.playerCapacity._value = (int)balance.Upgrade("Capacity").Value(0);
        _ = Spot(kit, "Sardine Crate", SardineCrate, balance.Station("SardineCrate"), fill: false, CrateBase());
    }

    /// <summary>The start cash, saved under the level's key so what is left on it stays after a restart.</summary>
    public static CashStack StartCashStack(Inventory wallet, Collectible? icon) => StartCashStack(wallet, icon, Balance.Balance.Level(1), StartCash);

    /// <summary>Any level's start cash at <paramref name="at"/>, by its balance.</summary>
    public static CashStack StartCashStack(Inventory wallet, Collectible? icon, LevelBalance balance, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(balance);
        CashStackBalance cash = balance.CashStack("Start");
        CashStack stack = CashKit.Stack("Start Cash", at, CashKit.Bill(cash.BillValue), wallet, icon,
            saveKey: "_StartCash", startAmount: cash.StartAmount, cells: cash.Cells);
        stack.depleteRate = cash.DepleteRate;
        return stack;
    }

    // The station's balance name is also its name in the save, under the world key; never change it once shipped.
    internal static GameObject Spot(LevelKit kit, string name, Vector3 at, StationBalance station, bool fill, Mesh stand)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        kit.Place(name + " Stand", stand, at, parent: go.transform);
        kit.SolidBox(go, at + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.4f));

        // The storage grid sits on the stand; the zone in front is where a character stands to trade.
        var gridObject = new GameObject(name + " Grid");
        gridObject.transform.SetParent(go.transform, false);
        ItemHoarder hoarder = gridObject.AddComponent<ItemHoarder>();
        hoarder.type = LevelKit.Kind(station.Kind);
        hoarder.capacity = new ScriptableProperty<int>(station.Capacity);
        hoarder.cellsCount = new Vector3Int(4, 4, 2);
        FitGrid(hoarder, stand.bounds);
        hoarder.ignoreWorker = true;
        BoxCollider zone = gridObject.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(2.6f, 2f, 2.2f);
        // Centred on the ring in front of the stand, wherever the grid sits on it.
        zone.center = new Vector3(0f, 0f, ZoneFront - gridObject.transform.localPosition.Z);
        if (fill)
        {
            gridObject.AddComponent<HoarderFiller>().fillRate = station.TransferInterval;
        }
        else
        {
            gridObject.AddComponent<HoarderEmptier>().emptyRate = station.TransferInterval;
        }
        if (station.StartCount > 0 || station.RestockSeconds > 0f)
        {
            HoarderStock supply = gridObject.AddComponent<HoarderStock>();
            supply.startCount = station.StartCount;
            supply.restockSeconds = station.RestockSeconds;
        }
        gridObject.AddComponent<Sounds.CarrySounds>().hoarder = hoarder;
        SaveKey_Manual key = gridObject.AddComponent<SaveKey_Manual>();
        key.useWorldLevel = true;
        key.CustomKey = "_" + station.Name;
        kit.Place(name + " Zone", MeshBuilder.Torus(1.05f, 0.05f, 32, 6, ZoneRing), at + new Vector3(0f, 0.07f, ZoneFront), parent: go.transform).castShadows = false;

        var label = new GameObject(name + " Label");
        label.transform.SetParent(go.transform, false);
        label.transform.localPosition = new Vector3(0f, 2.7f, 0.3f);
        TextMesh text = label.AddComponent<TextMesh>();
        // Navy reads against the pale lot and the bright sky alike.
        text.characterSize = 0.6f;
        text.fontSize = 56;
        text.color = Color.FromHex(0x17324D);
        text.anchor = TextAnchor.MiddleLeft;
        var iconObject = new GameObject(name + " Icon");
        iconObject.transform.SetParent(label.transform, false);
        iconObject.transform.localPosition = new Vector3(-0.55f, 0f, 0f);
        SpriteRenderer icon = iconObject.AddComponent<SpriteRenderer>();
        icon.size = new Vector2(0.7f, 0.7f);
        ItemHoarder_UI ui = label.AddComponent<ItemHoarder_UI>();
        ui.targetHoarder = hoarder;
        ui.capacity_txt = text;
        ui.icon = icon;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Lays the grid on the stand's top inside its footprint, flush with the back edge (away from the zone), so
    /// no row hangs in the air and a carried pile at the front never reaches the stored units.
    /// </summary>
    private static void FitGrid(ItemHoarder hoarder, Bounds stand)
    {
        Vector3Int cells = hoarder.cellsCount;
        float cell = MathF.Min(MaxCell, MathF.Min((stand.size.X - 2f * GridMargin) / cells.x, (stand.size.Z - 2f * GridMargin) / cells.z));
        hoarder.size = new Vector3(cell, LayerHeight, cell);
        hoarder.transform.localPosition = new Vector3(stand.center.X, StandTop, stand.max.Z - GridMargin - cell * cells.z * 0.5f);
    }

    private static Mesh CrateBase() => new ModelBuilder()
        .Add(MeshBuilder.RoundedBox(new Vector3(2.2f, 0.8f, 1.4f), 0.06f), WoodLight, new Vector3(0f, 0.4f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2.3f, 0.1f, 1.5f)), Wood, new Vector3(0f, 0.15f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2.3f, 0.1f, 1.5f)), Wood, new Vector3(0f, 0.65f, 0f))
        .ToMesh("Crate Stand");
}
