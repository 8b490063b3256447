using System.Collections;
using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Bench;

/// <summary>
/// The camera rig in the window, for looking at: the level showcase with a stand-in walking a loop that the camera
/// follows, and optionally one step of the F4 tour started at a given frame, or a shine-line sweep.
/// Usage: camera [--frames N] [--size WxH] [--screenshot FILE] [--step K --at FRAME] [--sweep FRAME] [--trace]
/// (--size opens the window at that size, to see the view fitted to a tall or wide shape; --trace prints the rig's position and the camera's per frame, to check the follow for jitter).
/// </summary>
internal static class CameraLook
{
    public static int Run(string[] args)
    {
        int frames = Int(args, "--frames", 240);
        int step = Int(args, "--step", -1);
        int at = Int(args, "--at", 60);
        int sweep = Int(args, "--sweep", -1);
        bool trace = args.Contains("--trace");
        string? shot = Str(args, "--screenshot");
        (int width, int height) = Size(Str(args, "--size"));
        int frame = 0;
        return WindowHost.Run(new WindowHostOptions
        {
            Width = width,
            Height = height,
            MaxFrames = frames,
            ScreenshotPath = shot is null ? null : Path.GetFullPath(shot),
            Startup = () => SceneManager.LoadScene(new LookScene()),
            AfterFrame = () =>
            {
                frame++;
                if (frame == at && step >= 0)
                {
                    EngineObject.FindObjectOfType<CameraDemo>()?.RunStep(step);
                }
                if (frame == sweep)
                {
                    EngineObject.FindObjectOfType<GlowLine>()?.Glow();
                }
                if (trace && CameraController.Instance is { } c && c.MainCam is { } cam)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{frame} dt={Time.deltaTime:0.00000} base={c.BasePosition.X:0.0000},{c.BasePosition.Z:0.0000} rig={c.transform.position.X:0.0000},{c.transform.position.Z:0.0000} cam={cam.transform.position.X:0.0000},{cam.transform.position.Y:0.0000},{cam.transform.position.Z:0.0000}"));
                }
            },
        });
    }

    private static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>"WxH" as a window size; the default window when absent.</summary>
    private static (int, int) Size(string? text)
    {
        var fallback = new WindowHostOptions();
        if (text is null)
        {
            return (fallback.Width, fallback.Height);
        }
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w <= 0 || h <= 0)
        {
            throw new ArgumentException("--size wants WIDTHxHEIGHT, such as 400x800; got '" + text + "'");
        }
        return (w, h);
    }

    private static string? Str(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private sealed class LookScene : SceneDefinition
    {
        public override string Name => "CameraLook";

        protected override IEnumerator Build()
        {
            Camera cam = Level1Showcase.Build();
            var shared = Resources.Load<ScriptableTransform>("PlayerTransform")
                ?? Resources.Register(new ScriptableTransform { name = "PlayerTransform" });
            var walker = new GameObject("StandIn");
            walker.AddComponent<MeshFilter>().mesh = MeshBuilder.Capsule(0.45f, 1.7f, 16, 4, Color.FromHex(0xFFB347));
            walker.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard");
            walker.AddComponent<Loop>();
            walker.AddComponent<GlowLine>().Duration = GlowSettings.LineDuration;
            var tracker = new GameObject("Tracker");
            tracker.AddComponent<ScriptTransformSet>().target = shared;
            tracker.transform.SetParent(walker.transform, false);
            CameraRig.Build(shared, cam);
            yield break;
        }
    }

    /// <summary>Walks a figure eight over the lot at a brisk pace, turning as it goes.</summary>
    private sealed class Loop : Component
    {
        private float t;

        protected override void Update()
        {
            t += Time.deltaTime * 0.45f;
            var p = new Vector3(MathF.Sin(t) * 7f, 0.85f, MathF.Sin(2f * t) * 3.5f + 1f);
            Vector3 d = p - transform.position;
            transform.position = p;
            if (d.LengthSquared() > 1e-8f)
            {
                transform.rotation = Quaternion.LookRotation(d);
            }
        }
    }
}
