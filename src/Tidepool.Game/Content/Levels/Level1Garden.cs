using System.Collections;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Garden;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Production;
using Tidepool.Game.Economy;
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Level 1's garden behind the lot's back right, past the drinks truck's road: the garden itself (trees for wood, rocks for stone, tomato beds,
/// bushes that shake and let birds fly up), the salad bar with its shelf (bought with wood too), the knife
/// pedestal with the melon patch and the melon shelf (bought with stone too) and the pickup garden, where
/// tomatoes lie at fixed points. Numbers come from the balance file; the layout lives here.
/// </summary>
public static class Level1Garden
{
    public const int GardenArea = 13, SaladArea = 14, KnifeArea = 15, PickupArea = 19;

    public static readonly Vector3[] Trees = [new(13.5f, 0f, 16.5f), new(16.2f, 0f, 17.6f)];
    public static readonly Vector3[] Rocks = [new(24f, 0f, 15.2f), new(26.4f, 0f, 17.4f)];
    public static readonly Vector3[] TomatoBeds = [new(18.5f, 0f, 14.8f), new(21.2f, 0f, 14.8f)];
    public static readonly Vector3[] Bushes = [new(12.4f, 0f, 14.6f), new(27.4f, 0f, 14.4f)];
    public static readonly Vector3 KnifePedestal = new(14.5f, 0f, 22.5f);
    public static readonly Vector3 MelonPatch = new(18f, 0f, 22.5f);
    public static readonly Vector3 PickupGarden = new(24.5f, 0f, 22.5f);
    public static readonly Vector3 SaladBar = new(6.8f, 0f, 5.6f);
    public static readonly Vector3 SaladShelf = new(10.3f, 0f, 5.6f);
    public static readonly Vector3 MelonShelf = new(13.8f, 0f, 5.6f);

    /// <summary>The pedestal's zone, a step in front of it, where standing a moment wins the knife.</summary>
    public static readonly Vector3 KnifeZone = KnifePedestal + new Vector3(0f, 0f, -1.6f);

    private const float KnifeSeconds = 1.5f;
    private static readonly Color Soil = Color.FromHex(0x7A5236);
    private static readonly Color ZoneRing = Color.FromHex(0x00F8FF, 0.9f);

    /// <summary>Where each garden area's pay zone lies, by area id.</summary>
    public static Vector3 ZoneOf(int id) => id switch
    {
        GardenArea => new Vector3(15.5f, 0f, 15.2f),
        SaladArea => SaladBar + new Vector3(-3f, 0f, 0.6f),
        KnifeArea => KnifePedestal + new Vector3(-2.4f, 0f, -2.6f),
        PickupArea => PickupGarden + new Vector3(0f, 0f, -2.8f),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "level 1 builds no such area"),
    };

    /// <summary>Builds the garden's four areas into <paramref name="areas"/> (their dependencies built first).</summary>
    public static void Build(LevelKit kit, LevelBalance balance, Dictionary<int, UnlockableArea> areas, Inventory wallet)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(balance);
        ArgumentNullException.ThrowIfNull(areas);
        // One pickup template per kind: the beds and the pickup garden share the tomatoes' pool.
        PickupItem_Item tomato = Drop(ItemKinds.Tomato);
        Level1Areas.Area(areas, balance, GardenArea, wallet, Level1Areas.Target(Garden(kit, balance.Garden, tomato)));

        Factory bar = Salads(kit, balance);
        ItemShelf saladShelf = Shelf(kit, balance.Station("SaladShelf"), "Salad Shelf", SaladShelf);
        Level1Areas.Area(areas, balance, SaladArea, wallet, All(Level1Areas.Target(bar.gameObject, bar), Level1Areas.Target(saladShelf.gameObject, saladShelf)));
        // As with the grill: the bar feeds its shelf once both stand.
        Level1Areas.WhenBought(areas[SaladArea], () => bar.connectedShelf = saladShelf);

        GameObject knife = Knife(kit, balance, out ToolUnlock pedestal);
        ItemShelf melonShelf = Shelf(kit, balance.Station("MelonShelf"), "Melon Shelf", MelonShelf);
        Level1Areas.Area(areas, balance, KnifeArea, wallet, All(Level1Areas.Target(knife), Level1Areas.Target(melonShelf.gameObject, melonShelf)));
        UnlockableArea knifeArea = areas[KnifeArea];
        // Shown this frame, the pedestal sets up its silhouette at its start: open it a frame later, not before.
        Level1Areas.WhenBought(knifeArea, () => knifeArea.StartCoroutine(OpenNextFrame(pedestal)));

        PickupItemSpawner tomatoes = Pickups(kit, balance.Pickup("TomatoGarden"), tomato);
        Level1Areas.Area(areas, balance, PickupArea, wallet, Level1Areas.Target(tomatoes.gameObject, tomatoes));

        // As the kitchen's stations are: what the bar, its shelf and a full pile hold at once is made now, so a busy
        // salad chain grows no pool in play.
        int pile = (int)balance.Upgrade("Capacity").Values[^1];
        Level1Areas.Warm(bar, saladShelf, pile * 2 + TomatoBeds.Length * 3, pile);
        ItemHoarder melons = melonShelf.GetComponentInChildren<ItemHoarder>(true)!;
        LevelKit.Warm(melons.type!.Drop, melons.Max + pile + 4);
    }

    /// <summary>Gives the level's player its tools and the swing that works the garden.</summary>
    public static CharacterMining Equip(GameObject player) => GardenKit.EquipPlayer(player, Balance.Balance.Level(1).Garden);

    /// <summary>One area target telling every part it holds.</summary>
    private static Component All(params Component[] parts)
    {
        var holder = new GameObject(parts[0].gameObject.name + " All");
        holder.SetActive(false);
        holder.AddComponent<UnlockAreaMultiTargeter>().targets = parts;
        holder.SetActive(true);
        return holder.GetComponent<UnlockAreaMultiTargeter>()!;
    }

    private static IEnumerator OpenNextFrame(ToolUnlock pedestal)
    {
        yield return null;
        if (pedestal.gameObject.activeInHierarchy && !pedestal.isUnlocked)
        {
            pedestal.Activate();
        }
    }

    private static GameObject Garden(LevelKit kit, GardenBalance garden, PickupItem tomato)
    {
        var root = new GameObject("Garden");
        root.SetActive(false);
        PickupItem wood = Drop(ItemKinds.Wood), stone = Drop(ItemKinds.Stone);
        Nodes(root, "Tree", Trees, garden.Node("Tree"), GardenModels.Tree, GardenModels.Stump(), wood);
        Nodes(root, "Rock", Rocks, garden.Node("Rock"), GardenModels.Boulder, GardenModels.Pebbles(), stone);
        Nodes(root, "Tomato Bed", TomatoBeds, garden.Node("TomatoBed"), static s => GardenModels.Crop(s, false), GardenModels.Bed(), tomato);
        FleeingBird bird = Bird();
        Mesh bush = GardenModels.Bush();
        for (int i = 0; i < Bushes.Length; i++)
        {
            Shaking(kit, root, "Bush", bush, Bushes[i], bird);
        }
        return root;
    }

    private static void Nodes(GameObject root, string name, Vector3[] at, NodeBalance node, Func<int, Mesh> stage, Mesh leftOver, PickupItem drop)
    {
        for (int i = 0; i < at.Length; i++)
        {
            Minable made = GardenKit.Node(name, at[i], node, stage, leftOver, drop);
            made.transform.SetParent(root.transform, true);
        }
    }

    /// <summary>A bush that wobbles when the player brushes it; its trigger reaches a little past the leaves.</summary>
    private static void Shaking(LevelKit kit, GameObject root, string name, Mesh mesh, Vector3 at, FleeingBird bird)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(root.transform, false);
        go.transform.position = at;
        MeshRenderer leaves = kit.Place(name + " Leaves", mesh, at, parent: go.transform);
        SphereCollider brush = go.AddComponent<SphereCollider>();
        brush.isTrigger = true;
        brush.radius = 1.1f;
        brush.center = new Vector3(0f, 0.6f, 0f);
        Shaker shaker = go.AddComponent<Shaker>();
        shaker.graphic = leaves.transform;
        shaker.birds = [bird];
        shaker.rustle = Sounds.GameCues.Harvest;
        go.SetActive(true);
    }

    private static FleeingBird Bird() => GameObject.CreateTemplate("Garden Bird", root =>
    {
        FleeingBird bird = root.AddComponent<FleeingBird>();
        bird.initialPoolSize = 2;
        var model = new GameObject("Graphic");
        model.transform.SetParent(root.transform, false);
        model.AddComponent<MeshFilter>().mesh = GardenModels.Bird();
        model.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
        ClipPlayer flap = model.AddComponent<ClipPlayer>();
        flap.clip = ClipLibrary.Pulse("Bird Flap", 0.18f, new Vector3(1.25f, 0.8f, 1f));
    }).GetComponent<FleeingBird>()!;

    /// <summary>A pickup the player walks over: the kind's model bobbing, with a trigger round it.</summary>
    private static PickupItem_Item Drop(ItemType type) => GameObject.CreateTemplate(type.Name + " Pickup", root =>
    {
        PickupItem_Item item = root.AddComponent<PickupItem_Item>();
        item.type = type;
        item.initialPoolSize = 6;
        var graphic = new GameObject("Graphic");
        graphic.transform.SetParent(root.transform, false);
        graphic.AddComponent<MeshFilter>().mesh = ItemKinds.Model(type.Name);
        graphic.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
        item.graphic = graphic.transform;
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.7f;
        trigger.center = new Vector3(0f, 0.5f, 0f);
        item.col = trigger;
        ClipPlayer bob = root.AddComponent<ClipPlayer>();
        bob.clip = ClipLibrary.Pulse(type.Name + " Idle", 1.2f);
        item.anim = bob;
    }).GetComponent<PickupItem_Item>()!;

    private static Factory Salads(LevelKit kit, LevelBalance balance)
    {
        FactoryBalance made = balance.Factory("SaladBar");
        Factory bar = KitchenStations.Station("Salad Bar", SaladBar, StationModels.SaladBar(), LevelKit.Kind(made.Material),
            LevelKit.Kind(made.Product), made.PerItem, made.Seconds, made.Capacity, sizzles: false);
        bar.gameObject.SetActive(false);
        kit.AreaBox(bar.gameObject, SaladBar + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.4f));
        Key(bar.gameObject, "_SaladBar");
        Key(bar.material_hoarder!.gameObject, "_SaladBarInput");
        Key(bar.product_hoarder!.gameObject, "_SaladBarOutput");
        return bar;
    }

    /// <summary>A hidden shelf (shown when its area is bought), saved under its balance name.</summary>
    private static ItemShelf Shelf(LevelKit kit, StationBalance station, string name, Vector3 at)
    {
        ItemShelf shelf = KitchenStations.Shelf(name, at, LevelKit.Kind(station.Kind), station.Capacity);
        shelf.gameObject.SetActive(false);
        kit.AreaBox(shelf.gameObject, at + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.2f));
        Key(shelf.GetComponentInChildren<ItemHoarder>(true)!.gameObject, "_" + station.Name);
        return shelf;
    }

    /// <summary>The knife on its pedestal and the melon patch beside it.</summary>
    private static GameObject Knife(LevelKit kit, LevelBalance balance, out ToolUnlock pedestal)
    {
        var root = new GameObject("Knife Pedestal");
        root.SetActive(false);
        var stand = new GameObject("Pedestal");
        stand.SetActive(false);
        stand.transform.SetParent(root.transform, false);
        stand.transform.position = KnifePedestal;
        kit.Place("Pedestal Stone", GardenModels.Pedestal(), KnifePedestal, parent: stand.transform);
        kit.SolidBox(stand, KnifePedestal + new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f), obstacle: false);
        MeshRenderer blade = kit.Place("Knife", GardenModels.Shown(GardenTool.Knife), KnifePedestal + new Vector3(0f, 1.3f, 0f), parent: stand.transform);
        ClipPlayer hover = blade.gameObject.AddComponent<ClipPlayer>();
        hover.clip = ClipLibrary.Pulse("Knife Hover", 1.2f);

        var zoneObject = new GameObject("Knife Zone");
        zoneObject.transform.SetParent(stand.transform, false);
        zoneObject.transform.position = KnifeZone;
        BoxCollider box = zoneObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.8f, 2f, 1.8f);
        box.center = new Vector3(0f, 1f, 0f);
        InteractZone_timed zone = zoneObject.AddComponent<InteractZone_timed>();
        zone.col = box;
        zone.OpenDuration = KnifeSeconds;
        kit.Place("Knife Ring", MeshBuilder.Torus(0.8f, 0.05f, 32, 6, ZoneRing), KnifeZone + new Vector3(0f, 0.07f, 0f), parent: zoneObject.transform).castShadows = false;
        zone.extraObject = zoneObject.transform.GetChild(0).gameObject;

        pedestal = stand.AddComponent<ToolUnlock>();
        pedestal.type = DestrcutionType.Slice;
        pedestal.zone = zone;
        pedestal.renderers = [blade];
        ToolUnlock won = pedestal;
        zone.OnTimerFinish = won.Unlock;
        stand.SetActive(true);

        NodeBalance melons = balance.Garden.Node("MelonPatch");
        Minable patch = GardenKit.Node("Melon Patch", MelonPatch, melons, static s => GardenModels.Crop(s, true), GardenModels.Bed(),
            Drop(LevelKit.Kind(melons.Kind)));
        patch.transform.SetParent(root.transform, true);
        return root;
    }

    private static PickupItemSpawner Pickups(LevelKit kit, PickupBalance pickups, PickupItem_Item tomato)
    {
        var root = new GameObject("Pickup Garden");
        root.SetActive(false);
        root.transform.position = PickupGarden;
        ReadOnlySpan<Vector3> offsets = [new(-1.6f, 0f, -0.7f), new(0f, 0f, -0.9f), new(1.6f, 0f, -0.7f), new(-0.8f, 0f, 0.8f), new(0.8f, 0f, 0.8f)];
        Mesh patch = MeshBuilder.Disc(0.5f, 20, Soil);
        var points = new Transform[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            // The spawner shows a point's first child (its patch of soil) while the point is in use.
            var holder = new GameObject("Point " + i);
            holder.transform.SetParent(root.transform, false);
            holder.transform.localPosition = offsets[i];
            kit.Place("Soil", patch, holder.transform.position + new Vector3(0f, 0.04f, 0f), parent: holder.transform).castShadows = false;
            var point = new GameObject("Spawn");
            point.transform.SetParent(holder.transform, false);
            point.transform.localPosition = new Vector3(0f, 0.06f, 0f);
            point.transform.localRotation = Quaternion.Euler(0f, i * 71f, 0f);
            points[i] = point.transform;
        }
        PickupItemSpawner spawner = root.AddComponent<PickupItemSpawner>();
        spawner.targetItem = tomato.type == LevelKit.Kind(pickups.Kind) ? tomato : Drop(LevelKit.Kind(pickups.Kind));
        spawner.SpawnPoints = points;
        spawner.Capacity = new ScriptableProperty<int>(offsets.Length);
        spawner.SpawnRate = pickups.RespawnSeconds;
        spawner._workerPoint = [new Vector3(0f, 0f, -2f)];
        return spawner;
    }

    private static void Key(GameObject go, string key)
    {
        SaveKey_Manual saveKey = go.AddComponent<SaveKey_Manual>();
        saveKey.useWorldLevel = true;
        saveKey.CustomKey = key;
    }
}
