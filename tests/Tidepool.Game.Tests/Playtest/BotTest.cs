using Tidepool.Engine;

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

    public override void Dispose()
    {
        Log.MessageLogged -= listen;
        base.Dispose();
    }
}
