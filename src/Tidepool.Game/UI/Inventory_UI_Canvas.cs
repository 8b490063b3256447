using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.UI;

/// <summary>
/// An inventory display that starts only when play starts, and flies an icon from above the player to the
/// matching slot for every change of a count; the slot bumps when its icon lands.
/// </summary>
public class Inventory_UI_Canvas : Inventory_UI
{
    private static readonly Vector3 AbovePlayer = new(0f, 1f, 0f);

    public bool spawnCollectibleUI;
    public Collectible? collectibles;
    public ScriptableTransform? playerPos;

    protected override void Start()
    {
    }

    /// <summary>Starts the display; scene wiring binds it to the game-start event.</summary>
    public void GameStart() => RequestStart();

    protected override void UpdateSlotValue(ItemType type, int count)
    {
        base.UpdateSlotValue(type, count);
        if (!spawnCollectibleUI || collectibles is null || !Slots.TryGetValue(type, out InventorySlot? slot))
        {
            return;
        }
        // Without a player there is no place to fly from.
        if (playerPos is null || playerPos.transform is null)
        {
            return;
        }
        Action<int>? landed = slot is InventorySlot_UI ui ? ui.LandedCall : null;
        Collectible? icon = UICollectibleHelper.CollectUIItem(collectibles, playerPos.position + AbovePlayer, SlotCollectPoint(type), 1, landed);
        icon?.SetIcon(type.Icon);
    }
}
