/*
 * Covers the everyday contract of PlayerPrefs: typed values, arbitrary keys, defaults, deletion,
 * and when changes reach the disk. Setters change memory at once, and EndFrame, Save or Close
 * commits the changes to the file. Most round trips go through scope.Reopen, which closes, resets
 * and opens again, so what is read afterwards came from the file. Where timing matters,
 * scope.ReadOnDisk reads a copy of the files without disturbing the open store. The store is
 * static, so the shared collection keeps these tests from running in parallel with others that use
 * it.
 */
namespace Tidepool.Engine.Tests.Storage;

[Collection(StoreScope.Collection)]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly StoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntSurvivesReopen(int value)
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", value);
        Assert.Equal(value, PlayerPrefs.GetInt("coins"));
        scope.Reopen();
        // The odd default exposes a lost value. With the usual default of 0, the case for 0 would
        // pass even if nothing had been saved.
        Assert.Equal(value, PlayerPrefs.GetInt("coins", 12345));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void FloatSurvivesReopenBitForBit(float value)
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetFloat("speed", value);
        scope.Reopen();
        // Compares bits because ordinary equality treats -0f and 0f as the same and would miss a
        // lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("speed", 7f)));
    }

    /// <summary>
    /// The empty string must come back as a stored value and not as "default", and the last case
    /// must not be cut short at its embedded NUL.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Mara")]
    [InlineData("crème brûlée, ключ, 🐟")]
    [InlineData("it's \"quoted\"; DROP TABLE prefs; --")]
    [InlineData("before\0after")]
    public void StringSurvivesReopen(string value)
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetString("name", value);
        scope.Reopen();
        Assert.Equal(value, PlayerPrefs.GetString("name", "default"));
    }

    /// <summary>
    /// Keys that would break SQL built by joining strings, or a store that trims, limits or rejects
    /// names. The empty key counts as a real key.
    /// </summary>
    public static TheoryData<string> Keys =>
    [
        "",
        " ",
        "Area_Fishing_Unlocked",
        "'; DROP TABLE prefs; --",
        "$key",
        "ключ 🐟",
        new string('k', 10_000),
    ];

    [Theory]
    [MemberData(nameof(Keys))]
    public void AnyKeyCanBeSetAndDeleted(string key)
    {
        PlayerPrefs.Open(scope.Dir);
        // A second key that has to outlive the deletion, to show that only the row with the exact
        // key is removed.
        PlayerPrefs.SetInt("neighbour", 1);
        PlayerPrefs.SetString(key, "value");
        scope.Reopen();
        Assert.True(PlayerPrefs.HasKey(key));
        Assert.Equal("value", PlayerPrefs.GetString(key));

        PlayerPrefs.DeleteKey(key);
        scope.Reopen();
        Assert.False(PlayerPrefs.HasKey(key));
        Assert.Equal(1, PlayerPrefs.GetInt("neighbour"));
    }

    /// <summary>
    /// Values are not converted between types. Stored as "float", the key reads as -1 through
    /// GetInt, 2.5 through GetFloat and "none" through GetString, yet HasKey is true throughout.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAsAnotherTypeGivesTheDefault(string storedAs)
    {
        PlayerPrefs.Open(scope.Dir);
        switch (storedAs)
        {
            case "int":
                PlayerPrefs.SetInt("key", 5);
                break;
            case "float":
                PlayerPrefs.SetFloat("key", 2.5f);
                break;
            default:
                PlayerPrefs.SetString("key", "text");
                break;
        }
        scope.Reopen();

        Assert.True(PlayerPrefs.HasKey("key"));
        Assert.Equal(storedAs == "int" ? 5 : -1, PlayerPrefs.GetInt("key", -1));
        Assert.Equal(storedAs == "float" ? 2.5f : -1f, PlayerPrefs.GetFloat("key", -1f));
        Assert.Equal(storedAs == "string" ? "text" : "none", PlayerPrefs.GetString("key", "none"));
    }

    /// <summary>
    /// Open is not called, so this reads the empty in-memory store that the scope leaves after its
    /// reset.
    /// </summary>
    [Fact]
    public void MissingKeysGiveDefaults()
    {
        Assert.False(PlayerPrefs.HasKey("missing"));
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        Assert.Equal(3, PlayerPrefs.GetInt("missing", 3));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("key", 5);
        // Commits the int first, so the string has to replace a row already in the file and not
        // just a pending change.
        PlayerPrefs.EndFrame();
        PlayerPrefs.SetString("key", "now text");
        scope.Reopen();

        Assert.Equal(-1, PlayerPrefs.GetInt("key", -1));
        Assert.Equal("now text", PlayerPrefs.GetString("key"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllReachTheFile()
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetInt("c", 3);
        // Puts all three rows in the file, so the deletion of b has something to remove there.
        // Deleting a key that was never set must do no harm.
        PlayerPrefs.EndFrame();
        PlayerPrefs.DeleteKey("b");
        PlayerPrefs.DeleteKey("never-set");
        scope.Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.Equal(3, PlayerPrefs.GetInt("c"));

        // Within one frame: wipe everything, then write again, some under an old key.
        PlayerPrefs.SetInt("d", 4);
        // Has to cover the committed a and c as well as d, which is still pending. The writes
        // after it must survive the same commit, so order within a frame counts.
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("a"));
        PlayerPrefs.SetInt("a", 10);
        PlayerPrefs.SetInt("e", 5);
        scope.Reopen();
        Assert.Equal(10, PlayerPrefs.GetInt("a"));
        Assert.Equal(5, PlayerPrefs.GetInt("e"));
        Assert.False(PlayerPrefs.HasKey("c"));
        Assert.False(PlayerPrefs.HasKey("d"));
    }

    [Fact]
    public void ChangesReachTheDiskOnlyWhenCommitted()
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 1);
        PlayerPrefs.EndFrame();

        PlayerPrefs.SetInt("coins", 2);
        PlayerPrefs.SetString("name", "Mara");
        Dictionary<string, object> before = scope.ReadOnDisk();
        // SQLite hands integers back as 64-bit values, hence 1L and not 1.
        Assert.Equal(1L, before["coins"]);
        Assert.False(before.ContainsKey("name"));

        PlayerPrefs.EndFrame();
        Dictionary<string, object> afterFrame = scope.ReadOnDisk();
        Assert.Equal(2L, afterFrame["coins"]);
        Assert.Equal("Mara", afterFrame["name"]);

        PlayerPrefs.DeleteKey("name");
        PlayerPrefs.SetInt("gems", 3);
        // The deletion is pending too, so the row stays on disk until Save commits it.
        Assert.True(scope.ReadOnDisk().ContainsKey("name"));
        PlayerPrefs.Save();
        Dictionary<string, object> afterSave = scope.ReadOnDisk();
        Assert.False(afterSave.ContainsKey("name"));
        Assert.Equal(3L, afterSave["gems"]);
    }

    [Fact]
    public void CloseCommitsAndLeavesAStoreInMemory()
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 7);
        PlayerPrefs.Close();
        Assert.Null(PlayerPrefs.CurrentPath);
        Assert.Equal(7L, scope.ReadOnDisk()["coins"]);

        // After Close the values stay readable, and changes stay in memory.
        Assert.Equal(7, PlayerPrefs.GetInt("coins"));
        PlayerPrefs.SetInt("coins", 8);
        PlayerPrefs.SetInt("gems", 1);
        PlayerPrefs.EndFrame();
        Assert.Equal(8, PlayerPrefs.GetInt("coins"));
        // EndFrame has no file to write to after Close, so the disk keeps 7 while memory holds 8.
        Assert.Equal(7L, scope.ReadOnDisk()["coins"]);

        PlayerPrefs.Open(scope.Dir);
        Assert.Equal(scope.DbPath, PlayerPrefs.CurrentPath);
        // Opening again loads the file and drops what was set in between: coins goes from 8 back
        // to 7, and gems is gone.
        Assert.Equal(7, PlayerPrefs.GetInt("coins"));
        Assert.False(PlayerPrefs.HasKey("gems"));
    }

    [Fact]
    public void StoreWorksInMemoryBeforeOpenAndOpenReplacesIt()
    {
        PlayerPrefs.SetInt("coins", 3);
        PlayerPrefs.EndFrame();
        PlayerPrefs.Save();
        Assert.Equal(3, PlayerPrefs.GetInt("coins"));
        Assert.Null(PlayerPrefs.CurrentPath);
        // The scope creates only the root folder, so a save folder here would mean that the
        // unopened store had written something.
        Assert.False(Directory.Exists(scope.Dir));

        PlayerPrefs.Open(scope.Dir);
        // Values set before Open are discarded, not merged into the save.
        Assert.False(PlayerPrefs.HasKey("coins"));
    }
}
