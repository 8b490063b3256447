namespace Tidepool.Playtests.Reliability;

/// <summary>
/// The same seed and the same input make the same game: the report's figures (all but the wall clock, the
/// allocation sample and device warnings) and the saved values agree run after run, played by the bot and replayed
/// from a recording. The full form records in the window, at its own uneven pace, under a virtual screen.
/// </summary>
public sealed class DeterminismTests
{
    private static int Repeats => ReliabilityRun.Size(3, 10);

    private static string Seconds => ReliabilityRun.IsFull ? "300" : "90";

    [Fact]
    public void TheBotWithOneSeedPlaysTheSameGameEveryTime()
    {
        string dir = GameProcess.NewFolder("determinism-bot");
        List<(string figures, string saved)> runs = RunAll(Repeats, "--headless --bot --new-game --seed 11 --seconds " + Seconds, dir);
        AllAlike(runs, "bot run");
        ReliabilityRun.Figure("determinism.botRunsAlike", runs.Count);
    }

    [Fact]
    public void ARecordingReplaysToTheSameGameEveryTime()
    {
        string dir = GameProcess.NewFolder("determinism-replay");
        string recording = Path.Combine(dir, "play.rec");
        string recorded = Path.Combine(dir, "recorded");
        string args = "--bot --new-game --seed 12 --seconds " + (ReliabilityRun.IsFull ? "60" : Seconds) + " --record \"" + recording + "\" --report \""
            + Path.Combine(recorded, "r.json") + "\" --save-dir \"" + recorded + "\"";
        bool window = ReliabilityRun.IsFull && OperatingSystem.IsLinux() && WindowRun.XvfbRun is not null;
        if (window)
        {
            (int exit, _, string errors) = WindowRun.Dotnet(GameProcess.ExecutablePath, SplitArgs(args), underXvfb: true);
            Assert.True(exit == 0, errors);
        }
        else
        {
            GameProcess.Result r = GameProcess.Run("--headless " + args);
            Assert.True(r.ExitCode == 0, r.Errors);
        }
        string original = GameProcess.Figures(GameProcess.ReadReport(Path.Combine(recorded, "r.json")));

        List<(string figures, string saved)> runs = RunAll(Repeats, "--headless --new-game --replay \"" + recording + "\"", dir);
        AllAlike(runs, "replay");
        Assert.Equal(original, runs[0].figures);
        ReliabilityRun.Figure(window ? "determinism.windowReplaysAlike" : "determinism.replaysAlike", runs.Count);
    }

    /// <summary>Runs the game <paramref name="count"/> times side by side, each in a folder of its own.</summary>
    private static List<(string figures, string saved)> RunAll(int count, string args, string dir)
    {
        var runs = new (string figures, string saved)[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i =>
        {
            string save = Path.Combine(dir, "run" + i);
            GameProcess.Result r = GameProcess.Run(args + " --save-dir \"" + save + "\" --report \"" + Path.Combine(save, "r.json") + "\"", timeoutSeconds: 600);
            Assert.True(r.ExitCode == 0, r.Errors);
            runs[i] = (GameProcess.Figures(GameProcess.ReadReport(Path.Combine(save, "r.json"))), GameProcess.SavedValues(save));
        });
        return [.. runs];
    }

    private static void AllAlike(List<(string figures, string saved)> runs, string what)
    {
        Assert.Contains("moneyEarned", runs[0].figures, StringComparison.Ordinal);
        for (int i = 1; i < runs.Count; i++)
        {
            Assert.True(runs[0].figures == runs[i].figures, what + " " + (i + 1) + " differs:\n" + runs[0].figures + "\n" + runs[i].figures);
            Assert.True(runs[0].saved == runs[i].saved, what + " " + (i + 1) + " saved other values:\n" + runs[0].saved + "\n---\n" + runs[i].saved);
        }
    }

    private static List<string> SplitArgs(string args)
    {
        // The arguments above quote paths only, and the paths hold no quotes.
        var list = new List<string>();
        string[] parts = args.Split('"');
        for (int i = 0; i < parts.Length; i++)
        {
            if (i % 2 == 1)
            {
                list.Add(parts[i]);
            }
            else
            {
                list.AddRange(parts[i].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
        }
        return list;
    }
}
