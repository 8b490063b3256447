using System.Collections;
using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Content.Player;

namespace Tidepool.Bench;

/// <summary>
/// The fishing lot in the window, for looking at: the player on the Sardine pond's rim catches fish by itself;
/// with --tuna it walks to the Tuna pond instead, where the fish are above its fishing level.
/// Usage: fishing [--frames N] [--screenshot FILE] [--tuna]
/// </summary>
internal static class FishingLook
{
    public static int Run(string[] args)
    {
        int frames = Int(args, "--frames", 900);
        string? shot = Str(args, "--screenshot");
        bool tuna = args.Contains("--tuna");
        return WindowHost.Run(new WindowHostOptions
        {
            MaxFrames = frames,
            ScreenshotPath = shot is null ? null : Path.GetFullPath(shot),
            Startup = () => SceneManager.LoadScene(new LookScene(tuna)),
        });

    }

    private static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string? Str(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private sealed class LookScene(bool tuna) : SceneDefinition
    {
        public override string Name => "FishingLook";

        protected override IEnumerator Build()
        {
            FishingShowcase lot = FishingShowcase.Build(true);
            if (tuna)
            {
                lot.player.transform.position = FishingShowcase.TunaPond + new Vector3(0f, 0f, -3.6f);
            }
            PlayerAssets.GameStart.Invoke();
            yield break;
        }
    }
}
