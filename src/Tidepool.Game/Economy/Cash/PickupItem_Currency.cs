using Tidepool.Game.Content;
using Tidepool.Game.Items;
using Tidepool.Game.Services;

namespace Tidepool.Game.Economy.Cash;

/// <summary>
/// Money lying in the world. A container with room that touches it sends its value straight to
/// <see cref="targetInventory"/> (the toucher's own pile gets nothing) and a pop-up shows the amount.
/// </summary>
public class PickupItem_Currency : PickupItem
{
    public const float PopupFadeDelay = 0.2f;

    public ItemType? type;
    public Inventory? targetInventory;
    public PopupLabel? collect_popup;

    public override void Collect(Container catcher)
    {
        if (type is null || targetInventory is null)
        {
            return;
        }
        if (collect_popup.Exists())
        {
            collect_popup.Create(transform.position, Value, null, PopupFadeDelay);
        }
        if (targetInventory.TryAdd(type, Value) && ReferenceEquals(targetInventory, GameAssets.wallet))
        {
            RunStats.MoneyEarned(Value);
        }
        Deactive();
    }
}
