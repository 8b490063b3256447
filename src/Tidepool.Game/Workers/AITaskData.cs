using Tidepool.Game.Items;

namespace Tidepool.Game.Workers;

/// <summary>
/// The worker's data. Its static registries list the places of work of the current level; they are emptied
/// when the level unloads so a new level never sees the stands of the last one.
/// </summary>
public partial class AITaskData : Component
{
    static AITaskData() => StaticResets.Register(ResetRegistries);

    public static Dictionary<ItemType, IWorkerStand>? materialProviders;
    public static List<IWorkerStand>? ActiveFactories;
    public static List<IWorkerStand>? ActiveShelves;
    public static List<IWorkerStand>? WasteSpawners;
    private static Transform? trashAnchor;
    private static Vector3 trashOffset;

    /// <summary>
    /// Where workers stand to empty their hands. Read from the can's transform when asked: a can that pops in
    /// when bought starts at no size, and a point taken then would lie at its parent's origin.
    /// </summary>
    public static Vector3 trashCan => trashAnchor.Exists() ? trashAnchor.position + trashOffset : trashOffset;

    public static void AddActiveFactory(IWorkerStand stand) => (ActiveFactories ??= []).Add(stand);

    public static void AddActiveShelf(IWorkerStand stand) => (ActiveShelves ??= []).Add(stand);

    public static void AddWasteSpawner(IWorkerStand stand) => (WasteSpawners ??= []).Add(stand);

    public static void RemoveWasteSpawner(IWorkerStand stand) => WasteSpawners?.Remove(stand);

    /// <summary>Registers where workers fetch the stand's item; the first provider of a kind stays.</summary>
    public static void AddProvider(IWorkerStand stand)
    {
        if (stand.Type is not { } type)
        {
            return;
        }
        materialProviders ??= [];
        materialProviders.TryAdd(type, stand);
    }

    /// <summary>A fixed trash point, with no can to follow.</summary>
    public static void SetTrashPoint(Vector3 p)
    {
        trashAnchor = null;
        trashOffset = p;
    }

    /// <summary>The trash point follows <paramref name="anchor"/>, <paramref name="offset"/> from it.</summary>
    public static void SetTrashPoint(Transform anchor, Vector3 offset)
    {
        trashAnchor = anchor;
        trashOffset = offset;
    }

    public static void ResetRegistries()
    {
        materialProviders = null;
        ActiveFactories = null;
        ActiveShelves = null;
        WasteSpawners = null;
        trashAnchor = null;
        trashOffset = Vector3.Zero;
    }
}
