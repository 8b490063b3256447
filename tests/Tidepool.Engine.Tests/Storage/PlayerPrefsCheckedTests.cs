/*
 * Covers integers read through GetCheckedInt and counters raised by IncrementCounter when the
 * stored value is out of range, of another type, missing or at the limit of int. Tests compare the
 * returned value, the value left in the store and the warnings logged on the way. A listener on
 * the static Log event gathers those warnings from construction until Dispose. xUnit creates an
 * instance per case, so each starts with an empty list.
 */
namespace Tidepool.Engine.Tests.Storage;

/// <summary>Values read from a save are held to their range, repaired once and written back.</summary>
[Collection(StoreScope.Collection)]
public sealed class PlayerPrefsCheckedTests : IDisposable
{
    private readonly StoreScope scope = new();
    private readonly List<string> warnings = [];
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> listener;

    public PlayerPrefsCheckedTests()
    {
        listener = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        Log.MessageLogged += listener;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and listening after its
        // test.
        Log.MessageLogged -= listener;
        scope.Dispose();
    }

    /// <summary>
    /// Writes the value a theory row names. A kind without a case stores nothing, so a new row
    /// needs a case here as well.
    /// </summary>
    private static void Store(string kind, string key)
    {
        switch (kind)
        {
            case "int -42": PlayerPrefs.SetInt(key, -42); break;
            case "int 500": PlayerPrefs.SetInt(key, 500); break;
            case "int 7": PlayerPrefs.SetInt(key, 7); break;
            case "text": PlayerPrefs.SetString(key, "lots"); break;
            case "float": PlayerPrefs.SetFloat(key, 3.5f); break;
        }
    }

    /// <summary>
    /// With default 3 and range 0 to 16, numbers outside the range go to the nearest end: -42
    /// becomes 0 and 500 becomes 16. The text and float rows come back as the default.
    /// </summary>
    [Theory]
    [InlineData("int 7", 7, null)]
    [InlineData("int -42", 0, "-42")]
    [InlineData("int 500", 16, "500")]
    [InlineData("text", 3, "\"lots\"")]
    [InlineData("float", 3, "3.5")]
    public void OutOfRangeOrMistypedValueIsRepairedOnceAndStaysRepairedInTheFile(string stored, int expected, string? named)
    {
        if (named is not null)
        {
            scope.ExpectLog(LogLevel.Warning, named);
        }

        PlayerPrefs.Open(scope.Dir);
        Store(stored, "World_1_Grill_Sardine");
        // Reopening makes the checked read work on what was saved to disk.
        scope.Reopen();

        Assert.Equal(expected, PlayerPrefs.GetCheckedInt("World_1_Grill_Sardine", 3, 0, 16));
        if (named is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            string warning = Assert.Single(warnings);
            Assert.Contains("'World_1_Grill_Sardine'", warning, StringComparison.Ordinal);
            Assert.Contains(named, warning, StringComparison.Ordinal);
        }

        // The next run reads the repaired value without a word, and nothing else was touched.
        warnings.Clear();
        PlayerPrefs.SetInt("other", 9);
        scope.Reopen();
        Assert.Equal(expected, PlayerPrefs.GetCheckedInt("World_1_Grill_Sardine", 3, 0, 16));
        // A plain read does no range check, so it shows that the stored value itself was repaired.
        Assert.Equal(expected, PlayerPrefs.GetInt("World_1_Grill_Sardine"));
        Assert.Equal(9, PlayerPrefs.GetInt("other"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void MissingValueReadsAsTheDefaultQuietly()
    {
        Assert.Equal(4, PlayerPrefs.GetCheckedInt("nothing", 4, 0, 10));
        // The default is only returned, not stored.
        Assert.False(PlayerPrefs.HasKey("nothing"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// A negative count is treated as zero before adding, so -5 gives 1 with a warning. One below
    /// the maximum still counts up quietly; at the maximum the value stays put and warns.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(41, 42, false)]
    [InlineData(-5, 1, true)]
    [InlineData(int.MaxValue - 1, int.MaxValue, false)]
    [InlineData(int.MaxValue, int.MaxValue, true)]
    public void CounterSaturatesInsteadOfWrapping(int stored, int expected, bool warns)
    {
        if (warns)
        {
            scope.ExpectLog(LogLevel.Warning, "'AppOpensCount'");
        }

        PlayerPrefs.SetInt("AppOpensCount", stored);
        Assert.Equal(expected, PlayerPrefs.IncrementCounter("AppOpensCount"));
        Assert.Equal(expected, PlayerPrefs.GetInt("AppOpensCount"));
        Assert.Equal(warns ? 1 : 0, warnings.Count);
        if (warns)
        {
            Assert.Contains("'AppOpensCount'", warnings[0], StringComparison.Ordinal);
            // The invariant culture keeps the expected digits and sign independent of the
            // machine's settings.
            Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warnings[0], StringComparison.Ordinal);
        }
    }
}
