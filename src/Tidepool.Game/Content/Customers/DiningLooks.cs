using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Customers;

/// <summary>
/// The dining area as the game shows it: a round table under an umbrella with two chairs facing it, a plate in
/// front of each chair, and the customers' waiting bubbles. A table comes back locked; its pay zone unlocks it.
/// </summary>
public static class DiningLooks
{
    private const float SeatDistance = 0.95f;
    private const float TableTop = 0.78f;

    private static readonly Color Umbrella = Color.FromHex(0xF26B5B);

    public static Mesh TableMesh() => new ModelBuilder()
        .Add(MeshBuilder.Cylinder(0.62f, 0.06f, 24), PropModels.Cream, new Vector3(0f, TableTop - 0.03f, 0f))
        .Add(MeshBuilder.Cylinder(0.06f, TableTop, 10), PropModels.Metal, new Vector3(0f, TableTop * 0.5f, 0f))
        .Add(MeshBuilder.Cylinder(0.3f, 0.04f, 16), PropModels.Metal, new Vector3(0f, 0.02f, 0f))
        .Add(MeshBuilder.Cylinder(0.03f, 1.5f, 8), PropModels.Wood, new Vector3(0f, TableTop + 0.75f, 0f))
        .Add(MeshBuilder.Cone(1.15f, 0.45f, 8), Umbrella, new Vector3(0f, TableTop + 1.4f, 0f))
        .ToMesh("DiningTable");

    public static Mesh ChairMesh() => new ModelBuilder()
        .Add(MeshBuilder.Box(new Vector3(0.5f, 0.08f, 0.5f)), PropModels.Seat, new Vector3(0f, 0.46f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.07f)), PropModels.Seat, new Vector3(0f, 0.74f, -0.24f))
        .Add(MeshBuilder.Cylinder(0.05f, 0.44f, 8), PropModels.Metal, new Vector3(0f, 0.22f, 0f))
        .ToMesh("DiningChair");

    /// <summary>
    /// A table of two seats facing each other across it (chairs along the table's local x), each seat's plate on the
    /// table in front of it, both paying onto <paramref name="stack"/>. Trash is left only while <paramref name="trashGate"/>
    /// allows; <paramref name="firstIndex"/> is the first seat's place in the level's seat order.
    /// </summary>
    public static SitPointUnlocker Table(string name, Vector3 at, CashStack? stack, ScriptableBool? trashGate, int firstIndex)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        var content = new GameObject(name + " Content");
        content.transform.SetParent(go.transform, false);
        Graphic(content.transform, "Table", TableMesh(), Vector3.Zero, Quaternion.Identity);
        var seats = new SitPoint[2];
        for (int i = 0; i < seats.Length; i++)
        {
            float side = i == 0 ? -1f : 1f;
            // The chair's forward points at the table, so a seated customer faces its plate.
            Quaternion facing = Quaternion.LookRotation(new Vector3(-side, 0f, 0f), Vector3.UnitY);
            Graphic(content.transform, "Chair " + i, ChairMesh(), new Vector3(side * SeatDistance, 0f, 0f), facing);
            seats[i] = Seat(go.transform, name + " Seat " + i, new Vector3(side * SeatDistance, 0f, 0f), facing,
                new Vector3(side * 0.32f, TableTop, 0f), stack, trashGate);
        }
        SitPointUnlocker unlocker = go.AddComponent<SitPointUnlocker>();
        unlocker.content = content;
        unlocker.points = seats;
        unlocker.sitIndex = firstIndex;
        content.SetActive(false);
        go.SetActive(true);
        return unlocker;
    }

    private static SitPoint Seat(Transform parent, string name, Vector3 local, Quaternion facing, Vector3 plateLocal, CashStack? stack, ScriptableBool? trashGate)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.transform.localRotation = facing;
        var plateObject = new GameObject(name + " Plate");
        plateObject.transform.SetParent(parent, false);
        plateObject.transform.localPosition = plateLocal;
        plateObject.transform.localRotation = facing;
        ItemHoarder plate = plateObject.AddComponent<ItemHoarder>();
        plate.type = ItemKinds.DirtyPlate;
        plate.capacity = new ScriptableProperty<int>(4);
        plate.cellsCount = new Vector3Int(1, 4, 1);
        plate.size = new Vector3(0.3f, 0.06f, 0.3f);
        plate.hoarderType = HoarderType.Provider;
        plate.ignoreWorker = true;
        // The player takes plates standing by the chair.
        BoxCollider zone = plateObject.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(1.4f, 2f, 1.4f);
        zone.center = new Vector3(0f, -TableTop + 1f, 0f);
        plateObject.AddComponent<HoarderEmptier>().emptyRate = 0.2f;
        SitPoint seat = go.AddComponent<SitPoint>();
        seat.hoarder = plate;
        seat.BedStack = stack;
        seat.trashGate = trashGate;
        go.SetActive(true);
        return seat;
    }

    /// <summary>A hidden bubble over a customer's head: a holder with a short text in it.</summary>
    public static GameObject WaitBubble(Transform root, string text)
    {
        var holder = new GameObject("Bubble " + text);
        holder.transform.SetParent(root, false);
        holder.transform.localPosition = new Vector3(0f, 2.45f, 0f);
        var label = new GameObject("Text");
        label.transform.SetParent(holder.transform, false);
        TextMesh mesh = label.AddComponent<TextMesh>();
        mesh.characterSize = 0.45f;
        mesh.fontSize = 48;
        mesh.color = Color.FromHex(0x17324D);
        mesh.text = text;
        holder.SetActive(false);
        return label;
    }

    private static void Graphic(Transform parent, string name, Mesh mesh, Vector3 local, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.transform.localRotation = rotation;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
    }
}
