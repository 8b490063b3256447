using BenchmarkDotNet.Running;

namespace Tidepool.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // "window", "camera", "characters", "kitchen", "hud", "payzone" and "fishing" open the real window host (run them under xvfb-run); everything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "window")
        {
            return WindowBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "camera")
        {
            return CameraLook.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "characters")
        {
            return CharacterShowcase.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "kitchen")
        {
            return KitchenShowcase.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "shopping")
        {
            return ShoppingShowcase.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "hud")
        {
            return HudShowcase.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "payzone")
        {
            return PayZoneShowcase.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "fishing")
        {
            return FishingLook.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "level1")
        {
            return Level1Look.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "fishing-alloc")
        {
            Console.WriteLine("bytes over 600 frames: " + FishingFrameBenchmarks.Measure(600));
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
