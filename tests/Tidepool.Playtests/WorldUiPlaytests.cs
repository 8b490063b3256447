namespace Tidepool.Playtests;

/// <summary>
/// UI standing in the lot, in the real window: order bubbles over customers (one behind a wall), a price lying
/// on the floor and the "MAX" sign on a full pile, drawn with the HUD's font and no font warnings.
/// </summary>
public sealed class WorldUiPlaytests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tidepool-worldui-" + Guid.NewGuid().ToString("N"));

    public WorldUiPlaytests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [XvfbFact]
    public void BubblesPriceAndMaxSignShowWhereTheyStandAndAWallHidesWhatIsBehindIt()
    {
        string shot = Path.Combine(dir, "world.png");
        (int code, string stdout, string stderr) = WindowRun.Dotnet(WindowRun.BenchDll,
            ["hud", "--view", "world", "--frames", "40", "--shot", shot], underXvfb: true);
        Assert.True(code == 0, "exit " + code + "\n" + stdout + "\n" + stderr);
        Assert.DoesNotContain("bigger than expected", stdout + stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("FONT:", stdout + stderr, StringComparison.Ordinal);
        PngImage png = PngImage.Load(shot);

        // The showcase's fixed camera puts the "3/5" bubble over the left customer, the price by the pond and
        // the sign over the pile at the lot's left edge (1280×720 window).
        Assert.True(Count(png, 500, 310, 65, 35, White) > 800, "no white bubble card over the customer");
        // Xvfb cannot multisample, so the frame is smoothed by a full-screen pass; the labels draw after it and
        // keep their small digits solid.
        Assert.True(Count(png, 500, 310, 65, 35, Navy) > 20, "no count on the bubble (or its digits were smoothed away)");
        Assert.True(Count(png, 535, 555, 65, 37, Navy) > 120, "no outlined price on the floor");
        Assert.True(Count(png, 535, 555, 65, 37, White) > 60, "no price digits on the floor");
        Assert.True(Count(png, 370, 235, 90, 45, Red) > 80, "no red MAX over the pile");
        // The third customer's bubble stands behind the brick wall: the depth test hides it.
        Assert.Equal(0, Count(png, 760, 185, 90, 115, White));
    }

    private static bool White(byte r, byte g, byte b) => r > 245 && g > 245 && b > 245;

    private static bool Navy(byte r, byte g, byte b) => r < 70 && g < 90 && b is > 50 and < 120;

    private static bool Red(byte r, byte g, byte b) => r > 200 && g < 120 && b < 110;

    private static int Count(PngImage png, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h && y < png.Height; y++)
        {
            for (int x = x0; x < x0 + w && x < png.Width; x++)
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
