using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tidepool.Playtests;

/// <summary>The playtest bot on a new game of level 1, through the real executable and its run report.</summary>
public sealed partial class BotPlaytests
{
    [Fact]
    public void TwoMinutesOfTheLoopLogEachDecisionAndLeaveNoErrorsOrGarbage()
    {
        string dir = GameProcess.NewFolder("botloop");
        string report = Path.Combine(dir, "r.json");
        GameProcess.Result r = GameProcess.Run("--headless --bot --seconds 120 --new-game --seed 7 --report \"" + report + "\" --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        var json = GameProcess.ReadReport(report);
        Assert.Equal(0, json.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, json.GetProperty("warnings").GetArrayLength());

        // Every decision line names what and when (a "bought" line is an outcome, and a tutorial line says why the next
        // choice is made, neither is a choice); the summary adds up
        // what the hand achieved.
        MatchCollection decisions = DecisionLine().Matches(r.Output.ReplaceLineEndings("\n"));
        Assert.NotEmpty(decisions);
        Match summary = Summary().Match(r.Output);
        Assert.True(summary.Success, r.Output);
        Assert.True(int.Parse(summary.Groups["delivered"].Value, CultureInfo.InvariantCulture) >= 8, summary.Value);
        // Chores are logged the first time only, so the loop decides more often than it writes.
        Assert.True(int.Parse(summary.Groups["decisions"].Value, CultureInfo.InvariantCulture) > decisions.Count, summary.Value);
    }

    [Fact]
    public void TheBotEarnsMoneyAndMakesItsFirstPurchase()
    {
        string dir = GameProcess.NewFolder("botbuys");
        string report = Path.Combine(dir, "r.json");
        GameProcess.Result r = GameProcess.Run("--headless --bot --seconds 120 --new-game --seed 7 --report \"" + report + "\" --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        var json = GameProcess.ReadReport(report);
        Assert.Equal(0, json.GetProperty("errors").GetArrayLength());
        Assert.True(json.GetProperty("moneyEarned").GetInt64() > 0, GameProcess.Figures(json));
        Assert.True(json.GetProperty("areasBought").GetArrayLength() >= 1, GameProcess.Figures(json));
        Assert.Equal(JsonValueKind.Number, json.GetProperty("firstPurchaseSeconds").ValueKind);
        Assert.Matches(@"bot: buying .+ \(\d+\) at \d+\.\d s", r.Output);
        Assert.Matches(@"bot: bought .+ at \d+\.\d s", r.Output);
    }

    [GeneratedRegex(@"^bot: (?!bought |following the tutorial).+ at \d+\.\d s$", RegexOptions.Multiline)]
    private static partial Regex DecisionLine();

    [GeneratedRegex(@"picked \d+ sardines, delivered (?<delivered>\d+) to stations; bought \d+ areas and \d+ upgrades, caught \d+ fish, in (?<decisions>\d+) decisions")]
    private static partial Regex Summary();
}
