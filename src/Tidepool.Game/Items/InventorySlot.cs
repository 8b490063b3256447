using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.UI;

namespace Tidepool.Game.Items;

/// <summary>
/// The pooled base of one row of an inventory display. A slot that is handed out stays handed out while its
/// panel is hidden; only <see cref="Recycle"/> sends it back to its pool.
/// </summary>
public abstract class InventorySlot : PooledBehaviour
{
    public bool IsCheckable;
    public bool isSpawned;
    public ClipPlayer? anim;

    /// <summary>Where collected items should fly to.</summary>
    public abstract Vector3 CollectPos { get; }

    public abstract void SetType(ItemType type);

    public abstract void SetNum(int Count);

    public abstract void Check();

    protected override void Awake() => anim = GetComponent<ClipPlayer>();

    /// <summary>A slot from this template's pool under <paramref name="parent"/>, keeping its local placement.</summary>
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

    /// <summary>Plays the slot's default clip from its start, even when it is still playing.</summary>
    public void Animate() => anim.PlayFromStart();

    protected override void OnDisable()
    {
        if (isSpawned)
        {
            return;
        }
        base.OnDisable();
    }
}
