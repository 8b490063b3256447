using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tests.Items;

namespace Tidepool.Game.Tests.Production;

/// <summary>Builders for stations: a factory between two spots, a shelf, a trash can.</summary>
internal static class ProductionRig
{
    public static readonly Vector3 InputAt = new(-4f, 0f, 0f);
    public static readonly Vector3 OutputAt = new(4f, 0f, 0f);

    /// <summary>
    /// A factory with its material spot at <see cref="InputAt"/> (with a filler) and product spot at
    /// <see cref="OutputAt"/> (with an emptier), holding the given stock before it is unlocked. With a key, the
    /// factory and both spots are saved under it.
    /// </summary>
    public static Factory Factory(
        ItemType material, ItemType product, int perItem = 1, float duration = 2f, int materialCap = 10, int productCap = 10,
        int materials = 0, int products = 0, string? key = null, bool unlock = true)
    {
        var go = new GameObject("Grill");
        go.SetActive(false);
        ItemHoarder input = ItemRig.Hoarder("Grill In", InputAt, material, materialCap, materials, Saved(key, "_in", ItemRig.WithFiller(0.1f)));
        ItemHoarder output = ItemRig.Hoarder("Grill Out", OutputAt, product, productCap, products, Saved(key, "_out", ItemRig.WithEmptier(0.1f)));
        var point = new GameObject("Work Point");
        point.transform.SetParent(go.transform, false);
        point.transform.localPosition = new Vector3(0f, 1f, 0f);
        Factory f = go.AddComponent<Factory>();
        f.resourcePerItem = perItem;
        f.produceDuration = new ScriptableProperty<float>(duration);
        f.material_hoarder = input;
        f.product_hoarder = output;
        f.producePoint = point.transform;
        if (key is not null)
        {
            go.AddComponent<SaveKey_Manual>().CustomKey = key;
        }
        go.SetActive(true);
        if (unlock)
        {
            f.Unlock(true);
        }
        return f;
    }

    private static Action<GameObject> Saved(string? key, string suffix, Action<GameObject> extra) => go =>
    {
        extra(go);
        if (key is not null)
        {
            go.AddComponent<SaveKey_Manual>().CustomKey = key + suffix;
        }
    };

    public static ItemShelf Shelf(ItemType type, int capacity, Vector3 at, int stock = 0, bool unlock = true)
    {
        var go = new GameObject("Shelf");
        go.transform.position = at;
        ItemHoarder hoarder = ItemRig.Hoarder("Shelf Grid", at, type, capacity, stock, ItemRig.WithFiller(0.1f));
        hoarder.hoarderType = Tidepool.Game.Workers.HoarderType.Shelf;
        hoarder.transform.SetParent(go.transform, true);
        ItemShelf shelf = go.AddComponent<ItemShelf>();
        if (unlock)
        {
            shelf.Unlock(true);
        }
        return shelf;
    }

    /// <summary>A can with a 3 × 2 × 3 trigger at the origin that takes the given kinds.</summary>
    public static TrashCan Can(float rate, params ItemType[] kinds)
    {
        var go = new GameObject("Trash Can");
        go.SetActive(false);
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(3f, 2f, 3f);
        var mouth = new GameObject("Mouth");
        mouth.transform.SetParent(go.transform, false);
        mouth.transform.localPosition = new Vector3(0f, 1f, 0f);
        TrashCan can = go.AddComponent<TrashCan>();
        can.recycleRate = rate;
        can.recycleTypes = kinds;
        can.collectPoint = mouth.transform;
        can.workerStandPos = new Vector3(0f, 0f, -1.5f);
        go.SetActive(true);
        return can;
    }
}
