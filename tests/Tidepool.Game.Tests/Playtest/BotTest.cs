using Tidepool.Engine;
using Tidepool.Game.Economy;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>A test watching the bot: every decision it logs ("bot: …") is kept in order in <see cref="decisions"/>.</summary>
public abstract class BotTest : GameTest
{
    protected readonly List<string> decisions = [];
    private readonly Action<LogLevel, string> listen;

    protected BotTest()
    {
        listen = (level, text) =>
        {
            if (level == LogLevel.Info && text.StartsWith("bot: ", StringComparison.Ordinal))
            {
                decisions.Add(text);
            }
        };
        Log.MessageLogged += listen;
    }

    /// <summary>Hides the pay zone of every area open for sale, but those in <paramref name="leftOpen"/>: nothing else to spend on.</summary>
    protected static void CloseSales(params int[] leftOpen)
    {
        foreach (UnlockableArea open in EngineObject.FindObjectsOfType<UnlockableArea>())
        {
            if (open.state == UnlockAreaState.InProgress && Array.IndexOf(leftOpen, AreaId(open)) < 0)
            {
                open.collectArea?.gameObject.SetActive(false);
            }
        }
    }

    private static int AreaId(UnlockableArea area) =>
        area.gameObject.name.StartsWith("Area Area", StringComparison.Ordinal) && int.TryParse(area.gameObject.name.AsSpan(9), out int id) ? id : -1;

    public override void Dispose()
    {
        Log.MessageLogged -= listen;
        base.Dispose();
    }
}
