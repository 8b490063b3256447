namespace Tidepool.Game.Content.Balance;

public static partial class BalanceValidator
{
    /// <summary>The generator entry every level builds its cash machines from, whatever its area is called.</summary>
    public const string MachineGenerator = "Vending machine";

    /// <summary>
    /// The offline section, when the level has one. A share of 0 or a cap of nothing would show a welcome-back panel
    /// that can never pay. A generator area's pace is read from the machine the level builds for it, so the file
    /// must hold the generator that machine is made from.
    /// </summary>
    private static void Offline(string file, LevelBalance b)
    {
        if (Array.Exists(b.Areas, static a => a.Target == "CashGenerator"))
        {
            Present(file, "generators", [MachineGenerator], b.Generators, static g => g.Name);
        }
        if (b.Offline is not { } o)
        {
            return;
        }
        Range(file, "offline", "share", o.Share, 0.01f, 1f);
        Range(file, "offline", "capMinutes", o.CapMinutes, 1f, 7f * 24f * 60f);
        Range(file, "offline", "minMinutes", o.MinMinutes, 0f, o.CapMinutes);
        Range(file, "offline", "workerCashPerMinute", o.WorkerCashPerMinute, 0f, 100_000f);
    }
}
