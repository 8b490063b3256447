namespace Tidepool.Game.Content.Balance;

/// <summary>The start-up check: every level's balance file is read and validated before anything else runs.</summary>
public static class BalanceCheck
{
    /// <summary>The message of the first broken file among levels 1 to <paramref name="levelCount"/>, or null when all load.</summary>
    public static string? FirstFault(int levelCount)
    {
        for (int level = 1; level <= levelCount; level++)
        {
            try
            {
                _ = Balance.Level(level);
            }
            catch (BalanceException e)
            {
                return e.Message;
            }
        }
        return null;
    }
}
