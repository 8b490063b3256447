/*
 * Turns the figures gathered during a run into one JSON document. Write sorts the logged problems,
 * copies the counters held in the static RunStats into a Report, tries to save it, and returns it
 * whether or not the save worked. Levels and BuildTimeline fill the nested parts from the same
 * shared RunStats, so Write should be called when the run is over and its figures no longer
 * change. The nested records fix the shape of the JSON, and Seconds rounds the float times on
 * their way into them.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tidepool.Engine;
using Tidepool.Game.Services;
using Tidepool.Game.Tutorial;

namespace Tidepool;

/// <summary>The JSON written by --report: what the run did and every warning and error logged.</summary>
internal static class RunReport
{
    /// <summary>
    /// Nulls are written out, so a run without a purchase shows "firstPurchaseSeconds": null rather
    /// than lacking the key. The naming policy covers properties only; dictionary keys, such as the
    /// fish kinds, keep their own spelling.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>
    /// A name with a game time, shared by the areas bought, the finished tutorial steps and the
    /// timeline's purchases.
    /// </summary>
    public sealed record Area(string Name, double Seconds);

    /// <summary>Seconds is the game time the stall began; LastedSeconds how long it stayed stuck.</summary>
    public sealed record Stall(string Kind, string What, double Seconds, double LastedSeconds);

    public sealed record Sample(double Seconds, int MoneyHeld, long MoneyEarned, int CustomersServed);

    /// <summary>One level the run opened: when, its first purchase and last area, how many areas, its longest wait and when it began.</summary>
    public sealed record Level(int Number, double EnteredSeconds, double? FirstPurchaseSeconds, double? LastAreaSeconds, int AreasBought, double LongestWaitSeconds,
        double LongestWaitFromSeconds);

    /// <summary>The run over game time: a sample every few seconds (the last at the end) and every purchase, areas and upgrades.</summary>
    public sealed record Timeline(double SampleSeconds, IReadOnlyList<Sample> Samples, IReadOnlyList<Area> Purchases);

    /// <summary>
    /// The parameter names become the JSON keys in camel case, so renaming one changes the output.
    /// Several neighbours have the same type, so swapping two arguments in Write would still
    /// compile and put figures under the wrong keys.
    /// </summary>
    public sealed record Report(
        int Frames,
        double GameSeconds,
        double WallSeconds,
        int Seed,
        int AppOpens,
        long MoneyEarned,
        int CustomersServed,
        int FishCaught,
        int ProductsMade,
        int ItemsCarriedByWorkers,
        int ItemsCarriedByPlayer,
        IReadOnlyDictionary<string, int> FishByKind,
        IReadOnlyDictionary<string, int> ProductsByKind,
        IReadOnlyList<Area> AreasBought,
        double? FirstPurchaseSeconds,
        double LongestWaitSeconds,
        IReadOnlyList<Level> Levels,
        IReadOnlyList<Stall> Stalls,
        IReadOnlyList<Area> TutorialSteps,
        Timeline Timeline,
        int SteadyFrames,
        long SteadyFrameBytes,
        IReadOnlyList<string> Errors,
        IReadOnlyList<string> Warnings);

    /// <summary>
    /// Rounds to milliseconds in double. Without it a float widens with its error showing: 0.1f
    /// would be written as 0.10000000149011612 instead of 0.1.
    /// </summary>
    private static double Seconds(float seconds) => Math.Round(seconds, 3);

    /// <param name="steady">The last frames of the run and the bytes the main thread allocated in them.</param>
    /// <returns>The report as written (or as it would have been, when the file could not be written).</returns>
    public static Report Write(string path, int frames, double gameSeconds, double wallSeconds, int seed, (int frames, long bytes) steady)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        // Only the Error level goes to errors; whatever else GetProblems returns counts as a
        // warning. Both lists keep the order of the log.
        foreach (LogEntry e in Log.GetProblems())
        {
            (e.Level == LogLevel.Error ? errors : warnings).Add(e.Message);
        }
        var areas = new List<Area>();
        foreach (BoughtArea a in RunStats.areasBought)
        {
            areas.Add(new Area(a.name, Seconds(a.seconds)));
        }
        var stalls = new List<Stall>();
        foreach (StallRecord s in RunStats.stalls)
        {
            stalls.Add(new Stall(s.kind, s.what, Seconds(s.seconds), Seconds(s.lastedSeconds)));
        }
        var tutorialSteps = new List<Area>();
        foreach (FinishedStep step in RunStats.tutorialSteps)
        {
            tutorialSteps.Add(new Area(step.name, Seconds(step.seconds)));
        }
        // The arguments are positional and must follow the order of Report's parameters. The two
        // dictionaries are copied into ordinally sorted ones, so the keys come out in the same
        // order on each run and culture.
        var report = new Report(
            frames,
            Math.Round(gameSeconds, 3),
            Math.Round(wallSeconds, 3),
            seed,
            PlayerPrefs.GetInt("AppOpensCount", 0),
            RunStats.moneyEarned,
            RunStats.customersServed,
            RunStats.fishCaught,
            RunStats.productsMade,
            RunStats.itemsCarriedByWorkers,
            RunStats.itemsCarriedByPlayer,
            new SortedDictionary<string, int>(RunStats.fishByKind.ToDictionary(), StringComparer.Ordinal),
            new SortedDictionary<string, int>(RunStats.productsByKind.ToDictionary(), StringComparer.Ordinal),
            areas,
            RunStats.firstPurchaseSeconds is { } first ? Seconds(first) : null,
            Seconds(RunStats.LongestWaitSeconds((float)gameSeconds)),
            Levels((float)gameSeconds),
            stalls,
            tutorialSteps,
            BuildTimeline((float)gameSeconds),
            steady.frames,
            steady.bytes,
            errors,
            warnings);
        // A failed save is reported on the error stream and does not end the run, but only for I/O
        // and access errors. Others pass through, such as the ArgumentException GetFullPath throws
        // for an empty path.
        try
        {
            // Made absolute first, so that a bare file name still yields a directory to create.
            // The directory is null only when the path is a root.
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllText(full, JsonSerializer.Serialize(report, JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Cannot write the report " + path + ": " + e.Message);
        }
        return report;
    }

    /// <summary>
    /// Builds one entry per level stretch in RunStats order. The end time goes to both wait
    /// calculations, and a time that was never set stays null instead of becoming zero.
    /// </summary>
    private static List<Level> Levels(float end)
    {
        var levels = new List<Level>(RunStats.levels.Count);
        foreach (LevelStretch l in RunStats.levels)
        {
            levels.Add(new Level(l.level, Seconds(l.enteredSeconds), l.firstPurchaseSeconds is { } first ? Seconds(first) : null,
                l.lastAreaSeconds is { } last ? Seconds(last) : null, l.areasBought, Seconds(RunStats.LongestWaitSeconds(l, end)),
                Seconds(RunStats.LongestWaitFromSeconds(l, end))));
        }
        return levels;
    }

    private static Timeline BuildTimeline(float end)
    {
        // One more than the recorded count leaves room for the closing sample added below.
        var samples = new List<Sample>(RunStats.timeline.Count + 1);
        foreach (TimelineSample t in RunStats.timeline)
        {
            samples.Add(new Sample(Seconds(t.seconds), t.moneyHeld, t.moneyEarned, t.customersServed));
        }
        // Adds a closing sample unless the last one already stands at the end. Both sides are
        // compared after rounding: with a last sample at 10, an end of 12.3456 adds one at 12.346,
        // while an end of 10.0004 rounds to 10 and adds none. A run of zero length gets no sample
        // here.
        if (end > 0f && (samples.Count == 0 || samples[^1].Seconds < Seconds(end)))
        {
            TimelineSample last = RunStats.Sample(end);
            samples.Add(new Sample(Seconds(end), last.moneyHeld, last.moneyEarned, last.customersServed));
        }
        var purchases = new List<Area>(RunStats.purchases.Count);
        foreach (BoughtArea p in RunStats.purchases)
        {
            purchases.Add(new Area(p.name, Seconds(p.seconds)));
        }
        return new Timeline(RunStats.SampleInterval, samples, purchases);
    }
}
