/*
 * Builds the path of the per-user data folder without creating it. Default gathers the platform
 * and environment values, and For turns them into a path from its arguments alone.
 */
namespace Tidepool.Engine.Storage;

/// <summary>The platform's folder for the player's data.</summary>
internal static class SaveLocation
{
    public static string Default()
    {
        // A system that is neither Windows nor macOS is treated as Linux.
        SavePlatform platform = OperatingSystem.IsWindows() ? SavePlatform.Windows
            : OperatingSystem.IsMacOS() ? SavePlatform.MacOS
            : SavePlatform.Linux;
        return For(
            platform,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>
    /// With home /home/a on Linux, an xdgDataHome of "data" is relative, so the result is
    /// /home/a/.local/share/tidepool; "/data" gives /data/tidepool.
    /// </summary>
    public static string For(SavePlatform platform, string? xdgDataHome, string home, string? appData) => platform switch
    {
        SavePlatform.Windows => Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Tidepool"),
        SavePlatform.MacOS => Path.Combine(home, "Library", "Application Support", "Tidepool"),
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        _ => !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "tidepool")
            : Path.Combine(home, ".local", "share", "tidepool"),
    };
}
