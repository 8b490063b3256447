using Tidepool.Game.Customers;

namespace Tidepool.Game.Workers;

public partial class AITaskData
{
    /// <summary>The stand this carrier is supplying now; none hands control back to the target check.</summary>
    public IWorkerStand? TargetFactory;

    /// <summary>The desk a receptionist worker staffs.</summary>
    public Reception? TargetReception;
}
