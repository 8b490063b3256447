using System.Text.Json;

namespace Tidepool.Playtests;

/// <summary>A headless run draws its report as a chart: the report's timeline holds the figures the picture shows.</summary>
public sealed class BalanceChartPlaytests : IDisposable
{
    private readonly string dir = GameProcess.NewFolder("chart");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void AShortRunWritesItsTimelineAndAChartOfIt()
    {
        string report = Path.Combine(dir, "r.json");
        string chart = Path.Combine(dir, "charts", "c.png");
        GameProcess.Result r = GameProcess.Run("--headless --bot --new-game --seconds 20 --seed 2 --report \"" + report
            + "\" --report-chart \"" + chart + "\" --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);

        JsonElement timeline = GameProcess.ReadReport(report).GetProperty("timeline");
        JsonElement[] samples = [.. timeline.GetProperty("samples").EnumerateArray()];
        // A sample every five seconds from the first frame, and one closing the run.
        Assert.InRange(samples.Length, 4, 6);
        Assert.Equal(20.0, samples[^1].GetProperty("seconds").GetDouble(), 2);
        for (int i = 1; i < samples.Length; i++)
        {
            Assert.True(samples[i].GetProperty("seconds").GetDouble() > samples[i - 1].GetProperty("seconds").GetDouble());
            Assert.True(samples[i].GetProperty("moneyEarned").GetInt64() >= samples[i - 1].GetProperty("moneyEarned").GetInt64());
        }
        Assert.Equal(JsonValueKind.Array, timeline.GetProperty("purchases").ValueKind);

        PngImage png = PngImage.Load(chart);
        Assert.Equal((BalanceChart.Width, BalanceChart.Height), (png.Width, png.Height));
        Assert.True(Distinct(png) > 20, "the chart is blank");
    }

    /// <summary>Colours on a coarse grid: a chart with curves, bars and labels shows many, an empty canvas one.</summary>
    private static int Distinct(PngImage png)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 7)
        {
            for (int x = 0; x < png.Width; x += 7)
            {
                seen.Add(png[x, y]);
            }
        }
        return seen.Count;
    }
}
