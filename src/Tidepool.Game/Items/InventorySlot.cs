using Tidepool.Game.Foundation;

namespace Tidepool.Game.Items;

/// <summary>
/// The pooled base of one row of an inventory display. While handed out, a slot survives being disabled with
/// its panel; only <see cref="Recycle"/> sends it back to the pool.
/// </summary>
public abstract class InventorySlot : PooledBehaviour
{
    public bool IsCheckable;
    public bool isSpawned;
    protected ClipPlayer? anim;

    /// <summary>Where collected items should fly to.</summary>
    public abstract Vector3 CollectPos { get; }

    public abstract void SetType(ItemType type);

    public abstract void SetNum(int count);

    public abstract void Check();

    protected override void Awake() => anim = GetComponent<ClipPlayer>();

    public InventorySlot Create(Transform parent, ItemType type, int count)
    {
        InventorySlot slot = this.Get(parent, false);
        slot.SetType(type);
        slot.SetNum(count);
        slot.isSpawned = true;
        return slot;
    }

    /// <summary>
    /// Sends the slot back. A slot whose panel is hidden is disabled already and would never hear its disable
    /// again, so it is filed with the pool directly (the pool ignores a second filing).
    /// </summary>
    public void Recycle()
    {
        isSpawned = false;
        gameObject.SetActive(false);
        OnDestroyEvent?.Invoke();
    }

    public void Animate() => anim?.Play();

    protected override void OnDisable()
    {
        if (isSpawned)
        {
            return;
        }
        base.OnDisable();
    }
}
