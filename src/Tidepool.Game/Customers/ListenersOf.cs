namespace Tidepool.Game.Customers;

/// <summary>The listeners of an event with a value, with the rules and the kept room of <see cref="Listeners"/>.</summary>
public sealed class Listeners<T>
{
    // Room for a full line of customers from the start, so the first crowd grows nothing in play.
    private const int Capacity = 16;

    private readonly List<Action<T>> items = new(Capacity);
    private readonly Stack<Action<T>[]> spare = new(2);

    // The first call's copy is made with the list, so a pooled customer's first step in play allocates nothing.
    public Listeners() => spare.Push(new Action<T>[Capacity]);

    public int Count => items.Count;

    public void Add(Action<T>? listener)
    {
        if (listener is not null)
        {
            items.Add(listener);
        }
    }

    public void Remove(Action<T>? listener)
    {
        int i = listener is null ? -1 : items.LastIndexOf(listener);
        if (i >= 0)
        {
            items.RemoveAt(i);
        }
    }

    public void Invoke(T value)
    {
        int n = items.Count;
        if (n == 0)
        {
            return;
        }
        // A listener may raise the event again: each call running at once holds its own copy.
        Action<T>[] now = spare.Count > 0 ? spare.Pop() : new Action<T>[Math.Max(Capacity, n)];
        if (now.Length < n)
        {
            now = new Action<T>[Math.Max(n, now.Length * 2)];
        }
        items.CopyTo(now);
        try
        {
            for (int i = 0; i < n; i++)
            {
                now[i](value);
            }
        }
        finally
        {
            Array.Clear(now, 0, n);
            spare.Push(now);
        }
    }
}
