/*
 * Assembles kitchen stations in code, wiring each one's model, item stores, trigger zones and
 * sounds. Station and Shelf get their item stores from Spot, which pairs a grid of items with the
 * zone where characters trade; Can has a single zone around itself and no store. Each public
 * builder switches its root off first, hangs everything below it, fills in the fields and only
 * then switches it on. Positions are local to the station, whose front faces -z.
 */
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Production;

/// <summary>
/// Builds the kitchen's stations: a factory (materials at the left of its top, products at the right, a trading
/// zone in front of each, a progress bar over it), a shelf and a trash can. Each comes back locked; its owner
/// unlocks it (a pay zone, or the level's start).
/// </summary>
public static class KitchenStations
{
    /// <summary>
    /// Height of a factory's work top above its origin. Spot subtracts it again to bring the
    /// worker's position down to the ground.
    /// </summary>
    private const float Top = 0.82f;
    private const float Cell = 0.36f;
    private static readonly Color Fill = Color.FromHex(0xFFB347);

    public static Factory Station(string name, Vector3 at, Mesh model, ItemType material, ItemType product, int perItem, float seconds, int capacity, bool sizzles)
    {
        var go = new GameObject(name);
        // Components added under an inactive root do not wake until SetActive(true), so they find
        // their references already set. Anything new that a component reads on waking belongs
        // before that call.
        go.SetActive(false);
        go.transform.position = at;
        var graphic = Child(go.transform, name + " Graphic", Vector3.Zero);
        graphic.AddComponent<MeshFilter>().mesh = model;
        graphic.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
        // Materials use a filler, because characters bring them in; products use an emptier,
        // because characters take them away. At x = -0.6 and 0.6 the two 1.2 m wide zones meet at
        // the middle without overlapping.
        ItemHoarder input = Spot(go.transform, name + " In", new Vector3(-0.6f, Top, 0.25f), material, capacity, HoarderType.Factory, filler: true);
        ItemHoarder output = Spot(go.transform, name + " Out", new Vector3(0.6f, Top, 0.25f), product, capacity, HoarderType.Provider, filler: false);
        GameObject point = Child(go.transform, "Work Point", new Vector3(0f, 0.95f, -0.35f));

        Factory factory = go.AddComponent<Factory>();
        factory.resourcePerItem = perItem;
        // A new property for each station, so changing one station's duration leaves the others
        // alone.
        factory.produceDuration = new ScriptableProperty<float>(seconds);
        factory.material_hoarder = input;
        factory.product_hoarder = output;
        factory.producePoint = point.transform;
        factory.graphic = graphic;
        factory.progressBar = ProgressBar(go.transform);
        // Climbs from the fill image to the canvas object, so the view includes the bar's
        // background too. The bar must stay beneath a WorldCanvas for this lookup to succeed.
        factory.progressView = factory.progressBar.GetComponentInParent<WorldCanvas>()!.gameObject;
        factory.workCue = sizzles ? GameCues.Sizzle : GameCues.Chop;
        factory.readyCue = GameCues.ProductReady;
        go.SetActive(true);
        return factory;
    }

    public static ItemShelf Shelf(string name, Vector3 at, ItemType kind, int capacity)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        GameObject content = Child(go.transform, name + " Graphic", Vector3.Zero);
        content.AddComponent<MeshFilter>().mesh = StationModels.Shelf();
        content.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
        ItemHoarder grid = Spot(go.transform, name + " Grid", new Vector3(0f, 0.86f, 0.05f), kind, capacity, HoarderType.Shelf, filler: true, columns: 5);
        // Workers stock it from the zone's front edge, behind the shoppers: a shopper waiting at the shelf stands
        // where the zone's middle is and would hold a worker sent there off for good.
        grid.workerLocalPos = new Vector3(0f, -0.86f, -2.35f);
        // The stands are 0.6 m apart at z = -1.4, inside the depth of the grid's zone, which spans
        // z = -2.35 to -0.75. The worker's spot works out at z = -2.3, almost a metre in front of
        // them.
        PointHolder stands = Child(go.transform, "Stands", Vector3.Zero).AddComponent<PointHolder>();
        stands.localposes = [new Vector3(-0.6f, 0f, -1.4f), new Vector3(0f, 0f, -1.4f), new Vector3(0.6f, 0f, -1.4f)];
        ItemShelf shelf = go.AddComponent<ItemShelf>();
        shelf.content = content;
        shelf.customerStandPoint = stands;
        go.SetActive(true);
        return shelf;
    }

    public static TrashCan Can(Vector3 at, params ItemType[] kinds)
    {
        var go = new GameObject("Trash Can");
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().mesh = StationModels.TrashCan();
        go.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
        // Unlike a store's zone, this one surrounds the can: 1.2 m to every side, and from the
        // ground up to 2 m.
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(2.4f, 2f, 2.4f);
        zone.center = new Vector3(0f, 1f, 0f);
        TrashCan can = go.AddComponent<TrashCan>();
        can.recycleRate = 0.2f;
        can.recycleTypes = kinds;
        can.collectPoint = Child(go.transform, "Mouth", new Vector3(0f, 0.9f, 0f)).transform;
        can.workerStandPos = new Vector3(0f, 0f, -1.4f);
        can.throwCue = GameCues.ItemThrownAway;
        go.SetActive(true);
        return can;
    }

    /// <summary>
    /// Creates one item store with its trading zone. The role and the filler flag are separate
    /// arguments, so the caller must keep them consistent: factory inputs and shelves are filled,
    /// providers are emptied.
    /// </summary>
    private static ItemHoarder Spot(Transform parent, string name, Vector3 local, ItemType kind, int capacity, HoarderType role, bool filler, int columns = 2)
    {
        GameObject go = Child(parent, name, local);
        ItemHoarder hoarder = go.AddComponent<ItemHoarder>();
        hoarder.type = kind;
        // Input and output each get their own capacity property, so raising a factory's capacity
        // later means changing both.
        hoarder.capacity = new ScriptableProperty<int>(capacity);
        // Two columns give 2 × 4 × 2 = 16 cells and the shelf's five give 40. Capacity is passed
        // separately and is not checked against the cell count.
        hoarder.cellsCount = new Vector3Int(columns, 4, 2);
        hoarder.size = new Vector3(Cell, 0.28f, Cell);
        hoarder.hoarderType = role;
        // For a store at height Top this lands on the ground: 0.82 - 0.82 = 0. A store at another
        // height needs its own value, as the shelf's grid does.
        hoarder.workerLocalPos = new Vector3(0f, -Top, -1.6f);
        // The zone reaches the ground in front of the station (toward -z), where a character stands to trade.
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Around a store 0.82 m up, the 2 m height spans -0.18 to 1.82 m, so the zone dips
        // slightly below the ground.
        zone.size = new Vector3(1.2f, 2f, 1.6f);
        zone.center = new Vector3(0f, 0f, -1.6f);
        if (filler)
        {
            go.AddComponent<HoarderFiller>().fillRate = 0.12f;
        }
        else
        {
            go.AddComponent<HoarderEmptier>().emptyRate = 0.12f;
        }
        go.AddComponent<CarrySounds>().hoarder = hoarder;
        return hoarder;
    }

    private static Image ProgressBar(Transform parent)
    {
        GameObject go = Child(parent, "Progress", new Vector3(0f, 2.6f, 0f));
        WorldCanvas canvas = go.AddComponent<WorldCanvas>();
        canvas.size = new Vector2(1.2f, 0.22f);
        UiBuilder.Panel(UiBuilder.Stretched(canvas, "Back"), UiPalette.Navy, 11f, shadow: true);
        Image bar = UiBuilder.Panel(UiBuilder.Stretched(canvas, "Fill"), Fill, 11f);
        // The filled type makes fillAmount control how much of the bar shows; it starts at 0, so a
        // new station shows no progress.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// Parents the object before the caller adds components, so it is already inactive under a
    /// switched-off root. Passing false keeps the placement relative to the parent.
    /// </summary>
    private static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go;
    }
}
