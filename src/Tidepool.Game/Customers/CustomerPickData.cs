namespace Tidepool.Game.Customers;

/// <summary>One line of a customer's shopping plan: take <paramref name="count"/> items from <paramref name="targetShelf"/>.</summary>
public readonly record struct CustomerPickData(IShelf targetShelf, int count);
