/*
 * Feeds argument lists to RunCommandLine and checks the exit code, the error text and whether the
 * run callback was reached. Invoke does this with captured writers and a callback that only
 * records its options, so a null result proves the refusal came before any run. The last test
 * starts the real game instead, to see the level count it passes in itself.
 */
namespace Tidepool.Playtests;

/// <summary>The command line's refusals, parsed in this process: one clear line and the usage exit code, nothing run.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string dir = GameProcess.NewFolder("cli");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Attribute arguments must be constants, so cases write {dir} and it is replaced here with
    /// this instance's folder. The level count is a parameter because the messages quote it: 3
    /// gives "the levels are 1 to 3".
    /// </summary>
    private (int code, string errors, RunOptions? ran) Invoke(int levels, params string[] args)
    {
        RunOptions? ran = null;
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = new RunCommandLine(levels).Invoke(args.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)).ToArray(), o =>
        {
            // Reached only when parsing accepts the arguments; the 0 returned stands for a
            // successful run.
            ran = o;
            return 0;
        }, output, errors);
        return (code, errors.ToString(), ran);
    }

    /// <summary>
    /// The upper bound quoted for frames is the largest int, so 99999999999 fails by overflow and
    /// gets the same message as text. Some cases break two rules at once and fix which is reported:
    /// a screenshot into a folder while headless is refused for lacking a window, not for the
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames must be a whole number from 1 to 2147483647, got 'abc'")]
    [InlineData("--frames 99999999999", "--frames must be a whole number from 1 to 2147483647, got '99999999999'")]
    [InlineData("--frames 0", "--frames must be a whole number from 1")]
    [InlineData("--frames -1", "--frames must be a whole number from 1")]
    [InlineData("--seconds abc", "--seconds must be a number of seconds above 0, got 'abc'")]
    [InlineData("--seconds NaN", "got 'NaN'")]
    [InlineData("--seconds Infinity", "got 'Infinity'")]
    [InlineData("--seconds 0", "--seconds must be a number of seconds above 0")]
    [InlineData("--level abc", "--level must be a level number (the levels are 1 to 3), got 'abc'")]
    [InlineData("--level 0", "--level 0 does not exist: the levels are 1 to 3")]
    [InlineData("--level 99", "--level 99 does not exist: the levels are 1 to 3")]
    [InlineData("--seed banana", "'banana'")]
    [InlineData("--report {dir}", "names a folder; give a file name")]
    [InlineData("--record {dir}/", "names a folder; give a file name")]
    [InlineData("--screenshot shot.png --headless", "--screenshot needs the window")]
    [InlineData("--bot --replay run.rec", "choose one")]
    [InlineData("--headless --report-chart c.png", "--report-chart draws the run's report: give --report FILE too")]
    [InlineData("--report r.json --report-chart {dir}", "--report-chart '")]
    [InlineData("--headless --screenshot {dir}", "--screenshot needs the window")]
    [InlineData("--bot --replay {dir}", "choose one")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void BadOptionIsRefusedWithItsReason(string args, string message)
    {
        (int code, string errors, RunOptions? ran) = Invoke(3, args.Split(' '));
        Assert.Equal(RunCommandLine.UsageExitCode, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        Assert.Null(ran);
    }

    /// <summary>
    /// The empty string is passed as an argument of its own, as a shell does for "", and must be
    /// told apart from a missing value.
    /// </summary>
    [Theory]
    [InlineData("--save-dir", "--save-dir needs a folder name, got an empty one")]
    [InlineData("--report", "--report needs a file name, got an empty one")]
    public void EmptyPathIsRefused(string option, string message)
    {
        (int code, string errors, RunOptions? ran) = Invoke(1, option, "");
        Assert.Equal(RunCommandLine.UsageExitCode, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        Assert.Null(ran);
    }

    /// <summary>
    /// The report path lies in a folder that does not exist yet, which must not count as an error.
    /// 1.5 is exact in a float, so the seconds compare without a tolerance.
    /// </summary>
    [Fact]
    public void GoodOptionsReachTheRun()
    {
        (int code, string errors, RunOptions? ran) = Invoke(2, "--headless", "--level", "2", "--seconds", "1.5", "--report", "{dir}/new/r.json");
        Assert.True(code == 0, errors);
        Assert.Equal(2, ran!.Level);
        Assert.Equal(1.5f, ran.Seconds);
        Assert.True(ran.Headless);
    }

    [Fact]
    public void TheGameNamesItsOwnLevels()
    {
        GameProcess.Result r = GameProcess.Run("--headless --level 99 --save-dir \"" + dir + "\"");
        Assert.Equal(RunCommandLine.UsageExitCode, r.ExitCode);
        Assert.Contains("--level 99 does not exist: the levels are 1 to 2", r.Errors, StringComparison.Ordinal);
        // No database file means the refusal came before the game opened its save.
        Assert.False(File.Exists(Path.Combine(dir, "tidepool.db")));
    }
}
