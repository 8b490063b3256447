namespace Tidepool.Engine.Tests.Audio;

internal static class AudioTestClips
{
    public const int Rate = 48000;

    /// <summary>A mono clip of constant value, <paramref name="seconds"/> long.</summary>
    public static AudioClip Constant(string name, float seconds, float value = 0.5f)
    {
        int n = (int)Math.Round(seconds * Rate);
        var data = new float[n];
        Array.Fill(data, value);
        return AudioClip.Create(name, n, 1, Rate, data);
    }
}
