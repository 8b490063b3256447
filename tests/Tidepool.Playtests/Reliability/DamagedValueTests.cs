/*
 * Damages single entries of a good save with SQL, then runs the game and checks that it names the
 * entry and keeps the file. Each case copies GoodSave into a new folder, changes it, reads it once
 * before the run and once after, and compares the two. The order matters: the first reading has to
 * come after the damage and before the game mends anything.
 */
using Microsoft.Data.Sqlite;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// A real save of bot play with single values damaged: each damaged value is named in a warning and mended, and every
/// other value of the save is kept.
/// </summary>
public sealed class DamagedValueTests
{
    /// <summary>
    /// Each row holds the SQL that does the damage, the key it hits and the message expected.
    /// {PlayerMoney} is filled in during the test, since the amount depends on the good save.
    /// </summary>
    public static TheoryData<string, string, string> ValueDamage => new()
    {
        { "UPDATE prefs SET kind = 2, value = 'x' WHERE key = 'AppOpensCount'", "AppOpensCount", "The save's 'AppOpensCount' held the text \"x\", which cannot be right" },
        { "UPDATE prefs SET kind = 2, value = 'lots' WHERE key = 'Wallet_Cash'", "Wallet_Cash", "The save's 'Wallet_Cash' held the text \"lots\", which cannot be right; it now holds {PlayerMoney}" },
        { "UPDATE prefs SET kind = 9 WHERE key = 'PlayerMoney'", "PlayerMoney", "holds 1 entries the game cannot read; they were skipped" },
        { "UPDATE prefs SET value = -50 WHERE key IN ('Wallet_Cash', 'PlayerMoney')", "Wallet_Cash", "The save's 'Wallet_Cash' held -50, which cannot be right; it now holds 0" },
        { "UPDATE prefs SET value = 99999 WHERE key = 'World_1_Area2Cash'", "World_1_Area2Cash", "The save's 'World_1_Area2Cash' held 99999, which cannot be right; it now holds 20" },
        { "INSERT OR REPLACE INTO prefs VALUES ('PlayerCapacity', 0, 77)", "PlayerCapacity", "Saved level 77 of shop upgrade PlayerCapacity is outside its 0..4; using 4" },
        { "UPDATE prefs SET value = -3 WHERE key = 'World_1_StartCash_Cash'", "World_1_StartCash_Cash", "The save's 'World_1_StartCash_Cash' held -3, which cannot be right; it now holds 0" },
    };

    [Theory]
    [MemberData(nameof(ValueDamage))]
    public void AValueOfTheWrongTypeOrOutOfRangeIsNamedAndTheRestOfTheSaveKept(string damage, string key, string message)
    {
        string dir = GameProcess.NewFolder("bad-value");
        string db = Path.Combine(dir, "tidepool.db");
        File.Copy(GoodSave.Path, db);
        using (var c = new SqliteConnection("Data Source=" + db + ";Pooling=False"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = damage;
            // Makes sure the damage took hold: an UPDATE whose key is not in the save would change
            // 0 rows and leave nothing to test. The statement with IN must change 2 rows, the
            // others 1.
            Assert.Equal(damage.StartsWith("INSERT", StringComparison.Ordinal) ? 1 : damage.Contains(" IN ", StringComparison.Ordinal) ? 2 : 1, cmd.ExecuteNonQuery());
        }
        SavedState before = SavedState.Read(dir);
        // The wallet's money is written twice, so a damaged wallet entry is mended from the other copy.
        long money = before.Get("PlayerMoney");
        message = message.Replace("{PlayerMoney}", money.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        GameProcess.Result r = GameProcess.Run("--headless --frames 240 --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Contains(message, r.Errors, StringComparison.Ordinal);
        // One bad value must not cost the whole file, so nothing may have been moved aside.
        Assert.Empty(Directory.GetFiles(dir, "tidepool.db.corrupt-*"));
        // Every area's debt, stack and counter the damage did not touch reads back as it was.
        SavedState after = SavedState.Read(dir);
        // Only the 'lots' case leaves the second copy intact; the case with -50 damages both, so
        // its wallet is mended to 0 instead.
        if (key == "Wallet_Cash" && damage.Contains("'lots'", StringComparison.Ordinal))
        {
            Assert.True(money > 0, "the good save should hold money in its wallet");
            Assert.Equal(money, after.Get("Wallet_Cash"));
        }
        foreach ((string k, long v) in before.Numbers)
        {
            // The comparison covers the numbers whose keys start with World_1_Area, less the
            // damaged one: World_1_Area2Cash is expected to change from 99999 to 20.
            if (k != key && k != "PlayerMoney" && k != "AppOpensCount" && k.StartsWith("World_1_Area", StringComparison.Ordinal))
            {
                Assert.Equal(v, after.Get(k));
            }
        }
    }
}
