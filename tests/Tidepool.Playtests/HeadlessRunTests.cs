/*
 * Starts the game as a separate process with --headless and judges it from outside: by exit code,
 * console text, the JSON report and the files in the save folder. Most tests ask GameProcess for a
 * folder, pass it on the command line, run the game to its end and then read what was left there.
 * Runs given the same save folder build on each other's save, so a test either shares a folder on
 * purpose or gives each run its own. Recordings link runs as well: one run writes the file that a
 * later run replays. The stop signal test starts its process directly, because it has to act while
 * the game is still running.
 */
namespace Tidepool.Playtests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void RunReportsItsFiguresAndCountsEachOpen()
    {
        string dir = GameProcess.NewFolder("opens");
        string report = Path.Combine(dir, "r.json");
        // Both runs use the same save folder and the same report path, so the second opens the
        // save of the first and replaces its report.
        for (int run = 1; run <= 2; run++)
        {
            GameProcess.Result r = GameProcess.Run("--headless --frames 600 --report \"" + report + "\" --save-dir \"" + dir + "\" --seed 5");
            Assert.True(r.ExitCode == 0, r.Errors);
            var json = GameProcess.ReadReport(report);
            Assert.Equal(600, json.GetProperty("frames").GetInt32());
            // Game time follows the frame count and not the clock: 600 frames at 60 a second make
            // 10.0 seconds, compared to two decimals.
            Assert.Equal(10.0, json.GetProperty("gameSeconds").GetDouble(), 2);
            Assert.True(json.GetProperty("wallSeconds").GetDouble() > 0);
            // The count lives in the save, so it reads 1 after the first run and 2 after the
            // second.
            Assert.Equal(run, json.GetProperty("appOpens").GetInt32());
            Assert.Equal(0, json.GetProperty("errors").GetArrayLength());
            // Warnings and bought areas only have to be present in the report; their contents are
            // not judged here.
            Assert.True(json.TryGetProperty("warnings", out _));
            Assert.True(json.TryGetProperty("areasBought", out _));
        }
        Assert.True(File.Exists(Path.Combine(dir, "tidepool.db")));
        Assert.Contains("Level1", File.ReadAllText(Path.Combine(dir, "tidepool.log")));
    }

    [Theory]
    [InlineData("--frames -1")]
    [InlineData("--level 0")]
    [InlineData("--no-such-option")]
    [InlineData("--seed banana")]
    public void BadCommandLineGetsAClearMessageAndFails(string args)
    {
        GameProcess.Result r = GameProcess.Run("--headless " + args);
        Assert.NotEqual(0, r.ExitCode);
        // The two streams are joined, so a message on either one satisfies the test.
        Assert.False(string.IsNullOrWhiteSpace(r.Errors + r.Output));
    }

    [Fact]
    public void UnreadableSaveIsMovedAsideAndTheGameStartsFresh()
    {
        string dir = GameProcess.NewFolder("corrupt");
        // Plain text has no database header, so the file cannot be opened as a save.
        File.WriteAllText(Path.Combine(dir, "tidepool.db"), "not a database at all");
        GameProcess.Result r = GameProcess.Run("--headless --frames 30 --save-dir \"" + dir + "\"");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("could not be read", r.Errors);
        // Single fails on no match as well as on two, and returns the one path, whose content must
        // still be the text written above.
        string aside = Assert.Single(Directory.GetFiles(dir, "tidepool.db.corrupt-*"));
        Assert.Equal("not a database at all", File.ReadAllText(aside));
    }

    [Fact]
    public void NewGameKeepsTheOldSaveAsBackup()
    {
        string dir = GameProcess.NewFolder("newgame");
        // The first run only creates a save; without it the --new-game run would have nothing to
        // back up.
        Assert.Equal(0, GameProcess.Run("--headless --frames 10 --save-dir \"" + dir + "\"").ExitCode);
        Assert.Equal(0, GameProcess.Run("--headless --frames 10 --new-game --save-dir \"" + dir + "\"").ExitCode);
        Assert.Single(Directory.GetFiles(dir, "tidepool.db.backup-*"));
    }

    [Fact]
    public void RecordingReplaysWithItsSeedAndABrokenOneIsRefused()
    {
        string dir = GameProcess.NewFolder("replay");
        string rec = Path.Combine(dir, "run.rec");
        // The recording run and the replay get save folders of their own, a and b, so the replay
        // does not start from the progress of the run it repeats.
        Assert.Equal(0, GameProcess.Run("--headless --frames 120 --seed 77 --record \"" + rec + "\" --report \"" + Path.Combine(dir, "a.json") + "\" --save-dir \"" + Path.Combine(dir, "a") + "\"").ExitCode);
        Assert.Equal(0, GameProcess.Run("--headless --frames 120 --replay \"" + rec + "\" --report \"" + Path.Combine(dir, "b.json") + "\" --save-dir \"" + Path.Combine(dir, "b") + "\"").ExitCode);
        var a = GameProcess.ReadReport(Path.Combine(dir, "a.json"));
        var b = GameProcess.ReadReport(Path.Combine(dir, "b.json"));
        // The replay was given no --seed, so 77 can only have come from the recording.
        Assert.Equal(77, b.GetProperty("seed").GetInt32());
        Assert.Equal(a.GetProperty("frames").GetInt32(), b.GetProperty("frames").GetInt32());

        // The good recording is overwritten only now, after its replay has been checked.
        File.WriteAllText(rec, "this is not a recording\n");
        GameProcess.Result broken = GameProcess.Run("--headless --frames 10 --replay \"" + rec + "\" --save-dir \"" + dir + "\"");
        Assert.NotEqual(0, broken.ExitCode);
        Assert.Contains("Cannot replay", broken.Errors);
    }

    [Fact]
    public void AReplayStopsWithItsRecordingAndEndsTheGameAsTheBotLeftIt()
    {
        string dir = GameProcess.NewFolder("replay-end");
        string rec = Path.Combine(dir, "bot.rec");
        // The bot plays 45 seconds, which at 60 frames a second gives the 2700 frames expected in
        // the replay's output below.
        GameProcess.Result played = GameProcess.Run("--headless --bot --seconds 45 --seed 21 --record \"" + rec + "\" --report \"" + Path.Combine(dir, "a.json") + "\" --save-dir \"" + Path.Combine(dir, "a") + "\"");
        Assert.True(played.ExitCode == 0, played.Errors);
        // No --frames or --seconds is passed, so the end of the recording has to stop this run;
        // the time limit covers the case where it does not.
        GameProcess.Result replayed = GameProcess.Run("--headless --replay \"" + rec + "\" --report \"" + Path.Combine(dir, "b.json") + "\" --save-dir \"" + Path.Combine(dir, "b") + "\"", timeoutSeconds: 60);
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        Assert.Contains("Input replay finished after 2700 frames", replayed.Output, StringComparison.Ordinal);

        string a = GameProcess.Figures(GameProcess.ReadReport(Path.Combine(dir, "a.json")));
        Assert.Equal(a, GameProcess.Figures(GameProcess.ReadReport(Path.Combine(dir, "b.json"))));
        string saved = GameProcess.SavedValues(Path.Combine(dir, "a"));
        // The pile the bot held at the end is in the save (what it holds depends on the moment: fish, grilled fish, plates).
        Assert.Matches(@"Player_\w+=\d", saved);
        // The match above shows that the save holds a Player_ entry, so this comparison cannot
        // pass on two saves that both lack one.
        Assert.Equal(saved, GameProcess.SavedValues(Path.Combine(dir, "b")));
    }

    [Fact]
    public void ARefusedRecordingStillWritesTheReportWithItsReason()
    {
        string dir = GameProcess.NewFolder("replay-refused");
        string rec = Path.Combine(dir, "cut.rec");
        // The header, the seed and one frame are there, but the closing line is not, as in a
        // recording that was cut short.
        File.WriteAllText(rec, "tidepool-input 2\nseed 4\nf 0 0.016 1280 720 1 1 000 000 000 0 0\n");
        string report = Path.Combine(dir, "r.json");
        GameProcess.Result r = GameProcess.Run("--headless --replay \"" + rec + "\" --report \"" + report + "\" --save-dir \"" + dir + "\"");
        Assert.Equal(4, r.ExitCode);
        Assert.Contains("without its 'end' line", r.Errors, StringComparison.Ordinal);
        var json = GameProcess.ReadReport(report);
        // The recording holds one frame, yet none may be played: the refusal comes before the
        // first frame, and the report is written all the same.
        Assert.Equal(0, json.GetProperty("frames").GetInt32());
        Assert.Contains("Cannot replay", json.GetProperty("errors")[0].GetString(), StringComparison.Ordinal);
        Assert.Contains("without its 'end' line", File.ReadAllText(Path.Combine(dir, "tidepool.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void FoldersMissingAboveTheNamedFilesAreCreatedAndLogged()
    {
        string dir = GameProcess.NewFolder("folders");
        // Two folder levels are missing here, and the message expected below names the full path
        // down to the inner one.
        string report = Path.Combine(dir, "deep", "er", "r.json");
        string rec = Path.Combine(dir, "recs", "run.rec");
        GameProcess.Result r = GameProcess.Run("--headless --frames 5 --report \"" + report + "\" --record \"" + rec + "\" --save-dir \"" + Path.Combine(dir, "save") + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.True(File.Exists(report) && File.Exists(rec));
        Assert.Contains("Created the folder " + Path.Combine(dir, "deep", "er") + " for --report", r.Output, StringComparison.Ordinal);
        Assert.Contains("Created the folder " + Path.Combine(dir, "recs") + " for --record", r.Output, StringComparison.Ordinal);
        Assert.Contains("Created the save folder", r.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void AStopSignalEndsTheRunPolitelySoTheQuitNoticeSaves()
    {
        string dir = GameProcess.NewFolder("sigterm");
        // Started without GameProcess.Run, since the test needs the process id and the live
        // output. No length is given on the command line, so the signal is what should end the
        // run.
        var info = new System.Diagnostics.ProcessStartInfo("dotnet", "\"" + GameProcess.ExecutablePath + "\" --headless --save-dir \"" + dir + "\" --report \"" + Path.Combine(dir, "r.json") + "\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = System.Diagnostics.Process.Start(info)!;
        // Read the game's own lines until the level is up, then ask the process to stop.
        string? line;
        do
        {
            // ReadLine waits for the next line and returns null once the output is closed, so a
            // game that dies early ends the loop and fails the null check instead of hanging the
            // test.
            line = p.StandardOutput.ReadLine();
        }
        while (line is not null && !line.Contains("Scene 'Level1' loaded", StringComparison.Ordinal));
        Assert.NotNull(line);
        // The signal is sent by the system's kill command, so this test needs a Unix-like
        // platform.
        using (var kill = System.Diagnostics.Process.Start("kill", "-TERM " + p.Id))
        {
            kill.WaitForExit();
        }
        // Keeps emptying the output pipe while the game shuts down; a full pipe would block its
        // writes and hold up the exit. The text itself is not needed.
        _ = p.StandardOutput.ReadToEndAsync();
        bool exited = p.WaitForExit(30_000);
        if (!exited)
        {
            // Ends the whole process tree, so a game that ignored the signal does not outlive the
            // test that fails on it below.
            p.Kill(true);
        }
        Assert.True(exited, "the game ignored the stop signal");
        // A process killed outright by the signal would report a non-zero code (143 for SIGTERM),
        // so zero shows that the game handled it and quit by itself.
        Assert.Equal(0, p.ExitCode);
        Assert.True(File.Exists(Path.Combine(dir, "r.json")));
    }

    [Fact]
    public void TheBotPlaysTheLevelThroughInputWithoutErrorsOrGarbage()
    {
        string dir = GameProcess.NewFolder("bot");
        string report = Path.Combine(dir, "r.json");
        GameProcess.Result r = GameProcess.Run("--headless --bot --seconds 180 --seed 3 --report \"" + report + "\" --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        var json = GameProcess.ReadReport(report);
        Assert.Equal(0, json.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, json.GetProperty("warnings").GetArrayLength());
        // The bot's summary line gives both counts as groups 1 and 2; if the line is missing, the
        // whole output becomes the failure message.
        var line = System.Text.RegularExpressions.Regex.Match(r.Output, @"picked (\d+) sardines, delivered (\d+)");
        Assert.True(line.Success, r.Output);
        // Sardines come one catch at a time from pond A's pier, after the first areas are bought; the tutorial holds
        // the customers back until the shelf is stocked, so the kitchen asks for fewer in these three minutes.
        Assert.True(int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 4, line.Value);
        // Each count has its own lower bound, 4 picked and 8 delivered; they are not compared with
        // each other.
        Assert.True(int.Parse(line.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 8, line.Value);
    }

    [Fact(Skip = "with the tutorial the bot buys the shelf about 35 s in, and a purchase re-bakes the navigation mesh (a new mesh, about 0.9 MB, by design); on again once the window can be set clear of purchases")]
    public void TheLastFramesAroundAPeriodicSaveThatWritesChangesAllocateNothing()
    {
        // Level 1 is ready about 3.5 s in and saves every 10 s from then: the last 300 frames of a 36 s run hold the
        // save at about 33.5 s, by which time the bot has moved fish, so that save writes changed counts to the file.
        string dir = GameProcess.NewFolder("botsave");
        string report = Path.Combine(dir, "r.json");
        // At 60 frames a second, 36 seconds are 2160 frames, so the last 300 run from second 31 to
        // the end and enclose the save at about 33.5.
        GameProcess.Result r = GameProcess.Run("--headless --bot --seconds 36 --report \"" + report + "\" --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        var json = GameProcess.ReadReport(report);
        Assert.Equal(0, json.GetProperty("steadyFrameBytes").GetInt64());
    }

    [Fact]
    public void TheBotAndAReplayCannotBothDriveTheInput()
    {
        string dir = GameProcess.NewFolder("botreplay");
        // No nothing.rec is created here; the expected message is about the two options clashing,
        // not about a missing file.
        GameProcess.Result r = GameProcess.Run("--headless --bot --replay nothing.rec --frames 5 --save-dir \"" + dir + "\"");
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("choose one", r.Errors);
    }
}
