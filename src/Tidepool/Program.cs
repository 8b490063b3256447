using Tidepool.Engine;
using Tidepool.Game;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The build list is set first so --level can be checked against the levels there are.
        GameSetup.Configure();
        return new RunCommandLine(LevelCount()).Invoke(args, GameRunner.Run);
    }

    /// <summary>The level scenes in the build list: those after the boot and loading scenes.</summary>
    internal static int LevelCount() => Math.Max(1, SceneManager.sceneCountInBuildSettings - LevelLoad.StartScene);
}
