using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Items;

/// <summary>A bill lying in the world. Touching it does nothing: bills are collected through cash stacks.</summary>
public class PickupItem_Cash : PickupItem
{
    public ParticlePool? collect_ps;
    public ItemType? ItemType;
    public int CashValue = 1;

    public override void Collect(Container catcher)
    {
    }
}
