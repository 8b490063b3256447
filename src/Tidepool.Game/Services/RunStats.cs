namespace Tidepool.Game.Services;

/// <summary>What a run achieved, for the run report and the playtest bot. Game systems add to it as things happen.</summary>
public static class RunStats
{
    static RunStats() => StaticResets.RegisterRunWide(Reset);

    public static long moneyEarned;
    public static int customersServed;
    public static int fishCaught;
    public static int productsMade;
    public static readonly List<AreaBought> areasBought = [];

    public readonly record struct AreaBought(string name, float gameTime);

    public static void Reset()
    {
        moneyEarned = 0;
        customersServed = 0;
        fishCaught = 0;
        productsMade = 0;
        areasBought.Clear();
    }
}
