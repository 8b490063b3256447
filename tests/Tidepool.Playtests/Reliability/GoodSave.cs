namespace Tidepool.Playtests.Reliability;

/// <summary>A save of forty seconds of bot play, made once for the damaged-save corpus to copy and damage.</summary>
internal static class GoodSave
{
    private static readonly Lazy<string> Made = new(() =>
    {
        string dir = GameProcess.NewFolder("good-save");
        GameProcess.Result r = GameProcess.Run("--headless --bot --new-game --seconds 40 --seed 4 --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        return System.IO.Path.Combine(dir, "tidepool.db");
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The save file; copy it, never change it.</summary>
    public static string Path => Made.Value;
}
