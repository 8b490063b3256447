namespace Tidepool.Game.Customers;

/// <summary>
/// What a customer plans its shopping over: a shelf open for business. Shelves register with
/// <see cref="CustomerGuider.AddShelf"/> when they open; the shopping step reads the rest of the shelf it chose.
/// </summary>
public interface IShelf
{
    /// <summary>Where a customer stands to take from the shelf.</summary>
    Vector3 getStandPoint();
}
