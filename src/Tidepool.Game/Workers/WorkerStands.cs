using Tidepool.Game.Items;

namespace Tidepool.Game.Workers;

/// <summary>Questions carriers ask of the worker registries.</summary>
public static class WorkerStands
{
    /// <summary>The stand has room, and a provider of its kind holds more than one unit to fetch.</summary>
    public static bool NeedsAndCanGet(IWorkerStand stand) =>
        stand.TotalFreeSpace > 0 && stand.Type is { } type && Provider(type) is { ItemCount: > 1 };

    /// <summary>Where workers fetch the kind, or null.</summary>
    public static IWorkerStand? Provider(ItemType type) =>
        AITaskData.materialProviders is { } providers && providers.TryGetValue(type, out IWorkerStand? provider) ? provider : null;

    /// <summary>A factory or shelf stand of the kind with room, other than <paramref name="except"/>, or null.</summary>
    public static IWorkerStand? FindWithRoom(ItemType type, IWorkerStand? except) =>
        FindWithRoom(AITaskData.ActiveFactories, type, except) ?? FindWithRoom(AITaskData.ActiveShelves, type, except);

    private static IWorkerStand? FindWithRoom(List<IWorkerStand>? stands, ItemType type, IWorkerStand? except)
    {
        if (stands is null)
        {
            return null;
        }
        for (int i = 0; i < stands.Count; i++)
        {
            IWorkerStand stand = stands[i];
            if (stand != except && stand.Type == type && stand.TotalFreeSpace > 0)
            {
                return stand;
            }
        }
        return null;
    }
}
