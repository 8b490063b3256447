using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Sounds;

/// <summary>
/// The little pop of carrying: a unit landing in the player's pile, or in a storage spot's grid. Each pop is
/// pitched a touch differently so a run of them sounds lively rather than mechanical.
/// </summary>
public sealed class CarrySounds : Component
{
    public Container? container;
    public ItemHoarder? hoarder;
    public float volume = 0.55f;

    private AudioSource? source;
    private AudioClip? pop;
    private Action<ItemType>? onPick;
    private Action? onAdd;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0.6f;
        source.minDistance = 4f;
        source.maxDistance = 30f;
        pop = SoundBank.Default[SoundBank.Pop];
        onPick = OnPicked;
        onAdd = Play;
    }

    protected override void OnEnable()
    {
        if (container is not null)
        {
            container.ItemPickEvent += onPick;
        }
        if (hoarder is not null)
        {
            hoarder.ItemAddEvent += onAdd;
        }
    }

    protected override void OnDisable()
    {
        if (container is not null)
        {
            container.ItemPickEvent -= onPick;
        }
        if (hoarder is not null)
        {
            hoarder.ItemAddEvent -= onAdd;
        }
    }

    private void OnPicked(ItemType type) => Play();

    private void Play()
    {
        if (source is null || !source.isActiveAndEnabled)
        {
            return;
        }
        source.pitch = Random.Range(0.92f, 1.12f);
        source.PlayOneShot(pop, volume);
    }
}
