using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Sounds;

/// <summary>
/// The sounds of carrying: the collect cue when a unit lands in the player's pile, the drop cue when one lands
/// in a storage spot's grid. Both play at this object's position, so a spot far off screen stays quiet.
/// </summary>
public sealed class CarrySounds : Component
{
    public Container? container;
    public ItemHoarder? hoarder;
    public HyperAudioEvent? collectCue;
    public HyperAudioEvent? dropCue;

    private Action<ItemType>? onPick;
    private Action? onAdd;

    protected override void Awake()
    {
        collectCue ??= GameCues.Collect;
        dropCue ??= GameCues.Drop;
        onPick = OnPicked;
        onAdd = OnAdded;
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

    private void OnPicked(ItemType type) => collectCue?.PlayClip(transform.position);

    private void OnAdded() => dropCue?.PlayClip(transform.position);
}
