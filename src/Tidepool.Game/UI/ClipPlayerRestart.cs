namespace Tidepool.Game.UI;

/// <summary>The one-shot feedback clips (a slot's bump, a health bar's flash) restart on every new hit.</summary>
public static class ClipPlayerRestart
{
    /// <summary>
    /// Plays the default clip from its start, also while it is still playing; a different clip that is
    /// playing gives way to it. Nothing happens without a player or a default clip.
    /// </summary>
    public static void PlayFromStart(this ClipPlayer? player)
    {
        if (player is null)
        {
            return;
        }
        if (player.isPlaying && player.currentClip is { } current && ReferenceEquals(current, player.clip))
        {
            player.Rewind();
        }
        else
        {
            player.Play();
        }
    }
}
