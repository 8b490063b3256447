/*
 * Has the bench program draw a HUD view under a virtual X screen, loads the screenshot it saves
 * and counts the pixels of an expected colour inside a square. Shot does the run and the loading,
 * Count the measuring, and each test supplies the place, the colour rule and the least number of
 * pixels. Colours are matched by loose channel rules, so shading and smoothed edges do not matter.
 */
namespace Tidepool.Playtests;

/// <summary>The HUD and the item icons in the real window: icons rendered from the item models show in the UI.</summary>
public sealed class HudPlaytests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder, and Dispose removes
    /// only that one.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tidepool-hud-" + Guid.NewGuid().ToString("N"));

    public HudPlaytests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private PngImage Shot(string view, int frames)
    {
        string shot = Path.Combine(dir, view + ".png");
        (int code, string stdout, string stderr) = WindowRun.Dotnet(WindowRun.BenchDll,
            ["hud", "--view", view, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--shot", shot], underXvfb: true);
        Assert.True(code == 0, "exit " + code + "\n" + stdout + "\n" + stderr);
        return PngImage.Load(shot);
    }

    [XvfbFact]
    public void IconSheetShowsEveryKindInItsOwnColours()
    {
        PngImage png = Shot("icons", 20);
        // The sheet lays 256-unit cells 300 apart from (40, 40) of a 1920×1080 canvas; the window is 1280×720.
        static (int x, int y) Cell(int i) => ((int)((40 + i % 6 * 300) / 1.5f), (int)((40 + i / 6 * 300) / 1.5f));
        // A 256-unit cell is 170 pixels wide after dividing by 1.5. Cell 10 is column 4, row 1:
        // (1240 / 1.5, 340 / 1.5) gives (826, 226).
        const int size = 170;
        (int x, int y) cash = Cell(0), soda = Cell(5), tomato = Cell(6), melon = Cell(10);
        // 1500 is about 5% of the 28,900 pixels in a cell.
        Assert.True(Count(png, cash, size, (r, g, b) => g > 150 && g > r + 50 && g > b + 30) > 1500, "no green bill");
        Assert.True(Count(png, soda, size, (r, g, b) => b > 110 && r > 70 && g < r - 20 && b > g + 50) > 1500, "no purple can");
        Assert.True(Count(png, tomato, size, (r, g, b) => r > 150 && g < 90 && b < 90) > 1500, "no red tomato");
        Assert.True(Count(png, melon, size, (r, g, b) => g > 80 && g > r + 30 && g > b + 20) > 1500, "no green melon");
    }

    [XvfbFact]
    public void MoneyCounterShowsTheBillTopLeftDuringPlay()
    {
        PngImage png = Shot("play", 60);
        Assert.True(Count(png, (14, 14), 110, (r, g, b) => g > 150 && g > r + 50 && g > b + 30) > 300, "no bill on the money counter");
    }

    /// <summary>
    /// The square is clipped at the right and bottom edges of the picture; its corner must not be
    /// negative.
    /// </summary>
    private static int Count(PngImage png, (int x, int y) at, int size, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = at.y; y < at.y + size && y < png.Height; y++)
        {
            for (int x = at.x; x < at.x + size && x < png.Width; x++)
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
