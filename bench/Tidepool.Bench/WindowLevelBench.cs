using System.Diagnostics;
using System.Globalization;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;

namespace Tidepool.Bench;

/// <summary>
/// The real level 1 in the window (1280×720, frame cap lifted), fully bought with the 1× crowd and built
/// headless first as the crowd benchmark does, timed frame by frame against the bare yardstick
/// (<see cref="BareRendering"/>: the same meshes and transforms, one plain lit shader, nothing else). The two
/// alternate frame by frame after a shared warm-up, so the machine's load falls on both alike.
/// Usage: window --level [--frames N] [--warmup N] [--screenshot FILE] [--bare-shot FILE]
/// (the screenshot is of a game frame; --bare-shot runs again with every frame bare and saves that look).
/// Ends with one JSON line {"gameMs":…,"bareMs":…,"ratio":…} of the medians.
/// </summary>
internal static class WindowLevelBench
{
    public static int Run(string[] args)
    {
        int frames = WindowBench.Int(args, "--frames", 300);
        int warmup = WindowBench.Int(args, "--warmup", 120);
        string? shot = WindowBench.Str(args, "--screenshot");
        string? bareShot = WindowBench.Str(args, "--bare-shot");
        new CrowdLevel(1).Build();
        // The crowd build silences the log; the window's own warnings (a shader that failed, no framebuffer) matter here.
        Log.ConsoleEnabled = true;
        RaylibUiBackend.Install();

        var game = new List<double>(frames);
        var bare = new List<double>(frames);
        long gameCalls = 0, gameInstances = 0, bareCalls = 0, bareInstances = 0;
        var clock = new Stopwatch();
        int frame = 0;
        // Frame numbers are 1-based in AfterFrame; odd frames draw the game, even frames the yardstick, and the
        // last frame (total is odd) is the game's, for the screenshot.
        int total = warmup + frames * 2 + 1;
        BareRendering.enabled = false;
        int code = WindowHost.Run(new WindowHostOptions
        {
            Width = 1280,
            Height = 720,
            MaxFrames = bareShot is null ? total : warmup,
            ScreenshotPath = bareShot ?? shot,
            Startup = () =>
            {
                Application.targetFrameRate = 10_000;
                BareRendering.enabled = bareShot is not null;
                clock.Start();
            },
            AfterFrame = () =>
            {
                frame++;
                double ms = clock.Elapsed.TotalMilliseconds;
                if (frame > warmup && bareShot is null)
                {
                    if (BareRendering.enabled)
                    {
                        bare.Add(ms);
                        bareCalls += RenderStats.drawCalls;
                        bareInstances += RenderStats.instances;
                    }
                    else
                    {
                        game.Add(ms);
                        gameCalls += RenderStats.drawCalls;
                        gameInstances += RenderStats.instances;
                    }
                }
                if (bareShot is null)
                {
                    BareRendering.enabled = frame % 2 == 1 && frame + 1 < total;
                }
                clock.Restart();
            },
        });
        BareRendering.enabled = false;
        if (bareShot is not null)
        {
            return code;
        }
        if (code != 0 || game.Count == 0 || bare.Count == 0)
        {
            return code == 0 ? 1 : code;
        }
        double gameMs = Median(game), bareMs = Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level 1 at 1280x720: game median={gameMs:0.00}ms p95={P95(game):0.00}ms drawCalls={gameCalls / game.Count} instances={gameInstances / game.Count}; " +
            $"bare median={bareMs:0.00}ms p95={P95(bare):0.00}ms drawCalls={bareCalls / bare.Count} instances={bareInstances / bare.Count}; frames={game.Count}+{bare.Count}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"gameMs\":{gameMs:0.00},\"bareMs\":{bareMs:0.00},\"ratio\":{gameMs / bareMs:0.00}}}"));
        return 0;
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }

    private static double P95(List<double> sorted) => sorted[(int)(sorted.Count * 0.95)];
}
