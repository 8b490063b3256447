namespace Tidepool.Game.Content.Balance;

// The staff the shop hires.
public static partial class BalanceValidator
{
    /// <summary>The most shelf carriers the carrier count may reach: the level lines the extra ones up in one row.</summary>
    public const int MaxCarriers = 6;

    // The carrier count hires whole workers, the first of them in its pay zone.
    private static void CarrierCounts(string file, string at, float[] values)
    {
        for (int k = 0; k < values.Length; k++)
        {
            if (values[k] != MathF.Round(values[k]))
            {
                throw Fault(file, at + ": values[" + k + "] " + Num(values[k]) + " must be a whole number of carriers");
            }
        }
        if (values[^1] > MaxCarriers)
        {
            throw Fault(file, at + ": values[" + (values.Length - 1) + "] " + Num(values[^1]) + " is more than the " + MaxCarriers + " carriers a level can hold");
        }
    }
}
