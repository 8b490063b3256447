/*
 * Starts the bench program and the game as child processes through WindowRun and judges them from
 * outside, by exit code, output text, screenshot pixels and the save folder. Two tests draw under
 * xvfb-run and read the PNG back; the other two run without it and expect a refusal. xUnit builds
 * a new instance for each test, so each has its own folder, made in the constructor and deleted in
 * Dispose. Pixel coordinates assume a 1280×720 image, so the size is asserted before any region is
 * read.
 */
namespace Tidepool.Playtests;

/// <summary>The real window host under a virtual X server: it opens, draws, and writes its last frame.</summary>
public sealed class WindowPlaytests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tidepool-window-" + Guid.NewGuid().ToString("N"));

    public WindowPlaytests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Directory.Delete(dir, true);
    }

    [XvfbFact]
    public void ShowcaseDrawsSkyAboveSandWithPropsUnmirrored()
    {
        string shot = Path.Combine(dir, "showcase.png");
        (int code, string stdout, string stderr) = WindowRun.Dotnet(WindowRun.BenchDll,
            ["window", "--props", "0", "--frames", "180", "--warmup", "10", "--screenshot", shot], underXvfb: true);
        Assert.True(code == 0, "exit " + code + "\n" + stdout + "\n" + stderr);
        // Both streams are searched too, so a compile failure that is only logged still fails the
        // test.
        Assert.DoesNotContain("failed to compile", stdout + stderr, StringComparison.OrdinalIgnoreCase);
        PngImage png = PngImage.Load(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // The top edge fades into the sky-blue fog; the bottom middle is warm sand.
        (double r, double g, double b) top = Average(png, 0, 0, 1280, 12);
        (double r, double g, double b) bottom = Average(png, 560, 690, 160, 25);
        // Channel means run from 0 to 255. A foggy sky needs only a small lead of blue over red:
        // (180, 200, 190) passes because 190 > 185.
        Assert.True(top.b > top.r + 5, $"sky at the top should be blue, got {top}");
        Assert.True(bottom.r > bottom.b + 40, $"sand at the bottom should be warm, got {bottom}");

        // The pond sits to the left of the camera (x < 0): its water is in the lower left, not mirrored to the right.
        int waterLeft = Count(png, 0, 360, 640, 360, IsWater);
        // The lower half is split at x = 640 into two equal rectangles, so the two counts compare
        // directly.
        int waterRight = Count(png, 640, 360, 640, 360, IsWater);
        // The ratio alone would accept 6 pixels against 1, so a minimum comes first. With 6000 on
        // the left, 1000 on the right passes and 1200 fails.
        Assert.True(waterLeft > 5000 && waterLeft > waterRight * 5, $"water pixels left {waterLeft}, right {waterRight}");

        // Not a blank frame: shading gives many distinct colours.
        var colours = new HashSet<int>();
        // Every fourth pixel each way gives 320 × 180 = 57,600 samples.
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                (byte pr, byte pg, byte pb) = png[x, y];
                // Eight bits per channel in one int, so only identical colours share a set entry:
                // (1, 2, 3) becomes 66051.
                colours.Add((pr << 16) | (pg << 8) | pb);
            }
        }
        Assert.True(colours.Count > 500, "only " + colours.Count + " colours");
    }

    [XvfbFact]
    public void GameExecutableWritesItsLastFrameAtTheExactPath()
    {
        // The constructor makes only the outer folder, so the game has to create "nested" itself.
        string shot = Path.Combine(dir, "nested", "last.png");
        (int code, string stdout, string stderr) = WindowRun.Dotnet(Path.Combine(WindowRun.OutputDirectory, "Tidepool.dll"),
            ["--frames", "420", "--screenshot", shot, "--save-dir", Path.Combine(dir, "save")], underXvfb: true);
        Assert.True(code == 0, "exit " + code + "\n" + stdout + "\n" + stderr);
        Assert.Contains("Scene 'Level1' loaded", stdout + stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", stdout + stderr, StringComparison.Ordinal);
        PngImage png = PngImage.Load(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // The level under the tap-to-start screen: a lit, shaded scene, not a flat fill.
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                (byte pr, byte pg, byte pb) = png[x, y];
                colours.Add((pr << 16) | (pg << 8) | pb);
            }
        }
        Assert.True(colours.Count > 300, "only " + colours.Count + " colours");
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        (int code, string stdout, string stderr) = WindowRun.Dotnet(Path.Combine(WindowRun.OutputDirectory, "Tidepool.dll"),
            ["--frames", "5", "--save-dir", Path.Combine(dir, "save")], underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, code);
        // Blank lines are dropped, so the newline ending the message does not count as a second
        // line.
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "stderr: " + stderr);
        Assert.Contains("no display", lines[0], StringComparison.Ordinal);
        Assert.Contains("--headless", lines[0], StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way, so an exception dump fails the test.
        Assert.DoesNotContain("   at ", stdout + stderr, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void ADisplayNamingNoServerIsRefusedLikeAMissingOneAndTheSaveIsLeftAlone()
    {
        string save = Path.Combine(dir, "save");
        // A headless run needs no display and leaves a real save, whose bytes are the baseline for
        // the comparison at the end.
        Assert.Equal(0, GameProcess.Run("--headless --frames 30 --save-dir \"" + save + "\"").ExitCode);
        byte[] before = File.ReadAllBytes(Path.Combine(save, "tidepool.db"));

        (int code, string stdout, string stderr) = WindowRun.Dotnet(Path.Combine(WindowRun.OutputDirectory, "Tidepool.dll"),
            ["--frames", "5", "--save-dir", save], underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, code);
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "stderr: " + stderr);
        Assert.Contains("no display", lines[0], StringComparison.Ordinal);
        Assert.Contains(":987", lines[0], StringComparison.Ordinal);
        Assert.Contains("--headless", lines[0], StringComparison.Ordinal);
        // A write-ahead log beside the database could hold changes that comparing tidepool.db
        // alone would miss.
        Assert.Empty(Directory.GetFiles(save, "*-wal"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(save, "tidepool.db")));
    }

    /// <summary>
    /// All three conditions must hold: (60, 150, 200) counts as water, while a sandy (220, 190,
    /// 140) already fails on blue.
    /// </summary>
    private static bool IsWater(byte r, byte g, byte b) => b > 170 && b > r + 60 && g > r + 30;

    /// <summary>
    /// Means per channel over the rectangle, which must lie inside the image because nothing clips
    /// it.
    /// </summary>
    private static (double r, double g, double b) Average(PngImage png, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte pr, byte pg, byte pb) = png[x, y];
                r += pr;
                g += pg;
                b += pb;
            }
        }
        // The area must be above zero: 0.0 / 0 is NaN, and the callers' comparisons would then be
        // false.
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Covers x0 to x0 + w - 1 and y0 to y0 + h - 1, unclipped: y0 = 360 with h = 360 ends at row
    /// 719, the last of a 720-row image.
    /// </summary>
    private static int Count(PngImage png, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte r, byte g, byte b) = png[x, y];
                if (match(r, g, b))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
