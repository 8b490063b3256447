using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Economy;
using Tidepool.Game.Presentation;
using Tidepool.Game.UI;

namespace Tidepool.Bench;

/// <summary>
/// Level 1 itself in the window (run under xvfb-run), for judging the harbour diner by eye: on a fresh in-memory
/// save, optionally with its areas bought (each in its dependency order, popping in as in play), seen from the
/// player's follow camera or from a fixed view over the lot.
/// Usage: level1 [--frames N] [--size WxH] [--screenshot FILE] [--buy none|start|all|ID,ID…] [--view X,Y,Z:LX,LY,LZ]
/// (--buy start buys the first six areas; --view puts the camera at X,Y,Z looking at LX,LY,LZ instead of following the player).
/// </summary>
internal static class Level1Look
{
    private static readonly int[] StartAreas = [1, 2, 3, 4, 5, 6];

    public static int Run(string[] args)
    {
        int frames = int.Parse(ShowcaseWindow.Arg(args, "--frames") ?? "400", CultureInfo.InvariantCulture);
        string buy = ShowcaseWindow.Arg(args, "--buy") ?? "none";
        string? view = ShowcaseWindow.Arg(args, "--view");
        string? shot = ShowcaseWindow.Arg(args, "--screenshot");
        string[] size = (ShowcaseWindow.Arg(args, "--size") ?? "1280x720").Split('x');
        int settled = -1, frame = 0;
        RaylibUiBackend.Install();
        return WindowHost.Run(new WindowHostOptions
        {
            Width = int.Parse(size[0], CultureInfo.InvariantCulture),
            Height = int.Parse(size[1], CultureInfo.InvariantCulture),
            MaxFrames = frames,
            ScreenshotPath = shot is null ? null : Path.GetFullPath(shot),
            Startup = () =>
            {
                GameSetup.Configure();
                SceneManager.LoadScene(2);
            },
            AfterFrame = () =>
            {
                frame++;
                if (settled < 0 && GameObject.Find("Area Area1") is not null)
                {
                    settled = frame;
                }
                if (frame == settled + 5)
                {
                    // Past the title, as a tap would; a far view pushes the fog back with it.
                    EngineObject.FindObjectOfType<StartPanel>()?.TapToStart();
                    if (view is not null)
                    {
                        RenderSettings.fogStartDistance = 60f;
                        RenderSettings.fogEndDistance = 140f;
                    }
                }
                // A few frames after the level stands, so every area has opened its zone first.
                if (settled > 0 && frame >= settled + 10 && frame < settled + 200 && frame % 6 == 0)
                {
                    BuyNext(buy);
                }
                if (frame == settled + 200)
                {
                    Console.WriteLine("bought: " + EngineObject.FindObjectsOfType<UnlockableArea>(includeInactive: true).Count(a => a.state == UnlockAreaState.Finished));
                }
                if (view is not null && settled > 0)
                {
                    Look(view);
                }
            },
        });
    }

    /// <summary>Buys one more of the chosen areas whose dependencies are all bought, so each pops in on its own.</summary>
    private static void BuyNext(string buy)
    {
        if (buy == "none")
        {
            return;
        }
        int[]? chosen = buy switch
        {
            "all" => null,
            "start" => StartAreas,
            _ => [.. buy.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))],
        };
        foreach (UnlockableArea area in EngineObject.FindObjectsOfType<UnlockableArea>())
        {
            int id = int.Parse(area.gameObject.name.AsSpan("Area Area".Length), CultureInfo.InvariantCulture);
            if (area.state != UnlockAreaState.Finished && (chosen is null || chosen.Contains(id))
                && area.dependentAreas.All(d => d.state == UnlockAreaState.Finished))
            {
                area.OnFinish();
                return;
            }
        }
    }

    /// <summary>Holds the camera at the given view, the follow rig switched off.</summary>
    private static void Look(string view)
    {
        string[] parts = view.Split(':');
        Vector3 at = Parse(parts[0]), target = Parse(parts[1]);
        foreach (CameraController rig in EngineObject.FindObjectsOfType<CameraController>())
        {
            rig.enabled = false;
        }
        foreach (CameraRigFraming fit in EngineObject.FindObjectsOfType<CameraRigFraming>())
        {
            fit.enabled = false;
        }
        if (Camera.main is { } cam)
        {
            cam.transform.position = at;
            cam.transform.LookAt(target);
        }
    }

    private static Vector3 Parse(string xyz)
    {
        float[] v = [.. xyz.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture))];
        return new Vector3(v[0], v[1], v[2]);
    }
}
