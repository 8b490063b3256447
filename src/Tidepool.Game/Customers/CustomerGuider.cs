using Tidepool.Game.Foundation;

namespace Tidepool.Game.Customers;

/// <summary>
/// Where customers find the level's shared places: the free seats, the open shelves (a weighted choice that
/// spreads customers over them), the two desks and the exit. Seats and shelves register themselves as they open.
/// </summary>
public sealed class CustomerGuider : Component
{
    public static CustomerGuider? instance => SceneSingleton<CustomerGuider>.Instance;

    public Transform? exitPoint;
    public Reception? reception_Checkout;
    public Reception_CheckIn? reception_CheckIn;

    /// <summary>Raised whenever a seat becomes free; customers waiting for one listen.</summary>
    public event Action? PointAddEvent { add => pointListeners.Add(value); remove => pointListeners.Remove(value); }

    private readonly Listeners pointListeners = new();

    public readonly List<ISitPoint> availableSits = [];
    public readonly WeightedList<IShelf> Shelves = new();

    // The shelves a choice passes over, kept between choices so planning a visit allocates nothing.
    private readonly List<IShelf> passedOver = [];

    public Vector3 ExitPos => exitPoint is not null ? exitPoint.position : transform.position;

    public bool HasPoint => availableSits.Count > 0;

    /// <summary>At least one shelf is open: a visit planned now has somewhere to shop.</summary>
    public bool HasShelf => Shelves.Count > 0;

    /// <summary>Whether the live guider has an open shelf (false without a guider: nobody could shop).</summary>
    public static bool AnyShelfOpen => instance is { } g && g.HasShelf;

    protected override void Awake() => SceneSingleton<CustomerGuider>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<CustomerGuider>.Release(this);

    /// <summary>Offers a free seat at its preferred place in the list (appended past the end); a listed seat stays listed once.</summary>
    public void AddSit(ISitPoint point, int index)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (availableSits.Contains(point))
        {
            return;
        }
        if (index >= 0 && index < availableSits.Count)
        {
            availableSits.Insert(index, point);
        }
        else
        {
            availableSits.Add(point);
        }
        pointListeners.Invoke();
    }

    /// <summary>Takes the first free seat; none when every seat is taken.</summary>
    public ISitPoint? GetPoint()
    {
        if (availableSits.Count == 0)
        {
            return null;
        }
        ISitPoint point = availableSits[0];
        availableSits.RemoveAt(0);
        return point;
    }

    public void AddShelf(IShelf shelf)
    {
        ArgumentNullException.ThrowIfNull(shelf);
        for (int i = 0; i < Shelves.items.Count; i++)
        {
            if (ReferenceEquals(Shelves.items[i].value, shelf))
            {
                return;
            }
        }
        Shelves.AddItem(shelf);
    }

    /// <summary>Takes a shelf out of the choice (it closed or went away); customers already there finish with it.</summary>
    public void RemoveShelf(IShelf shelf) => Shelves.RemoveItem(shelf);

    /// <summary>
    /// A weighted choice among the open shelves not in <paramref name="exception"/>; none when nothing is left.
    /// Shoppers head for what is on offer: a shelf standing empty is chosen only when every other one left is empty
    /// too, so a dish the kitchen has run out of draws no crowd to wait at it.
    /// </summary>
    public IShelf? GetShelf(List<IShelf>? exception = null)
    {
        passedOver.Clear();
        bool anyStocked = false;
        for (int i = 0; i < Shelves.items.Count; i++)
        {
            IShelf shelf = Shelves.items[i].value;
            if (exception is not null && exception.Contains(shelf))
            {
                passedOver.Add(shelf);
            }
            else if (shelf.stockCount > 0)
            {
                anyStocked = true;
            }
            else
            {
                passedOver.Add(shelf);
            }
        }
        return Shelves.GetItem(anyStocked ? passedOver : exception);
    }
}
