namespace Tidepool.Game.Services.Audio;

/// <summary>Sets up a level's sound: the cue manager, the animations' one-shot player, the level's music and the buttons' click.</summary>
public static class LevelAudio
{
    /// <summary>
    /// Builds the "Audio" object of a level. The scene's <see cref="AudioListener"/> (on the camera) may come
    /// before or after; positional cues look for it when they play.
    /// </summary>
    public static GameObject Build(int level, Vector2 listenerArea)
    {
        var root = new GameObject("Audio");
        root.AddComponent<AudioManager>().ListenerArea = listenerArea;
        root.AddComponent<AudioPlayer>();
        root.AddComponent<MusicPlayer>().music = Content.Sounds.GameCues.MusicFor(level);
        root.AddComponent<ButtonClickSounds>();
        return root;
    }
}
