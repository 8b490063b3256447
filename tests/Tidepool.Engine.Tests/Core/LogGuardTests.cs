/*
 * Checks the guard that fails a test when the engine logs a warning or error nobody declared. The
 * frame loop catches exceptions and logs them, so without the guard such a fault would go unseen.
 * Expectations are declared first, then faults are logged, and Verify returns null or a text
 * listing what did not match. The tests use a guard of their own inside a test that is guarded
 * too, so they reset the log after verifying.
 */
using Tidepool.Engine.Testing;

namespace Tidepool.Engine.Tests.Core;

/// <summary>The check that turns a swallowed fault into a failed test.</summary>
public sealed class LogGuardTests : EngineTest
{
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("hidden fault");
    }

    /// <summary>A test of its own, run by hand inside this one.</summary>
    private sealed class InnerTest : EngineTest
    {
        public void Declare(LogLevel level, string text) => ExpectLog(level, text);
    }

    /// <summary>
    /// A declaration matches on level and on part of the message: the right text declared as a
    /// warning does not excuse an error. A declaration that nothing matches is a failure as well.
    /// </summary>
    [Theory]
    [InlineData(null, null, "unexpected error")]
    [InlineData(LogLevel.Error, "hidden fault", null)]
    [InlineData(LogLevel.Error, "Thrower.Update", null)]
    [InlineData(LogLevel.Warning, "hidden fault", "unexpected error")]
    [InlineData(LogLevel.Error, "another fault", "never logged: \"another fault\"")]
    public void AFaultSwallowedByTheFrameFailsUnlessDeclared(LogLevel? level, string? text, string? verdict)
    {
        var guard = new LogGuard();
        if (level is { } l)
        {
            guard.Expect(l, text!);
        }
        new GameObject("bad").AddComponent<Thrower>();
        Step(3);
        string? faults = guard.Verify();
        // Must follow Verify, which needs the entries, and must precede the end of this test,
        // whose own check would otherwise report them.
        Log.Reset();

        if (verdict is null)
        {
            Assert.Null(faults);
        }
        else
        {
            Assert.Contains(verdict, faults, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void InfoLinesNeverFailAndOneDeclarationCoversRepeats()
    {
        var guard = new LogGuard();
        guard.Expect(LogLevel.Warning, "low on fish");
        Log.Info("starting");
        Log.Warning("low on fish (1)");
        Log.Warning("low on fish (2)");
        Assert.Null(guard.Verify());
        Log.Reset();
        // Info lines can't cause a failure, so declaring one is refused.
        Assert.Throws<ArgumentException>(() => guard.Expect(LogLevel.Info, "starting"));
    }

    [Fact]
    public void ATestBaseFailsAtTheEndOnAnUndeclaredWarningAndStillResetsTheEngine()
    {
        var inner = new InnerTest();
        inner.Declare(LogLevel.Error, "declared");
        Log.Error("declared fault");
        Log.Warning("stray warning");
        new GameObject("left over");

        // Disposal is where the check runs. It must reset the log and the scene even though it
        // throws, or leftovers would reach the next test.
        var failure = Assert.ThrowsAny<Exception>(inner.Dispose);
        Assert.Contains("unexpected warning (frame 0): stray warning", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("declared fault", failure.Message, StringComparison.Ordinal);
        Assert.Empty(Log.GetProblems());
        Assert.Null(GameObject.Find("left over"));
    }
}
