namespace Tidepool.Engine;

/// <summary>Keeps every pulse and cancel in order, for tests that check what the game asked the vibrator.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    public List<HapticPulse> Pulses { get; } = [];

    public int Cancels { get; private set; }

    public bool HasVibrator { get; set; } = true;

    public void Play(in HapticPulse pulse) => Pulses.Add(pulse);

    public void Cancel() => Cancels++;
}
