using Tidepool.Game.Items;

namespace Tidepool.Game.Workers;

/// <summary>A place where a worker supplies or fetches items.</summary>
public interface IWorkerStand
{
    int TotalFreeSpace { get; }

    int ItemCount { get; }

    ItemType? Type { get; }

    Vector3[] Stands { get; }
}
