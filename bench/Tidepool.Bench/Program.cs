/*
 * Picks what to run from the first command-line word. A known mode gets the remaining words and,
 * apart from the allocation check, supplies the exit code; an unknown or missing mode falls
 * through to the benchmark switcher.
 */
using BenchmarkDotNet.Running;

namespace Tidepool.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // With no arguments the mode is an empty string, which matches no case and so reaches the
        // default branch.
        string mode = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 0 ? args[1..] : args;
        // The named modes open the real window host (run them under xvfb-run; "crowd" and "fishing-alloc" are headless); everything else goes to BenchmarkDotNet.
        switch (mode)
        {
            case "window": return WindowBench.Run(rest);
            case "camera": return CameraLook.Run(rest);
            case "characters": return CharacterShowcase.Run(rest);
            case "kitchen": return KitchenShowcase.Run(rest);
            case "shopping": return ShoppingShowcase.Run(rest);
            case "hud": return HudShowcase.Run(rest);
            case "payzone": return PayZoneShowcase.Run(rest);
            case "staff": return StaffShowcase.Run(rest);
            case "garden": return GardenShowcase.Run(rest);
            case "fishing": return FishingLook.Run(rest);
            case "level1": return Level1Look.Run(rest);
            case "tutorial": return TutorialShowcase.Run(rest);
            case "crowd": return CrowdBenchmark.Run(rest);
            case "fishing-alloc":
                Console.WriteLine("bytes over 600 frames: " + FishingFrameBenchmarks.Measure(600));
                return 0;
            default:
                // Passes the full argument list, not the shortened one, because here the first
                // word may itself be a BenchmarkDotNet option such as --filter.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
