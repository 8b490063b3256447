namespace Tidepool.Playtests;

/// <summary>
/// Input in the real window under a virtual X server: what a player does there is recorded as the engine saw it
/// and replays the same anywhere. A class of its own so it runs beside the other window playtests.
/// </summary>
public sealed class WindowInputPlaytests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tidepool-window-input-" + Guid.NewGuid().ToString("N"));

    public WindowInputPlaytests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Directory.Delete(dir, true);
    }

    [XvfbFact]
    public void AGamePlayedInTheWindowReplaysHeadlessToTheSameEnd()
    {
        string rec = Path.Combine(dir, "window.rec");
        (int code, string stdout, string stderr) = WindowRun.Dotnet(Path.Combine(WindowRun.OutputDirectory, "Tidepool.dll"),
            ["--bot", "--seconds", "10", "--seed", "8", "--record", rec, "--report", Path.Combine(dir, "a.json"), "--save-dir", Path.Combine(dir, "a")],
            underXvfb: true);
        Assert.True(code == 0, "exit " + code + "\n" + stdout + "\n" + stderr);
        GameProcess.Result replay = GameProcess.Run("--headless --replay \"" + rec + "\" --report \"" + Path.Combine(dir, "b.json") + "\" --save-dir \"" + Path.Combine(dir, "b") + "\"");
        Assert.True(replay.ExitCode == 0, replay.Errors);

        var a = GameProcess.ReadReport(Path.Combine(dir, "a.json"));
        Assert.Equal(GameProcess.Figures(a), GameProcess.Figures(GameProcess.ReadReport(Path.Combine(dir, "b.json"))));
        Assert.Equal(GameProcess.SavedValues(Path.Combine(dir, "a")), GameProcess.SavedValues(Path.Combine(dir, "b")));
    }

    [XdotoolFact]
    public void AClickShorterThanAFrameIsSeenAsAPressThenARelease()
    {
        string rec = Path.Combine(dir, "click.rec");
        string game = "dotnet \"" + Path.Combine(WindowRun.OutputDirectory, "Tidepool.dll") + "\" --record \"" + rec + "\" --save-dir \"" + Path.Combine(dir, "save") + "\"";
        // xdotool's click sends the press and the release back to back, well inside one frame; the stop signal
        // then ends the game politely, closing the recording.
        string x = WindowRun.Xdotool!;
        string script = game + " & game=$!; " + x + " search --sync --onlyvisible --name Tidepool >/dev/null; "
            + "until ! kill -0 $game 2>/dev/null || grep -qs \"Scene 'Level1' loaded\" \"" + Path.Combine(dir, "save", "tidepool.log") + "\"; do sleep 0.2; done; sleep 0.5; "
            + x + " mousemove 640 360 click 1; sleep 0.5; " + x + " click 1; sleep 0.5; kill -TERM $game; wait $game";
        (int code, string stdout, string stderr) = WindowRun.Dotnet("-c", [script], underXvfb: true, program: "sh");
        Assert.True(code == 0, "exit " + code + "\n" + stdout + "\n" + stderr);
        // Count the left button's presses and releases: polling once a frame, a click inside one frame left
        // neither. (Under load a click may straddle two frames; it must still be seen once each way.)
        int presses = 0, releases = 0;
        foreach (string line in File.ReadAllLines(rec))
        {
            string[] f = line.Split(' ');
            if (f[0] == "f" && f.Length > 9)
            {
                presses += f[8][0] == '1' ? 1 : 0;
                releases += f[9][0] == '1' ? 1 : 0;
            }
        }
        Assert.True(presses == 2 && releases == 2, presses + " presses and " + releases + " releases seen in " + rec);
    }
}
