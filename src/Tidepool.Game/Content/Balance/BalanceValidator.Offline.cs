namespace Tidepool.Game.Content.Balance;

public static partial class BalanceValidator
{
    /// <summary>
    /// The offline section, when the level has one. A share of 0 or a cap of nothing would show a welcome-back panel
    /// that can never pay, and a cash generator area must name its generator so its pace can be found.
    /// </summary>
    private static void Offline(string file, LevelBalance b)
    {
        if (b.Offline is not { } o)
        {
            return;
        }
        Range(file, "offline", "share", o.Share, 0.01f, 1f);
        Range(file, "offline", "capMinutes", o.CapMinutes, 1f, 7f * 24f * 60f);
        Range(file, "offline", "minMinutes", o.MinMinutes, 0f, o.CapMinutes);
        Range(file, "offline", "workerCashPerMinute", o.WorkerCashPerMinute, 0f, 100_000f);
        for (int i = 0; i < b.Areas.Length; i++)
        {
            AreaBalance a = b.Areas[i];
            if (a.Target == "CashGenerator" && Array.FindIndex(b.Generators, g => g.Name == a.Name) < 0)
            {
                throw Fault(file, Entry("areas", i, a.Name) + ": a CashGenerator area needs a generator of the same name, for its offline earnings");
            }
        }
    }
}
