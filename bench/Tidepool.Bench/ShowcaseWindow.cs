using System.Globalization;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Content.Items;

namespace Tidepool.Bench;

/// <summary>What the small window showcases share: their --frames and --shot options, the window, the plain floor.</summary>
internal static class ShowcaseWindow
{
    /// <summary>Opens the window on <paramref name="scene"/> for --frames frames and saves the last one to --shot (or <paramref name="shotOption"/>).</summary>
    public static int Run(string[] args, SceneDefinition scene, string defaultShot, int defaultFrames, string shotOption = "--shot")
    {
        int frames = int.Parse(Arg(args, "--frames") ?? defaultFrames.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        RaylibUiBackend.Install();
        return WindowHost.Run(new WindowHostOptions
        {
            MaxFrames = frames,
            ScreenshotPath = Arg(args, shotOption) ?? defaultShot,
            Startup = () =>
            {
                GameSetup.Configure();
                SceneManager.LoadScene(scene);
            },
        });
    }

    public static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>A wide sand-coloured floor whose top lies at y 0.</summary>
    public static void Ground()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new System.Numerics.Vector3(0f, -0.2f, 0f);
        ground.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new System.Numerics.Vector3(80f, 0.4f, 80f), Color.FromHex(0xE2D8C6));
        ground.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
    }
}
