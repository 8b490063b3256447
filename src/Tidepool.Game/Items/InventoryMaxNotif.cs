namespace Tidepool.Game.Items;

/// <summary>An indicator shown while an inventory is full, which pulses whenever an addition is refused or the capacity is set.</summary>
public class InventoryMaxNotif : Component
{
    public Inventory? target;
    public IndicatorPlayer? anim;
    public bool isMaxed;

    private Action? onMax;
    private Action<ItemType, int>? onUpdate;

    protected override void Awake()
    {
        if (target is null)
        {
            return;
        }
        // Starting from the opposite state makes the first check always show or hide the indicator.
        isMaxed = target.HasSpace;
        Check();
        onMax = notif;
        onUpdate = OnInventoryUpdate;
        target.MaxCapacityEvent += onMax;
        target.InventoryUpdateEvent += onUpdate;
    }

    public void Check()
    {
        if (target is null)
        {
            return;
        }
        bool full = !target.HasSpace;
        if (full == isMaxed)
        {
            return;
        }
        isMaxed = full;
        if (anim.Exists())
        {
            anim.Activate(full);
        }
    }

    public void notif()
    {
        if (anim.Exists())
        {
            anim.Notif();
        }
    }

    private void OnInventoryUpdate(ItemType type, int count) => Check();

    protected override void OnDestroy()
    {
        if (target is not null)
        {
            target.MaxCapacityEvent -= onMax;
            target.InventoryUpdateEvent -= onUpdate;
        }
    }
}
