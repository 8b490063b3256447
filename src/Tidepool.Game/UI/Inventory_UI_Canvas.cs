using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.UI;

/// <summary>
/// An inventory display that starts only when play starts, and flies an icon from above the player to the
/// matching slot whenever a count grows (what the player gave away flies nowhere); the slot bumps when its
/// icon lands. An icon whose slot goes back to its pool mid-flight is recalled, so none lands on a slot that
/// has gone or that the pool has meanwhile handed to another kind.
/// </summary>
public class Inventory_UI_Canvas : Inventory_UI
{
    private static readonly Vector3 AbovePlayer = new(0f, 1f, 0f);

    public bool spawnCollectibleUI;
    public Collectible? collectibles;
    public ScriptableTransform? playerPos;

    private readonly List<(Collectible Icon, int Flight, InventorySlot Slot)> flights = new(16);

    protected override void Start()
    {
    }

    /// <summary>Starts the display; scene wiring binds it to the game-start event.</summary>
    public void GameStart() => RequestStart();

    protected override void UpdateSlotValue(ItemType type, int count)
    {
        int gained = count - ShownCount(type);
        base.UpdateSlotValue(type, count);
        if (gained <= 0 || !spawnCollectibleUI || collectibles is null || !Slots.TryGetValue(type, out InventorySlot? slot))
        {
            return;
        }
        // Without a player there is no place to fly from.
        if (playerPos is null || playerPos.transform is null)
        {
            return;
        }
        Action<int>? landed = slot is InventorySlot_UI ui ? ui.LandedCall : null;
        Collectible? icon = UICollectibleHelper.CollectUIItem(collectibles, playerPos.position + AbovePlayer, SlotCollectPoint(type), gained, landed);
        if (icon is null)
        {
            return;
        }
        icon.SetIcon(type.Icon);
        ForgetLandedFlights();
        flights.Add((icon, icon.Flight, slot));
    }

    protected override void OnSlotRemoved(InventorySlot slot)
    {
        for (int i = flights.Count - 1; i >= 0; i--)
        {
            (Collectible icon, int flight, InventorySlot target) = flights[i];
            if (ReferenceEquals(target, slot))
            {
                if (icon && icon.IsOnFlight(flight))
                {
                    icon.Recall();
                }
                flights.RemoveAt(i);
            }
        }
    }

    private void ForgetLandedFlights()
    {
        for (int i = flights.Count - 1; i >= 0; i--)
        {
            if (!flights[i].Icon || !flights[i].Icon.IsOnFlight(flights[i].Flight))
            {
                flights.RemoveAt(i);
            }
        }
    }
}
