using Tidepool.Game.Content.Balance;

namespace Tidepool.Game.Economy.Offline;

/// <summary>
/// How much the bought idle income earned while the game was closed: the playing pace of what is bought (each
/// generator machine's bill per spawn interval, a set figure per hired worker), times the designer's share, for the
/// time away up to the cap. A clock that went backwards, or an absence shorter than the minimum, earns nothing.
/// </summary>
public static class OfflineRule
{
    /// <summary>
    /// Cash per minute the bought generators and workers bring in while the game runs. The pace of a bought
    /// generator area comes from <paramref name="generatorPace"/> (by area id): the machine the level built for it.
    /// </summary>
    public static double PacePerMinute(LevelBalance level, OfflineBalance rule, Func<int, bool> isBought, Func<int, double> generatorPace)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(rule);
        ArgumentNullException.ThrowIfNull(isBought);
        ArgumentNullException.ThrowIfNull(generatorPace);
        double pace = 0;
        foreach (AreaBalance area in level.Areas)
        {
            if (!isBought(area.Id))
            {
                continue;
            }
            if (area.Target == "CashGenerator")
            {
                double machine = generatorPace(area.Id);
                pace += double.IsFinite(machine) && machine > 0 ? machine : 0;
            }
            else if (area.Target == "WorkerSpawner")
            {
                pace += rule.WorkerCashPerMinute;
            }
        }
        return pace;
    }

    /// <summary>Cash per minute of a machine that makes a bill of <paramref name="cashValue"/> every <paramref name="spawnSeconds"/>.</summary>
    public static double GeneratorPace(float spawnSeconds, int cashValue) =>
        spawnSeconds > 0f && cashValue > 0 ? cashValue * 60.0 / spawnSeconds : 0;

    /// <summary>The seconds of an absence that earn: none below the minimum or backwards, at most the cap.</summary>
    public static double CreditedSeconds(OfflineBalance rule, double secondsAway)
    {
        ArgumentNullException.ThrowIfNull(rule);
        if (!double.IsFinite(secondsAway) || secondsAway < rule.MinMinutes * 60.0 || secondsAway <= 0)
        {
            return 0;
        }
        return Math.Min(secondsAway, rule.CapMinutes * 60.0);
    }

    /// <summary>Whole cash earned in <paramref name="secondsAway"/> at <paramref name="pacePerMinute"/>.</summary>
    public static int Earned(OfflineBalance rule, double pacePerMinute, double secondsAway)
    {
        double cash = pacePerMinute * rule.Share * CreditedSeconds(rule, secondsAway) / 60.0;
        return cash <= 0 ? 0 : (int)Math.Min(Math.Floor(cash), int.MaxValue);
    }

    /// <summary>The most a full cap pays at this pace: an offer left uncollected never grows past it.</summary>
    public static int CapWorth(OfflineBalance rule, double pacePerMinute) => Earned(rule, pacePerMinute, rule.CapMinutes * 60.0);
}
