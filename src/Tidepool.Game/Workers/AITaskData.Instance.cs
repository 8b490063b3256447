using Tidepool.Game.Customers;

namespace Tidepool.Game.Workers;

public partial class AITaskData
{
    /// <summary>The stand this carrier is supplying now; none hands control back to the target check.</summary>
    public IWorkerStand? TargetFactory;

    /// <summary>The desk a receptionist worker staffs.</summary>
    public Reception? TargetReception;

    /// <summary>
    /// The worker is on its way to the trash can, or at it, to throw away what it holds: only then does the can
    /// take anything from a worker, so one walking past keeps its load.
    /// </summary>
    public bool EmptyingHands;
}
