/*
 * Drives the static effect calls of VibrationManager, and CreateOneShot on both components,
 * against a RecordingHapticsBackend that keeps the pulses it receives. The constructor installs
 * the recorder, puts both components on one object and steps once, so a test starts with a live
 * manager and no pulses of its own yet. Gaps between pulses are made with Step, and what the tests
 * compare is the recorded list or the manager's lastVibrationTime.
 */
using Tidepool.Engine;
using Tidepool.Game.Services.Settings;
using Tidepool.Game.Services.Vibration;
using VibrationComponent = Tidepool.Game.Services.Vibration.Vibration;

namespace Tidepool.Game.Tests.Services.Vibration;

/// <summary>Pulses reach the haptics back-end at most once per interval, follow the vibration setting and fall back per effect.</summary>
public sealed class VibrationManagerTests : GameTest
{
    private readonly RecordingHapticsBackend device = new();
    private readonly VibrationManager manager;

    public VibrationManagerTests()
    {
        Haptics.backend = device;
        var services = new GameObject("Services");
        services.AddComponent<VibrationComponent>();
        manager = services.AddComponent<VibrationManager>();
        manager.minInterval = 0.1f;
        Step();
    }

    [Fact]
    public void PulsesCloserThanTheIntervalAreDroppedAndTheClockIsUnscaled()
    {
        Time.timeScale = 0f;
        VibrationManager.TICK();
        VibrationManager.TICK();
        // Three steps after the first TICK the gap is still under 0.1, so this CLICK is dropped;
        // with the four steps below, seven in all, the next one passes.
        Step(3);
        VibrationManager.CLICK();
        Assert.Single(device.Pulses);

        // Paused game time does not hold pulses back: the gap is measured on the real clock.
        Step(4);
        VibrationManager.CLICK();
        Assert.Equal([HapticKind.Tick, HapticKind.Click], device.Pulses.ConvertAll(p => p.Kind));
    }

    [Theory]
    [InlineData(0, HapticKind.Tick, 12)]
    [InlineData(1, HapticKind.Click, 15)]
    [InlineData(2, HapticKind.HeavyClick, 30)]
    [InlineData(3, HapticKind.DoubleClick, 30)]
    public void EachEffectCarriesItsFallbackOneShot(int effect, HapticKind kind, long milliseconds)
    {
        // Attribute arguments must be constants, so the rows carry an index into this array: 2
        // picks HEAVY_CLICK and expects 30 milliseconds.
        Action[] effects = [VibrationManager.TICK, VibrationManager.CLICK, VibrationManager.HEAVY_CLICK, VibrationManager.DOUBLE_CLICK];
        effects[effect]();
        Assert.Equal(new HapticPulse(kind, milliseconds, VibrationManager.FallbackAmplitude), Assert.Single(device.Pulses));
    }

    [Fact]
    public void OneShotsNeedALengthAndUseTheDefaultAmplitude()
    {
        // No step passes between these calls, so the rejected lengths 0 and -5 must also not hold
        // back the 30 that follows.
        VibrationManager.CreateOneShot(0);
        VibrationManager.CreateOneShot(-5, 40);
        Assert.Empty(device.Pulses);
        VibrationManager.CreateOneShot(30);
        Assert.Equal(new HapticPulse(HapticKind.OneShot, 30), Assert.Single(device.Pulses));
    }

    [Fact]
    public void TheVibrationSettingSilencesBothComponentsUntilSwitchedBackOn()
    {
        GameSettings.SetVibrationOn(false);
        VibrationManager.TICK();
        VibrationComponent.CreateOneShot(30);
        Assert.Empty(device.Pulses);

        GameSettings.SetVibrationOn(true);
        VibrationComponent.CreateOneShot(30);
        // Exactly one pulse at the end means that calls made while the setting is off are lost,
        // not kept for later.
        Assert.Equal(new HapticPulse(HapticKind.OneShot, 30), Assert.Single(device.Pulses));
    }

    [Fact]
    public void WithoutAVibratorTheTimingIsTheSameAndOneLineIsLogged()
    {
        Haptics.backend = new DesktopHapticsBackend();
        var lines = new List<string>();
        Log.MessageLogged += (_, text) => lines.Add(text);
        VibrationManager.TICK();
        float first = manager.lastVibrationTime;
        // Ten steps are past the interval, since seven were enough in the interval test, so the
        // second TICK counts and moves lastVibrationTime. Two accepted pulses must still give a
        // single log line.
        Step(10);
        VibrationManager.TICK();
        Assert.True(manager.lastVibrationTime > first);
        Assert.Single(lines, l => l.Contains("Haptics", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondManagerReportsItselfAndGoes()
    {
        // Announced before the second manager is added, since adding it is what leads to the
        // error.
        ExpectLog(LogLevel.Error, "There are two instances of singleton class VibrationManager!");
        VibrationManager second = new GameObject("Again").AddComponent<VibrationManager>();
        Step();
        Assert.Same(manager, VibrationManager.Instance);
        // The C# reference stays non-null after the engine object is destroyed, so Exists is asked
        // instead of comparing with null.
        Assert.False(second.Exists());
    }
}
