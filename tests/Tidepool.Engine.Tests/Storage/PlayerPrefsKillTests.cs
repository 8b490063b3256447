/*
 * Starts the probe program, reads the frame numbers it prints, kills it at a chosen frame and
 * opens the save it leaves behind. ProbeFrames yields the keys and values for any frame number, so
 * the test can recompute what each frame should hold. The save's own last-frame key, not the
 * printed number, decides how many frames are checked.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidepool.StoreProbe;

namespace Tidepool.Engine.Tests.Storage;

/// <summary>
/// A separate process writes frame after frame and is killed outright; every frame it reported as
/// committed must be in the save, and no frame may be there in part.
/// </summary>
[Collection(StoreScope.Collection)]
public sealed class PlayerPrefsKillTests : IDisposable
{
    private readonly StoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(400)]
    public void KilledGameKeepsEveryFrameItCommitted(int killAfter)
    {
        int reported = RunProbeAndKill(killAfter, out int exitCode, out string errors);
        Assert.True(reported == killAfter, "the probe stopped after frame " + reported + ": " + errors);
        // A non-zero code shows that the probe did not finish normally before the kill.
        Assert.NotEqual(0, exitCode);

        PlayerPrefs.Open(scope.Dir);

        Assert.Empty(scope.Errors);
        int last = PlayerPrefs.GetInt(ProbeFrames.LastKey);
        // The save may be ahead, because the probe keeps running between printing a line and being
        // killed. It must not be behind.
        Assert.True(last >= reported, "the save ends at frame " + last + " but the probe reported " + reported);
        for (int frame = 1; frame <= last; frame++)
        {
            Assert.Equal(frame, PlayerPrefs.GetInt(ProbeFrames.IntKey(frame), -1));
            Assert.Equal(ProbeFrames.FloatOf(frame), PlayerPrefs.GetFloat(ProbeFrames.FloatKey(frame), -1f));
            // Texts are removed DeleteLag frames later, so only the newest remain. With a lag of
            // 10 and a last frame of 40, these would be frames 31 to 40.
            bool textKept = frame > last - ProbeFrames.DeleteLag;
            Assert.Equal(textKept, PlayerPrefs.HasKey(ProbeFrames.TextKey(frame)));
            if (textKept)
            {
                Assert.Equal(ProbeFrames.TextOf(frame), PlayerPrefs.GetString(ProbeFrames.TextKey(frame)));
            }
        }
        // Any key of the following frame would mean that it was saved in part.
        Assert.False(PlayerPrefs.HasKey(ProbeFrames.IntKey(last + 1)));
        Assert.False(PlayerPrefs.HasKey(ProbeFrames.TextKey(last + 1)));
    }

    private int RunProbeAndKill(int killAfter, out int exitCode, out string errors)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tidepool.StoreProbe.dll"));
        start.ArgumentList.Add(scope.Dir);
        start.ArgumentList.Add("1000000");

        var stderr = new StringBuilder();
        using var probe = new Process { StartInfo = start };
        probe.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on another thread while this one reads standard output. Draining
            // errors this way keeps a full pipe from blocking the probe.
            lock (stderr)
            {
                stderr.AppendLine(e.Data);
            }
        };
        probe.Start();
        probe.BeginErrorReadLine();
        int reported = 0;
        // The count is tested first, so no further line is awaited once the target is reached. A
        // null line means the probe closed its output early.
        while (reported < killAfter && probe.StandardOutput.ReadLine() is { } line)
        {
            reported = int.Parse(line, CultureInfo.InvariantCulture);
        }
        probe.Kill();
        // Kill does not wait for the end. The exit code and the complete error text are available
        // only after this call, and the save must not be opened while the probe still runs.
        probe.WaitForExit();
        exitCode = probe.ExitCode;
        lock (stderr)
        {
            errors = stderr.ToString();
        }
        return reported;
    }

    /// <summary>The dotnet host running these tests, so the probe runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        // The running process is used only if it is dotnet itself, since another test host could
        // not start the probe's DLL. Failing that, the name is looked up on the PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
