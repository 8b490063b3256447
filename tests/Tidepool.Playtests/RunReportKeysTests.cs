/*
 * Runs the game headless for 60 frames with a fixed seed and checks the JSON report it leaves:
 * which keys exist, which JSON kind each has, and the values an untouched run must give.
 * GameProcess starts the run and parses the report, and the assertions then read that one parsed
 * document.
 */
using System.Text.Json;

namespace Tidepool.Playtests;

public sealed class RunReportKeysTests
{
    [Fact]
    public void ReportCarriesTheGamesOwnCountsPurchasesWaitsAndStalls()
    {
        string dir = GameProcess.NewFolder("report-keys");
        string report = Path.Combine(dir, "r.json");
        GameProcess.Result r = GameProcess.Run("--headless --frames 60 --report \"" + report + "\" --save-dir \"" + dir + "\" --seed 3");
        // Checked before the report is read, so a failed run shows its error output instead of a
        // missing or broken file.
        Assert.True(r.ExitCode == 0, r.Errors);
        JsonElement json = GameProcess.ReadReport(report);

        foreach (string count in (string[])["moneyEarned", "customersServed", "fishCaught", "productsMade", "itemsCarriedByWorkers", "itemsCarriedByPlayer"])
        {
            // Nothing in a second of untouched play earns, serves, catches or makes anything.
            Assert.Equal(0, json.GetProperty(count).GetInt32());
        }
        Assert.Equal(JsonValueKind.Object, json.GetProperty("fishByKind").ValueKind);
        Assert.Equal(JsonValueKind.Object, json.GetProperty("productsByKind").ValueKind);
        Assert.Equal(JsonValueKind.Array, json.GetProperty("areasBought").ValueKind);
        // Null, not 0, means that nothing was bought, and GetProperty throws on a missing key, so
        // the key must be written even then.
        Assert.Equal(JsonValueKind.Null, json.GetProperty("firstPurchaseSeconds").ValueKind);
        Assert.Equal(0.0, json.GetProperty("longestWaitSeconds").GetDouble());
        // The run opened level 1 and bought nothing there.
        JsonElement level = Assert.Single(json.GetProperty("levels").EnumerateArray());
        Assert.Equal(1, level.GetProperty("number").GetInt32());
        Assert.Equal(0, level.GetProperty("areasBought").GetInt32());
        Assert.Equal(JsonValueKind.Null, level.GetProperty("firstPurchaseSeconds").ValueKind);
        Assert.Equal(JsonValueKind.Array, json.GetProperty("stalls").ValueKind);
        Assert.Equal(JsonValueKind.Array, json.GetProperty("errors").ValueKind);
        Assert.True(json.TryGetProperty("steadyFrameBytes", out _));
        JsonElement timeline = json.GetProperty("timeline");
        Assert.Equal(5.0, timeline.GetProperty("sampleSeconds").GetDouble());
        Assert.Equal(JsonValueKind.Array, timeline.GetProperty("purchases").ValueKind);
        // Last throws on an empty array, so a run of about one second must still record a sample
        // although the interval is 5 seconds.
        JsonElement last = timeline.GetProperty("samples").EnumerateArray().Last();
        foreach (string key in (string[])["seconds", "moneyHeld", "moneyEarned", "customersServed"])
        {
            Assert.True(last.TryGetProperty(key, out _), key);
        }
    }
}
