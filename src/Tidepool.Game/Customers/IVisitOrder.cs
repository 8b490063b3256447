using Tidepool.Game.Items;

namespace Tidepool.Game.Customers;

/// <summary>
/// What a customer's shopping hands to the rest of its visit: the pile it carries (eaten from the top), the
/// visit's price, and whether it is the special visitor. The shopping step on the customer's object provides it.
/// </summary>
public interface IVisitOrder
{
    Stack<ItemTransfer> Items { get; }

    int ReceptPrice { get; }

    bool isVIP { get; }
}
