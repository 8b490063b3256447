using Tidepool.Game.Items;
using Tidepool.Game.UI;

namespace Tidepool.Game.Economy;

/// <summary>
/// The price lying on the floor of a pay zone: the icon of the first kind still owed and what is left of it,
/// counting down with every tick. Numbers come from the shared text cache, so a payment allocates nothing.
/// </summary>
public class PayZoneLabel : Component
{
    public ResourceCollector? collector;
    public Text? amount;
    public Image? icon;

    private ItemType? shownKind;
    private int shownLeft = -1;

    protected override void OnEnable() => Refresh();

    // Read each frame rather than on the collector's events: the first price is set without one, and a frame
    // with nothing new costs two comparisons.
    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (collector is null)
        {
            return;
        }
        ReadOnlySpan<ItemType> kinds = collector.PriceKinds;
        ItemType? shown = null;
        int left = 0;
        foreach (ItemType kind in kinds)
        {
            left = collector.LeftAmount(kind);
            shown = kind;
            if (left > 0)
            {
                break;
            }
        }
        if (ReferenceEquals(shown, shownKind) && left == shownLeft)
        {
            return;
        }
        shownKind = shown;
        shownLeft = left;
        if (amount is not null)
        {
            amount.text = shown is null ? "" : NumberText.Get(Math.Max(0, left));
        }
        if (icon is not null)
        {
            icon.texture = shown?.Icon;
            icon.enabled = shown?.Icon is not null;
        }
    }
}
