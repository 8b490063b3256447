namespace Tidepool.Engine;

/// <summary>What animation events call to sound a clip through the <see cref="AudioPlayer"/>.</summary>
public sealed class AnimatorAudioPlayer : Component
{
    /// <summary>Keeps this object's animations quiet (a background worker's steps).</summary>
    public bool mute;

    public void PlayAudio(AudioClip clip)
    {
        if (!mute)
        {
            AudioPlayer.Play(clip);
        }
    }

    public void StopAudio() => AudioPlayer.Stop();
}
