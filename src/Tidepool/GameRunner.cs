using System.Diagnostics;
using System.Runtime.InteropServices;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool;

/// <summary>Opens the save and the log, starts the game in the chosen host, writes the report.</summary>
internal static class GameRunner
{
    /// <summary>
    /// Stops a run that could not start: says why (in the log, so a --report carries it too), writes the report,
    /// and closes the save and the log untouched.
    /// </summary>
    private static int FailBeforeStart(string message, RunOptions options, int seed)
    {
        Log.Error(message);
        if (options.ReportPath is { } reportPath)
        {
            RunReport.Write(reportPath, 0, 0, 0, seed, (0, 0));
        }
        Log.CloseFile();
        PlayerPrefs.Close();
        return 4;
    }

    /// <summary>Creates the missing folders above a file an option names, with a line in the log; false (said why) when it cannot.</summary>
    private static bool PrepareFolderFor(string option, string? path)
    {
        if (path is null || Path.GetDirectoryName(Path.GetFullPath(path)) is not { Length: > 0 } dir || Directory.Exists(dir))
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(dir);
            Log.Info("Created the folder " + dir + " for " + option);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot create the folder " + dir + " for " + option + ": " + e.Message);
            return false;
        }
    }

    private static void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    /// <summary>Exit code of a run refused because a level's balance file is broken.</summary>
    public const int BrokenBalanceExitCode = 5;

    public static int Run(RunOptions options)
    {
        // Nothing can be built from a broken balance table: refuse before the save folder (and its log) is touched.
        if (Game.Content.Balance.BalanceCheck.FirstFault(Program.LevelCount()) is { } balanceFault)
        {
            Console.Error.WriteLine(balanceFault);
            return BrokenBalanceExitCode;
        }
        // Checked before the save is opened, so a window that cannot open leaves the save as it was.
        if (!options.Headless && DisplayProbe.NoDisplayReason() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return WindowHost.NoDisplayExitCode;
        }
        string saveDir = options.SaveDir.Length > 0 ? Path.GetFullPath(options.SaveDir) : PlayerPrefs.DefaultSaveDirectory();
        bool saveDirCreated = !Directory.Exists(saveDir);
        try
        {
            Directory.CreateDirectory(saveDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Cannot use the save folder " + saveDir + ": " + e.Message);
            return 3;
        }
        Log.OpenFile(Path.Combine(saveDir, "tidepool.log"));
        Application.persistentDataPath = saveDir;
        Log.Info("Tidepool starting; save folder " + saveDir);
        if (saveDirCreated)
        {
            Log.Info("Created the save folder " + saveDir);
        }
        if (!PrepareFolderFor("--report", options.ReportPath) || !PrepareFolderFor("--report-chart", options.ReportChartPath)
            || !PrepareFolderFor("--screenshot", options.ScreenshotPath)
            || !PrepareFolderFor("--record", options.RecordPath))
        {
            Log.CloseFile();
            return 3;
        }

        if (options.NewGame)
        {
            PlayerPrefs.StartNewGame(saveDir);
        }
        else
        {
            PlayerPrefs.Open(saveDir);
        }

        int seed = options.Seed ?? Environment.TickCount;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                // The recording carries the seed it was made with, so the run repeats exactly.
                seed = InputRecording.StartReplay(replayPath);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                return FailBeforeStart("Cannot replay " + replayPath + ": " + e.Message, options, seed);
            }
        }
        Engine.Random.InitState(seed);
        if (options.RecordPath is { } recordPath)
        {
            try
            {
                InputRecording.StartRecording(recordPath, seed);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return FailBeforeStart("Cannot record to " + recordPath + ": " + e.Message, options, seed);
            }
        }
        LevelManager.LevelOverride = options.Level;

        // A polite stop (Ctrl+C, a session ending) ends the frame loop, so the quit notice saves as a closed window does.
        using PosixSignalRegistration sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using PosixSignalRegistration sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);

        var wall = Stopwatch.StartNew();
        int frames = 0;
        var allocations = new AllocationWatch();
        Action afterFrame = () =>
        {
            frames++;
            allocations.Sample();
        };
        int exitCode;
        try
        {
            if (options.Headless)
            {
                if (options.Bot)
                {
                    Game.Playtest.PlaytestBot.Install();
                }
                GameSetup.Start();
                HeadlessHost.Run(options.Frames, options.Seconds, afterFrame);
                exitCode = 0;
            }
            else
            {
                NavMeshDebugView.Install();
                PhysicsDebugView.Install();
                RaylibAudioBackend.Install();
                RaylibInputBackend.Install();
                RaylibUiBackend.Install();
                if (options.Bot)
                {
                    // After the device backend, so the bot's hand is the one the game reads.
                    Game.Playtest.PlaytestBot.Install();
                }
                exitCode = WindowHost.Run(new WindowHostOptions
                {
                    MaxFrames = options.Frames,
                    MaxSeconds = options.Seconds,
                    ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
                    ScreenshotDirectory = saveDir,
                    Startup = GameSetup.Start,
                    AfterFrame = afterFrame,
                });
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tidepool stopped");
            exitCode = 1;
        }
        wall.Stop();
        InputRecording.Stop();

        if (options.ReportPath is { } reportPath)
        {
            RunReport.Report report = RunReport.Write(reportPath, frames, Time.time, wall.Elapsed.TotalSeconds, seed, allocations.LastFrames());
            if (options.ReportChartPath is { } chartPath && !BalanceChart.TryWrite(report, chartPath) && exitCode == 0)
            {
                exitCode = 3;
            }
        }
        PlayerPrefs.Close();
        Log.Info("Tidepool stopped after " + frames + " frames");
        Log.CloseFile();
        return exitCode;
    }
}
