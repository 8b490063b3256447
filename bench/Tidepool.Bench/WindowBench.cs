using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game.Content.Levels;

namespace Tidepool.Bench;

/// <summary>
/// Frame cost of the window host: the level showcase plus N props scattered over the lot (five meshes, one
/// shared material, so they instance), timed over frames after a warm-up with the frame cap lifted.
/// Usage: window [--props N] [--frames N] [--warmup N] [--screenshot FILE] [--shotdir DIR] [--unique] [--post] [--extras] [--water]
/// (--unique gives every prop its own material, which defeats instancing, for comparison; --water lays the water
/// surface over the pond without the other extras). window --level runs <see cref="WindowLevelBench"/> instead.
/// </summary>
internal static class WindowBench
{
    public static int Run(string[] args)
    {
        if (args.Contains("--level"))
        {
            return WindowLevelBench.Run(args);
        }
        int props = Int(args, "--props", 500);
        int frames = Int(args, "--frames", 300);
        int warmup = Int(args, "--warmup", 60);
        string? shot = Str(args, "--screenshot");
        bool unique = args.Contains("--unique");
        bool post = args.Contains("--post");
        bool extras = args.Contains("--extras");
        bool water = args.Contains("--water");

        var times = new List<double>(frames);
        var clock = new Stopwatch();
        int frame = 0;
        long drawCalls = 0, instances = 0, allocated = 0;
        long allocStart = 0;
        int code = WindowHost.Run(new WindowHostOptions
        {
            MaxFrames = warmup + frames,
            ScreenshotPath = shot,
            ScreenshotDirectory = Str(args, "--shotdir") ?? ".",
            Startup = () =>
            {
                Application.targetFrameRate = 10_000;
                SceneManager.LoadScene(new BenchScene(props, unique, post, extras, water));
            },
            AfterFrame = () =>
            {
                frame++;
                if (frame == warmup)
                {
                    allocStart = GC.GetAllocatedBytesForCurrentThread();
                }
                if (frame > warmup)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    drawCalls += RenderStats.drawCalls;
                    instances += RenderStats.instances;
                    // Measured here, not after the run, so the quit notice's walk over the scene is left out.
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                }
                clock.Restart();
            },
        });
        if (code != 0 || times.Count == 0)
        {
            return code == 0 ? 1 : code;
        }
        times.Sort();
        double mean = times.Average();
        double p95 = times[(int)(times.Count * 0.95)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"props={props} unique={unique} post={post} frames={times.Count} mean={mean:0.00}ms median={times[times.Count / 2]:0.00}ms p95={p95:0.00}ms " +
            $"drawCalls={drawCalls / times.Count} instances={instances / times.Count} allocatedPerFrame={allocated / Math.Max(1, times.Count)}B"));
        return 0;
    }

    internal static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    internal static string? Str(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private sealed class BenchScene(int props, bool unique, bool post, bool extras, bool water) : SceneDefinition
    {
        public override string Name => "WindowBench";

        protected override IEnumerator Build()
        {
            Level1Showcase.Build();
            Mesh[] meshes =
            [
                MeshBuilder.RoundedBox(new Vector3(0.8f, 0.8f, 0.8f), 0.08f, 2, Color.FromHex(0xE0A86E)),
                MeshBuilder.Cylinder(0.35f, 0.9f, 16, true, Color.FromHex(0x3FB8AF)),
                MeshBuilder.Sphere(0.4f, 16, 12, Color.FromHex(0xF26B5B)),
                MeshBuilder.Capsule(0.25f, 1.1f, 12, 4, Color.FromHex(0xFFD166)),
                MeshBuilder.Cone(0.4f, 0.9f, 14, true, Color.FromHex(0x5CC46A)),
            ];
            var shared = new Material("Standard");
            var rng = new System.Random(7);
            for (int i = 0; i < props; i++)
            {
                var go = new GameObject("Prop " + i);
                go.transform.position = new Vector3(rng.NextSingle() * 36f - 18f, 0.45f, rng.NextSingle() * 26f - 8f);
                go.transform.rotation = Quaternion.Euler(0f, rng.NextSingle() * 360f, 0f);
                go.AddComponent<MeshFilter>().mesh = meshes[i % meshes.Length];
                go.AddComponent<MeshRenderer>().sharedMaterial = unique ? new Material("Standard") : shared;
            }
            if (post)
            {
                new GameObject("Post").AddComponent<AddDepthBlur>();
            }
            if (extras)
            {
                WindowBenchExtras.Build();
            }
            else if (water)
            {
                WindowBenchExtras.Water();
            }
            yield break;
        }
    }

    /// <summary>Cameras register when the scene activates, so the pass is added once the scene runs.</summary>
    private sealed class AddDepthBlur : Component
    {
        protected override void Start()
        {
            var blur = new Material("PostProcces_DepthBlur");
            blur.SetFloat("_BlurWidth", 2f);
            blur.SetFloat("_DepthMult", 2f);
            Camera.main?.postProcess.Add(new PostProcessPass(blur));
        }
    }
}
