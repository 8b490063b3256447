using Tidepool.Engine;
using Tidepool.Game;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// The game run inside the test process the way the headless command line runs it (build list, seed, input, the
/// frame loop), so a test can look at every frame: where the player is, what the transforms hold, how the heap and
/// the pools grow. Only one runs at a time: the engine is one set of statics.
/// </summary>
internal static class InProcessGame
{
    public const string Collection = "in-process game";

    /// <summary>Runs until <paramref name="seconds"/> of game time pass (0: until the replay ends); returns the frames run.</summary>
    public static int Run(int seed, float seconds, bool bot, string? replay, Action afterFrame)
    {
        Engine.Engine.ResetForTests(seed);
        Log.ConsoleEnabled = false;
        try
        {
            GameSetup.Configure();
            if (replay is not null)
            {
                Assert.Equal(seed, InputRecording.StartReplay(replay));
            }
            if (bot)
            {
                Game.Playtest.PlaytestBot.Install();
            }
            GameSetup.Start();
            return HeadlessHost.Run(0, seconds, afterFrame);
        }
        finally
        {
            InputRecording.Stop();
        }
    }

    /// <summary>Every warning and error the run logged, one a line; empty for a clean run.</summary>
    public static string Problems()
    {
        var lines = new List<string>();
        foreach (LogEntry e in Log.GetProblems())
        {
            lines.Add(e.Level + ": " + e.Message);
        }
        return string.Join("\n", lines);
    }

    /// <summary>Ends the run's scenes and statics, so the next test starts from nothing.</summary>
    public static void Reset()
    {
        Engine.Engine.ResetForTests();
        Log.ConsoleEnabled = true;
    }
}
