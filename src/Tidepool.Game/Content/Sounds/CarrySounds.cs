using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Sounds;

/// <summary>
/// The sounds of carrying: the collect cue when a unit lands in the player's pile, the drop cue when one lands
/// in a storage spot's grid. Both play at this object's position, so a spot far off screen stays quiet.
/// The pile or spot may be given after the component is added (and enabled): it is listened to from then on.
/// </summary>
public sealed class CarrySounds : Component
{
    public HyperAudioEvent? collectCue;
    public HyperAudioEvent? dropCue;

    private Container? containerValue;
    private ItemHoarder? hoarderValue;
    private Action<ItemType>? onPick;
    private Action? onAdd;
    private bool listening;
    private int quietUntilFrame;

    public Container? container
    {
        get => containerValue;
        set => Rewire(() => containerValue = value);
    }

    public ItemHoarder? hoarder
    {
        get => hoarderValue;
        set => Rewire(() => hoarderValue = value);
    }

    protected override void Awake()
    {
        collectCue ??= GameCues.Collect;
        dropCue ??= GameCues.Drop;
        onPick = OnPicked;
        onAdd = OnAdded;
        // A level sets its starting stock down while it is built (Start runs the frame after); nobody put it there.
        quietUntilFrame = Time.frameCount + 1;
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    private void Rewire(Action assign)
    {
        bool was = listening;
        StopListening();
        assign();
        if (was || isActiveAndEnabled)
        {
            Listen();
        }
    }

    private void Listen()
    {
        if (listening || onPick is null)
        {
            return;
        }
        listening = true;
        if (containerValue is not null)
        {
            containerValue.ItemPickEvent += onPick;
        }
        if (hoarderValue is not null)
        {
            hoarderValue.ItemAddEvent += onAdd;
        }
    }

    private void StopListening()
    {
        if (!listening)
        {
            return;
        }
        listening = false;
        if (containerValue is not null)
        {
            containerValue.ItemPickEvent -= onPick;
        }
        if (hoarderValue is not null)
        {
            hoarderValue.ItemAddEvent -= onAdd;
        }
    }

    private void OnPicked(ItemType type) => Play(collectCue);

    private void OnAdded() => Play(dropCue);

    private void Play(HyperAudioEvent? cue)
    {
        if (Time.frameCount > quietUntilFrame)
        {
            cue?.PlayClip(transform.position);
        }
    }
}
