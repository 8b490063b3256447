namespace Tidepool.Engine;

/// <summary>Drives the device's vibrator. Calls come from the main thread; a backend never throws at the game.</summary>
public interface IHapticsBackend
{
    /// <summary>Whether a vibrator exists; game code may skip its pulses when it does not.</summary>
    bool HasVibrator { get; }

    void Play(in HapticPulse pulse);

    /// <summary>Stops whatever pulse is playing.</summary>
    void Cancel();
}
