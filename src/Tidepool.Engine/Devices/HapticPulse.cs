namespace Tidepool.Engine;

/// <summary>
/// One vibration request. A predefined effect carries the length of its fallback one-shot for devices without
/// effects; an amplitude of -1 means the device's default strength.
/// </summary>
public readonly record struct HapticPulse(HapticKind Kind, long Milliseconds, int Amplitude = HapticPulse.DefaultAmplitude)
{
    public const int DefaultAmplitude = -1;
}
