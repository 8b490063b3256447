using System.Diagnostics;
using System.Text;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// The game killed outright (SIGKILL, nothing flushed, no quit notice) at random moments of bot play, and reopened
/// each time: the save must open cleanly, be an intact database, have lost nothing committed before the kill, and
/// hold all the money it held before.
/// </summary>
public sealed class KillDuringPlayTests
{
    [Fact]
    public void EveryReopenAfterAKillIsCleanAndKeepsEveryCommittedCounterAndTheMoney()
    {
        int kills = ReliabilityRun.Size(5, 100);
        string dir = GameProcess.NewFolder("kill");
        var balance = new SavedState.Balance1();
        var random = new Random(2026);
        SavedState? before = null;
        int clean = 0, beforeFirstCommit = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            // Kill somewhere from just after the level is up to about two game minutes of play.
            string errors = PlayAndKill(dir, seed: kill + 1, newGame: kill == 0, delayMs: random.Next(0, 2500));
            Assert.True(errors.Length == 0, "run " + (kill + 1) + " reopened with: " + errors);
            SavedState after = SavedState.Read(dir);
            Assert.Equal("ok", after.Integrity);
            // An open counts once its first frame is committed; a kill before that leaves the count as it was.
            long opens = before?.Get("AppOpensCount") ?? 0;
            Assert.InRange(after.Get("AppOpensCount"), opens, opens + 1);
            beforeFirstCommit += after.Get("AppOpensCount") == opens ? 1 : 0;
            if (before is not null)
            {
                NothingWentBack(before, after, balance, kill + 1);
            }
            before = after;
            clean++;
        }

        // A last, polite run from the much-killed save plays on without a fault, and every coin that reached the
        // wallet in it is in the wallet, in an area or in the shop at its end.
        string report = Path.Combine(dir, "last.json");
        GameProcess.Result last = GameProcess.Run("--headless --bot --seconds 100 --seed 99 --save-dir \"" + dir + "\" --report \"" + report + "\"");
        Assert.True(last.ExitCode == 0, last.Errors);
        Assert.True(last.Errors.Length == 0, last.Errors);
        System.Text.Json.JsonElement json = GameProcess.ReadReport(report);
        Assert.Equal(0, json.GetProperty("errors").GetArrayLength());
        SavedState end = SavedState.Read(dir);
        NothingWentBack(before!, end, balance, kills + 1);
        Assert.Equal(before!.Get("AppOpensCount") + 1, end.Get("AppOpensCount"));
        long earned = json.GetProperty("moneyEarned").GetInt64();
        long landed = Spent(end, balance) - Spent(before!, balance);
        // The tutorial tops up the wallet for the first shop upgrade; once that is bought, nothing else gives money.
        if (before!.Get("PlayerCapacity") >= 1)
        {
            Assert.Equal(earned, landed);
        }
        else
        {
            Assert.InRange(landed - earned, 0, balance.UpgradeSpent("Capacity", 1));
        }
        ReliabilityRun.Figure("kill.reopens", kills);
        ReliabilityRun.Figure("kill.cleanReopens", clean);
        ReliabilityRun.Figure("kill.killedBeforeTheRunsFirstCommit", beforeFirstCommit);
        ReliabilityRun.Figure("kill.moneyAtEnd", end.MoneyTotal(balance), "coins");
        ReliabilityRun.Figure("kill.lastRunToWallet", earned, "coins");
        ReliabilityRun.Figure("kill.lastRunLanded", landed, "coins");
    }

    /// <summary>
    /// Money only ever enters the level (customers and the vending machine pay onto stacks); from there it moves to
    /// the wallet, into areas and to the shop, each move written in one frame. So the sum never falls, an area's debt
    /// never grows back, and bought levels and finished steps stay.
    /// </summary>
    private static void NothingWentBack(SavedState before, SavedState after, SavedState.Balance1 balance, int run)
    {
        long had = before.MoneyTotal(balance), has = after.MoneyTotal(balance);
        Assert.True(has >= had, "run " + run + ": the save's money fell from " + had + " " + Describe(before, balance)
            + " to " + has + " " + Describe(after, balance));
        foreach ((string key, long value) in before.Numbers)
        {
            if (key.StartsWith("World_1_Area", StringComparison.Ordinal) && key.EndsWith("Cash", StringComparison.Ordinal))
            {
                Assert.True(after.Numbers.TryGetValue(key, out long now) && now <= value, "run " + run + ": " + key + " went from " + value + " to " + after.Get(key));
            }
            else if (key is "World_1StepKey" or "World_1TutorialKey" or "PlayerCapacity" or "PlayerSpeed" or "FishingLevel" or "FishingPower")
            {
                Assert.True(after.Get(key) >= value, "run " + run + ": " + key + " went back from " + value + " to " + after.Get(key));
            }
        }
    }

    /// <summary>The money past the stacks: held in the wallet, paid into areas, spent in the shop.</summary>
    private static long Spent(SavedState s, SavedState.Balance1 balance)
    {
        (long wallet, long areas, _, long shop) = s.Money(balance);
        return wallet + areas + shop;
    }

    private static string Describe(SavedState s, SavedState.Balance1 balance)
    {
        (long wallet, long areas, long stacks, long shop) = s.Money(balance);
        return "(wallet " + wallet + ", areas " + areas + ", stacks " + stacks + ", shop " + shop + ")";
    }

    /// <summary>
    /// Starts bot play, waits for the level to be up, lets it play <paramref name="delayMs"/> more and kills it.
    /// Returns what the run wrote to its error stream, where the save's problems are logged.
    /// </summary>
    private static string PlayAndKill(string dir, int seed, bool newGame, int delayMs)
    {
        var info = new ProcessStartInfo("dotnet", "\"" + GameProcess.ExecutablePath + "\" --headless --bot --seed " + seed
            + (newGame ? " --new-game" : "") + " --save-dir \"" + dir + "\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process p = Process.Start(info)!;
        var errors = new StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        p.BeginErrorReadLine();
        string? line;
        do
        {
            line = p.StandardOutput.ReadLine();
        }
        while (line is not null && !line.Contains("Scene 'Level1' loaded", StringComparison.Ordinal));
        Assert.True(line is not null, "the game ended before its level was up: " + errors);
        Thread.Sleep(delayMs);
        p.Kill(entireProcessTree: false);
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        lock (errors)
        {
            return errors.ToString().Trim();
        }
    }
}
