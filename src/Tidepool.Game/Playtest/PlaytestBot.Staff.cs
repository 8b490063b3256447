using Tidepool.Game.Workers;

namespace Tidepool.Game.Playtest;

/// <summary>
/// The staff: once a worker is hired the bot leaves it the chore it was hired for, as a player would, and keeps
/// to what no worker does (fishing, cash, the purchases). A carrier feeding the grill takes over the crates, one
/// stocking the shelves takes over the grill's output, a cleaner the plates; a desk with a receptionist is never
/// served by the bot (its desk says so). A shelf left empty with its products waiting is still rescued.
/// </summary>
public sealed partial class PlaytestBot
{
    private static readonly Func<AITask_TargetCheck, bool> FeedsStations = t => t.targetHoarder == HoarderType.Factory;
    private static readonly Func<AITask_TargetCheck, bool> FeedsShelves = t => t.targetHoarder == HoarderType.Shelf;

    private bool crateRunnerSeen;
    private bool shelfRunnerSeen;
    private bool cleanerSeen;

    /// <summary>True while a carrier fills the stations from the crates.</summary>
    private bool CratesStaffed => Staffed(ref crateRunnerSeen, senses.Hired(FeedsStations), "the crates");

    /// <summary>True while a carrier takes the stations' products to the shelves.</summary>
    private bool ShelvesStaffed => Staffed(ref shelfRunnerSeen, senses.Hired(FeedsShelves), "the grill's output");

    /// <summary>True while a cleaner clears the seats' plates.</summary>
    private bool PlatesStaffed => Staffed(ref cleanerSeen, senses.Hired<AITask_PickWaste>(), "the plates");

    private bool Staffed(ref bool seen, AITaskManager? worker, string chore)
    {
        if (worker is not null && !seen)
        {
            seen = true;
            Log.Info("bot: leaving " + chore + " to " + worker.gameObject.name + " at " + Seconds());
        }
        return worker is not null;
    }
}
