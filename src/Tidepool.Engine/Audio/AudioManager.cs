using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Plays the cues' clips from one pool of reusable sources per <see cref="ClipType"/>, created on the first play
/// of each type as children of the manager. Positional plays sound only when their source lies inside
/// <see cref="ListenerArea"/> around the listener, so far-off work on the lot stays quiet. The first manager
/// of a scene is the one used; a later one removes its object. Every call does nothing without a manager.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    /// <summary>Width (world x) and depth (world z) of the heard rectangle centred on the listener; 0 leaves that axis open.</summary>
    public Vector2 ListenerArea;

    public readonly Dictionary<ClipType, AudioSourcePool> Sources = [];

    /// <summary>The scene's audio listener (the first enabled one), or none.</summary>
    public Transform? Listener => AudioSystem.listener is { } l ? l.transform : null;

    protected override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        AudioPreferences.Load();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Plays a clip for a source at <paramref name="PlayPos"/>; none when it lies outside the heard area.</summary>
    public static AudioSource? PlayClip(AudioClip targetClip, ClipType clipType, Vector3 PlayPos, float volume, bool loop = false, float pitch = 1f)
    {
        AudioManager? m = Live();
        if (m is null || !m.IsInArea(PlayPos))
        {
            return null;
        }
        return m.PoolOf(clipType).Play(targetClip, volume, loop, pitch);
    }

    public static AudioSource? PlayClip(AudioClip targetClip, ClipType clipType, float volume, bool loop = false, float pitch = 1f) =>
        Live()?.PoolOf(clipType).Play(targetClip, volume, loop, pitch);

    /// <summary>Stops a looping source of the pool of <paramref name="type"/>; one-shots finish by themselves.</summary>
    public static void StopSource(ClipType type, AudioSource source)
    {
        if (Live() is { } m && m.Sources.TryGetValue(type, out AudioSourcePool? pool))
        {
            pool.StopSource(source);
        }
    }

    /// <summary>The settings' sound switch: silences every sound at once and is remembered ("Sound").</summary>
    public static void SetSoundOn(bool on) => AudioPreferences.SetSoundOn(on);

    /// <summary>Whether <paramref name="pos"/> lies inside the heard rectangle (its edge included); height is ignored.</summary>
    public bool IsInArea(Vector3 pos)
    {
        if (Listener is not { } listener)
        {
            return false;
        }
        Vector3 l = listener.position;
        return WithinHalf(pos.X - l.X, ListenerArea.X) && WithinHalf(pos.Z - l.Z, ListenerArea.Y);
    }

    private static bool WithinHalf(float offset, float size) => !(size > 0f) || MathF.Abs(offset) <= size * 0.5f;

    private static AudioManager? Live() => instance ? instance : null;

    private AudioSourcePool PoolOf(ClipType type) => Sources.TryGetValue(type, out AudioSourcePool? pool) ? pool : SpawnPool(type);

    private AudioSourcePool SpawnPool(ClipType type)
    {
        var child = new GameObject(type == ClipType.music ? "music" : "sfx");
        child.transform.SetParent(transform, false);
        AudioSourcePool pool = child.AddComponent<AudioSourcePool>();
        pool.Initiate(type);
        Sources[type] = pool;
        return pool;
    }
}
