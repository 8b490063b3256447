namespace Tidepool.Engine;

/// <summary>
/// What a backend needs to sound one voice: linear gain (volume, mute, distance and master volume already
/// applied), stereo pan in [-1, 1], playback-rate multiplier, whether it wraps at the end, and whether it is held.
/// </summary>
public readonly record struct AudioVoiceSettings(float Gain, float Pan, float Pitch, bool Loop, bool Paused);
