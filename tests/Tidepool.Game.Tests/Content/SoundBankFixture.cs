using Tidepool.Engine;
using Tidepool.Game.Content;

namespace Tidepool.Game.Tests.Content;

/// <summary>Synthesizes the bank once for the whole class; it is immutable.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Create();

    public float[] Pcm(string name)
    {
        AudioClip clip = Bank[name];
        var x = new float[clip.samples * clip.channels];
        clip.GetData(x, 0);
        return x;
    }
}
