/*
 * Starts the real game with a damaged balance table and checks that it exits with code 5, names
 * the bad entry and leaves the save byte for byte as it was. A first healthy run creates the save,
 * a snapshot is taken, and each later run is compared with it.
 */
namespace Tidepool.Playtests;

public sealed class BalancePlaytests
{
    [Fact]
    public void BrokenBalanceFileStopsTheGameWithItsMessageAndLeavesTheSaveAlone()
    {
        string dir = GameProcess.NewFolder("balance");
        string save = Path.Combine(dir, "save");
        GameProcess.Result first = GameProcess.Run("--headless --frames 120 --seed 3 --save-dir \"" + save + "\"");
        Assert.True(first.ExitCode == 0, first.Errors);
        Dictionary<string, byte[]> before = Snapshot(save);

        string tables = Path.Combine(dir, "tables");
        Directory.CreateDirectory(tables);
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Balance", "level1.json"));
        string broken = shipped.Replace("\"count\": 30 }", "\"count\": 0 }", StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so this stops the test from
        // running on an intact table.
        Assert.NotEqual(shipped, broken);
        File.WriteAllText(Path.Combine(tables, "level1.json"), broken);

        // Both continuing and starting anew are tried, since a new game could otherwise discard
        // the old save before the table is refused.
        foreach (string args in new[] { "--headless --frames 120", "--headless --new-game --frames 120" })
        {
            GameProcess.Result r = GameProcess.Run(args + " --save-dir \"" + save + "\"",
                environment: new Dictionary<string, string> { ["TIDEPOOL_BALANCE_DIR"] = tables });
            Assert.Equal(5, r.ExitCode);
            Assert.Contains("level1.json: areas[2] \"Dining 1\": price 0 of Cash must be above 0", r.Errors);
            Assert.Equal(before.Keys.Order(), Snapshot(save).Keys.Order());
            foreach ((string file, byte[] bytes) in before)
            {
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), file + " changed");
            }
        }
    }

    /// <summary>
    /// Keyed by full path, so added or missing files show up in the key comparison.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
}
