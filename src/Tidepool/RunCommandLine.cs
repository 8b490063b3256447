/*
 * Turns the argument array into a RunOptions and passes it to a callback whose return value
 * becomes the exit code. The constructor ties a parser to the options whose values are restricted,
 * then builds the root command and adds a validator for combinations of options. A parser or
 * validator refuses input by adding an error to its result; the library then prints the errors
 * instead of running the action, so the callback never sees a refused value. Invoke drives the
 * whole path: set the action, parse, run.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tidepool;

/// <summary>
/// The command line: every option, its help and its checks. A bad value or pair of options is refused here,
/// before anything is opened, with one clear line and exit code 1.
/// </summary>
internal sealed class RunCommandLine
{
    /// <summary>
    /// Equals what the library itself returns on parse errors. Invoke only passes that number
    /// through, so changing this constant would not change the exit code.
    /// </summary>
    public const int UsageExitCode = 1;

    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window" };
    /// <summary>
    /// A plain int, so an absent option reads as 0; the parser refuses 0, which keeps it free to
    /// mean "no limit given".
    /// </summary>
    private readonly Option<int> frames = new("--frames") { HelpName = "N", Description = "Stop after N frames (1 or more)" };
    private readonly Option<float> seconds = new("--seconds")
    {
        HelpName = "S",
        Description = "Stop after S seconds of game time (above 0). Without --frames or --seconds the game runs until it is closed; a headless --replay stops where its recording stops",
    };
    /// <summary>
    /// Nullable, so "not given" stays distinct from every level number.
    /// </summary>
    private readonly Option<int?> level = new("--level") { HelpName = "N", Description = "Play level N this run (the saved level is left alone)" };
    private readonly Option<string?> saveDir = new("--save-dir") { HelpName = "DIR", Description = "Folder of the save database and the log (created if missing)" };
    private readonly Option<bool> newGame = new("--new-game") { Description = "Start from an empty save; the old one is kept as a backup" };
    private readonly Option<bool> bot = new("--bot") { Description = "Let the playtest bot play, through the same input a person gives" };
    private readonly Option<string?> report = new("--report") { HelpName = "FILE", Description = "At exit, write a JSON report of the run to FILE" };
    private readonly Option<string?> reportChart = new("--report-chart")
    {
        HelpName = "FILE",
        Description = "With --report: also draw the run as a PNG chart (money held and earned, purchases, customers served per minute)",
    };
    private readonly Option<string?> screenshot = new("--screenshot") { HelpName = "FILE", Description = "Write a PNG of the last frame to FILE (window only)" };
    /// <summary>
    /// Has no parser of its own: the library converts the integer, negatives included. When absent,
    /// GameRunner takes the tick count, and a replay's recorded seed replaces either.
    /// </summary>
    private readonly Option<int?> seed = new("--seed") { HelpName = "N", Description = "Fixed random seed: the same seed and input replay the same game" };
    private readonly Option<string?> record = new("--record") { HelpName = "FILE", Description = "Write every frame's input, time step and the seed to FILE" };
    private readonly Option<string?> replay = new("--replay")
    {
        HelpName = "FILE",
        Description = "Play back input recorded with --record at its recorded pace (in the window, the player takes over at its end)",
    };

    public RunCommandLine(int levelCount)
    {
        // These parsers run only for options present on the command line; an absent one keeps its
        // type's default.
        frames.CustomParser = r => WholeNumber(r, "--frames", 1, int.MaxValue);
        seconds.CustomParser = Seconds;
        level.CustomParser = r => Level(r, levelCount);
        saveDir.CustomParser = r => PathValue(r, "--save-dir", folder: true);
        report.CustomParser = r => PathValue(r, "--report", folder: false);
        reportChart.CustomParser = r => PathValue(r, "--report-chart", folder: false);
        screenshot.CustomParser = r => PathValue(r, "--screenshot", folder: false);
        record.CustomParser = r => PathValue(r, "--record", folder: false);
        replay.CustomParser = r => PathValue(r, "--replay", folder: false);
        // An option must be listed in this initializer to be recognised; a field left out would be
        // rejected as an unknown argument.
        Root = new RootCommand("Tidepool: an idle arcade restaurant by the sea. Folders missing above the files and the save folder named here are created, each with a line in the log.")
        {
            headless, frames, seconds, level, saveDir, newGame, bot, report, reportChart, screenshot, seed, record, replay,
        };
        Root.Validators.Add(Pairs);
    }

    private RootCommand Root { get; }

    /// <summary>
    /// Parses <paramref name="args"/> and hands the options to <paramref name="run"/>, or prints why they were
    /// refused (and the help) to <paramref name="error"/> and returns <see cref="UsageExitCode"/>.
    /// </summary>
    public int Invoke(IReadOnlyList<string> args, Func<RunOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        // Set on each call, so a later Invoke replaces the callback of the one before.
        Root.SetAction(parse => run(Options(parse)));
        var config = new InvocationConfiguration();
        if (output is not null)
        {
            config.Output = output;
        }
        if (error is not null)
        {
            config.Error = error;
        }
        return Root.Parse(args).Invoke(config);
    }

    /// <summary>
    /// Runs only inside the action, after parsing succeeded, because GetValue throws for a refused
    /// value. Absent switches give false and absent paths null, except the save folder, which
    /// becomes empty.
    /// </summary>
    private RunOptions Options(ParseResult parse) => new()
    {
        Headless = parse.GetValue(headless),
        Frames = parse.GetValue(frames),
        Seconds = parse.GetValue(seconds),
        Level = parse.GetValue(level),
        SaveDir = parse.GetValue(saveDir) ?? "",
        NewGame = parse.GetValue(newGame),
        Bot = parse.GetValue(bot),
        ReportPath = parse.GetValue(report),
        ReportChartPath = parse.GetValue(reportChart),
        ScreenshotPath = parse.GetValue(screenshot),
        Seed = parse.GetValue(seed),
        RecordPath = parse.GetValue(record),
        ReplayPath = parse.GetValue(replay),
    };

    /// <summary>
    /// The checks are independent, so one command line can collect several of these errors at once.
    /// </summary>
    private void Pairs(CommandResult r)
    {
        // Asked by presence, not value: reading the value of an option whose value was refused throws.
        if (r.GetResult(screenshot) is not null && r.GetValue(headless))
        {
            r.AddError("--screenshot needs the window: a --headless run draws nothing to take");
        }
        // GameRunner draws the chart only while writing a report, so a lone --report-chart would
        // otherwise be ignored without a word.
        if (r.GetResult(reportChart) is not null && r.GetResult(report) is null)
        {
            r.AddError("--report-chart draws the run's report: give --report FILE too");
        }
        if (r.GetValue(bot) && r.GetResult(replay) is not null)
        {
            r.AddError("--bot and --replay both want to drive the input; choose one");
        }
    }

    /// <summary>
    /// With count 3, "3" gives 3, "4" and "-1" are told the level does not exist, and "two" is told
    /// a level number is needed.
    /// </summary>
    private static int? Level(ArgumentResult r, int count)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= 1 && v <= count)
        {
            return v;
        }
        string there = count == 1 ? "there is only level 1" : "the levels are 1 to " + count.ToString(CultureInfo.InvariantCulture);
        // Parsed again because v cannot tell the cases apart: it is 0 both for "0" and for text
        // that is no number.
        r.AddError(int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? "--level " + text + " does not exist: " + there
            : "--level must be a level number (" + there + "), got '" + text + "'");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. A number too large for an int fails to parse and gets the same
    /// message as one out of range.
    /// </summary>
    private static int WholeNumber(ArgumentResult r, string name, int min, int max)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
        {
            r.AddError(name + " must be a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to "
                + max.ToString(CultureInfo.InvariantCulture) + ", got '" + text + "'");
            // Only a filler: the error just added keeps it from reaching the run.
            return 0;
        }
        return v;
    }

    private static float Seconds(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Exponents are accepted, so "1e3" is 1000. TryParse also succeeds on "NaN" and turns
        // "1e99" into infinity; NaN would slip past the comparison with 0, hence the finite check.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v <= 0f)
        {
            r.AddError("--seconds must be a number of seconds above 0, got '" + text + "'");
            return 0f;
        }
        return v;
    }

    /// <summary>
    /// Returns the text as typed, so a relative path stays relative; the full path serves the
    /// checks alone.
    /// </summary>
    private static string? PathValue(ArgumentResult r, string name, bool folder)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Tested first because a name made of spaces is a valid path on Linux and would resolve
        // without an exception.
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError(name + " needs a " + (folder ? "folder" : "file") + " name, got an empty one");
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError(name + " '" + text + "' is not a usable path: " + e.Message);
            return null;
        }
        if (folder)
        {
            // A folder that does not exist yet passes, since GameRunner creates it.
            if (File.Exists(full))
            {
                r.AddError(name + " '" + text + "' is a file, not a folder");
                return null;
            }
        }
        else if (Directory.Exists(full) || Path.EndsInDirectorySeparator(text))
        {
            // The trailing separator catches a folder that does not exist yet: "out/" is refused
            // even when there is no "out".
            r.AddError(name + " '" + text + "' names a folder; give a file name");
            return null;
        }
        return text;
    }
}
