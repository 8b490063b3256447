using Tidepool.Game.UI;

namespace Tidepool.Game.Services.Audio;

/// <summary>
/// Plays a level's background loop through the music pool: it fades in from silence when it starts, sinks
/// under the menus while any panel is open and comes back when the last one closes. Its loudness follows the
/// player's music volume and sound switch (applied by the mixer), on top of the cue's own volume.
/// </summary>
public sealed class MusicPlayer : Component
{
    public HyperAudioEvent_loop? music;

    /// <summary>Seconds from silence to full volume at start.</summary>
    public float fadeInSeconds = 3f;

    /// <summary>Share of the volume kept while a panel is open.</summary>
    public float duckLevel = 0.35f;

    /// <summary>Seconds to sink to <see cref="duckLevel"/> or rise back from it.</summary>
    public float duckSeconds = 0.5f;

    private HyperAudioEvent_loop? playing;
    private bool started;
    private float baseVolume;
    private float fade;
    private float duck = 1f;

    /// <summary>Current share of the cue's volume, after the fade in and the duck (0–1).</summary>
    public float level => fade * duck;

    /// <summary>Changes the bed (a new level); the new one fades in from silence.</summary>
    public void Play(HyperAudioEvent_loop next)
    {
        ArgumentNullException.ThrowIfNull(next);
        Stop();
        music = next;
        playing = next;
        fade = 0f;
        // Starting under an open menu begins at the ducked level rather than sinking into it.
        duck = DuckTarget();
        next.PlayClip();
        baseVolume = MathF.Max(0f, next.currentVolum);
        Apply();
    }

    protected override void Start()
    {
        started = true;
        Resume();
    }

    // Switched off and on again (a cut-scene, a level swap), the bed comes back with a fresh fade in.
    protected override void OnEnable()
    {
        if (started)
        {
            Resume();
        }
    }

    private void Resume()
    {
        if (music is not null && playing is null)
        {
            Play(music);
        }
    }

    protected override void Update()
    {
        if (playing is null)
        {
            return;
        }
        // Unscaled: the pause menu stops game time, and the duck must still happen under it.
        float dt = Time.unscaledDeltaTime;
        fade = fadeInSeconds > 0f ? Mathf.MoveTowards(fade, 1f, dt / fadeInSeconds) : 1f;
        float target = DuckTarget();
        float rate = duckSeconds > 0f ? (1f - Mathf.Clamp01(duckLevel)) / duckSeconds : float.MaxValue;
        duck = Mathf.MoveTowards(duck, target, rate * dt);
        Apply();
    }

    protected override void OnDisable() => Stop();

    private float DuckTarget() => GameUIPanelsManager.IsAnyPanelActive ? Mathf.Clamp01(duckLevel) : 1f;

    private void Apply() => playing?.SetVolume(baseVolume * fade * duck);

    private void Stop()
    {
        playing?.StopAudio();
        playing = null;
    }
}
