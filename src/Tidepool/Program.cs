using System.CommandLine;
using System.Globalization;

namespace Tidepool;

internal static class Program
{
    private static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window" };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames" };
        frames.Validators.Add(r => NonNegative(r, r.GetValueOrDefault<int>(), "--frames"));
        var seconds = new Option<float>("--seconds") { Description = "Stop after S seconds of game time" };
        seconds.Validators.Add(r => NonNegative(r, r.GetValueOrDefault<float>(), "--seconds"));
        var level = new Option<int?>("--level") { Description = "Play level N this run" };
        level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--level must be 1 or more");
            }
        });
        var saveDir = new Option<string?>("--save-dir") { Description = "Folder of the save database and the log" };
        var newGame = new Option<bool>("--new-game") { Description = "Start from an empty save; the old one is kept as a backup" };
        var bot = new Option<bool>("--bot") { Description = "Let the playtest bot play, through the same input a person gives" };
        var report = new Option<string?>("--report") { Description = "At exit, write a JSON report of the run to FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to FILE (window only)" };
        var seed = new Option<int?>("--seed") { Description = "Fixed random seed: the same seed and input replay the same game" };
        var record = new Option<string?>("--record") { Description = "Write every frame's input and the seed to FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play back input recorded with --record (in the window or headless)" };

        var root = new RootCommand("Tidepool: an idle arcade restaurant by the sea.")
        {
            headless, frames, seconds, level, saveDir, newGame, bot, report, screenshot, seed, record, replay,
        };
        root.SetAction(parse => GameRunner.Run(new RunOptions
        {
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            Seconds = parse.GetValue(seconds),
            Level = parse.GetValue(level),
            SaveDir = parse.GetValue(saveDir) ?? "",
            NewGame = parse.GetValue(newGame),
            Bot = parse.GetValue(bot),
            ReportPath = parse.GetValue(report),
            ScreenshotPath = parse.GetValue(screenshot),
            Seed = parse.GetValue(seed),
            RecordPath = parse.GetValue(record),
            ReplayPath = parse.GetValue(replay),
        }));
        return root.Parse(args).Invoke();
    }

    private static void NonNegative(System.CommandLine.Parsing.OptionResult result, double value, string name)
    {
        if (value < 0)
        {
            result.AddError(name + " must not be negative (got " + value.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }
}
