using Tidepool.Game.Items;

namespace Tidepool.Game.Customers;

// What the shopping hands on to eating and paying: the pile in the hands, the visit's price, the special visitor.
public sealed partial class Behaviour_GetItem : IVisitOrder
{
    Stack<ItemTransfer> IVisitOrder.Items => Items;

    int IVisitOrder.ReceptPrice => ReceptPrice;

    bool IVisitOrder.isVIP => isVIP;
}
