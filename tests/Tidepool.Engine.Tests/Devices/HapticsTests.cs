/*
 * Covers the Haptics facade and how it chooses its backend. Play and Cancel go to whatever backend
 * is set: the desktop one only logs, the recording one keeps pulses for inspection, and
 * ThrowingHaptics fails on purpose. A backend assigned directly lasts until the engine is reset,
 * while Install sets the one that a reset returns to.
 */
using System.Collections;

namespace Tidepool.Engine.Tests.Devices;

public sealed class HapticsTests : EngineTest
{
    private readonly List<string> lines = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so lines holds just the messages logged during
    /// the current one.
    /// </summary>
    public HapticsTests() => Log.MessageLogged += (_, message) => lines.Add(message);

    [Fact]
    public void DesktopLogsEachPulseKindOnceAndNeverVibrates()
    {
        var desktop = new DesktopHapticsBackend();
        Haptics.backend = desktop;
        for (int i = 0; i < 5; i++)
        {
            Haptics.Play(new HapticPulse(HapticKind.Tick, 12));
            Haptics.Play(new HapticPulse(HapticKind.OneShot, 30));
        }
        Haptics.Cancel();

        Assert.False(Haptics.HasVibrator);
        // Ten plays of two kinds give two lines, and Cancel adds none.
        Assert.Equal(2, lines.Count);
        Assert.Contains("Tick", lines[0]);
        Assert.Contains("OneShot", lines[1]);
        Assert.Contains("30 ms", lines[1]);
    }

    [Fact]
    public void RecordingKeepsPulsesInOrder()
    {
        var recording = new RecordingHapticsBackend();
        Haptics.backend = recording;
        Haptics.Play(new HapticPulse(HapticKind.OneShot, 30));
        Haptics.Play(new HapticPulse(HapticKind.HeavyClick, 30, 12));
        Haptics.Cancel();

        Assert.Equal([new HapticPulse(HapticKind.OneShot, 30), new HapticPulse(HapticKind.HeavyClick, 30, 12)], recording.Pulses);
        // The first pulse was built without an amplitude, so it carries the default.
        Assert.Equal(HapticPulse.DefaultAmplitude, recording.Pulses[0].Amplitude);
        Assert.Equal(1, recording.Cancels);
    }

    [Fact]
    public void SwappedBackendReturnsToTheInstalledOneOnResetButAnInstallSurvivesSceneLoads()
    {
        var swapped = new RecordingHapticsBackend();
        Haptics.backend = swapped;
        Engine.ResetForTests();
        Assert.IsType<DesktopHapticsBackend>(Haptics.backend);

        var device = new RecordingHapticsBackend();
        // An installed backend is what resets fall back to, so one left behind by a failed
        // assertion would reach later tests.
        try
        {
            Haptics.Install(device);
            SceneManager.SetBuildList(new EmptyScene("A"), new EmptyScene("B"));
            SceneManager.LoadScene(0);
            SceneManager.LoadScene(1);
            Assert.Same(device, Haptics.backend);
        }
        finally
        {
            // Installing null brings the desktop backend back.
            Haptics.Install(null);
        }
        Assert.IsType<DesktopHapticsBackend>(Haptics.backend);
    }

    [Fact]
    public void ABackendThatThrowsIsLoggedOnceAndTheGameGoesOn()
    {
        ExpectLog(LogLevel.Error, "vibrator gone");
        Haptics.backend = new ThrowingHaptics();
        Haptics.Play(new HapticPulse(HapticKind.Click, 15));
        Haptics.Play(new HapticPulse(HapticKind.Click, 15));
        // The second Play hits the same failure, yet it neither throws into the caller nor logs
        // another error.
        Assert.Equal(1, Log.ErrorCount);
    }

    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            // Makes Build an iterator that ends on its first MoveNext, so the scene loads with
            // nothing in it.
            yield break;
        }
    }

    private sealed class ThrowingHaptics : IHapticsBackend
    {
        public bool HasVibrator => true;

        public void Play(in HapticPulse pulse) => throw new InvalidOperationException("vibrator gone");

        public void Cancel()
        {
        }
    }
}
