/*
 * Checks where saves go on each platform, first through SaveLocation.For with made-up paths, then
 * through PlayerPrefs.DefaultSaveDirectory with a real environment variable.
 */
using Tidepool.Engine.Storage;

namespace Tidepool.Engine.Tests.Storage;

public sealed class SaveLocationTests
{
    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path. Null, empty and relative
    /// values fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/xdg/data", "/xdg/data/tidepool")]
    [InlineData("Linux", null, "/home/mara/.local/share/tidepool")]
    [InlineData("Linux", "", "/home/mara/.local/share/tidepool")]
    [InlineData("Linux", "relative/data", "/home/mara/.local/share/tidepool")]
    [InlineData("MacOS", "/xdg/data", "/home/mara/Library/Application Support/Tidepool")]
    [InlineData("Windows", "/xdg/data", "/appdata/Roaming/Tidepool")]
    public void SaveFolderFollowsThePlatform(string platform, string? xdgDataHome, string expected)
    {
        string actual = SaveLocation.For(Enum.Parse<SavePlatform>(platform), xdgDataHome, "/home/mara", "/appdata/Roaming");
        // Path separators depend on the system running the test, so they are evened out first.
        Assert.Equal(expected, actual.Replace('\\', '/'));
    }

    [Fact]
    public void DefaultSaveFolderReadsXdgDataHomeOnLinux()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string? previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/player-data");
            Assert.Equal("/srv/player-data/tidepool", PlayerPrefs.DefaultSaveDirectory());
        }
        finally
        {
            // The variable is shared by the whole process, so it is put back even if the assertion
            // fails. A null value removes it.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }
}
