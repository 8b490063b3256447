namespace Tidepool.Game.Customers;

/// <summary>
/// The listeners of an event that customers join and leave on every visit. A plain event builds a new combined
/// delegate at each subscription; this list keeps its room, so joining and leaving allocate nothing once it has
/// grown. It keeps an event's rules: listeners run in the order they joined, a leave takes the last matching one,
/// and a call runs the listeners present when it began, whoever joins or leaves meanwhile.
/// </summary>
public sealed class Listeners
{
    // Room for a full line of customers from the start, so the first crowd grows nothing in play.
    private const int Capacity = 16;

    private readonly List<Action> items = new(Capacity);
    private readonly Stack<Action[]> spare = new(2);

    // The first call's copy is made with the list, so a pooled customer's first step in play allocates nothing.
    public Listeners() => spare.Push(new Action[Capacity]);

    public int Count => items.Count;

    public void Add(Action? listener)
    {
        if (listener is not null)
        {
            items.Add(listener);
        }
    }

    public void Remove(Action? listener)
    {
        int i = listener is null ? -1 : items.LastIndexOf(listener);
        if (i >= 0)
        {
            items.RemoveAt(i);
        }
    }

    public void Invoke()
    {
        int n = items.Count;
        if (n == 0)
        {
            return;
        }
        // A listener may raise the event again: each call running at once holds its own copy.
        Action[] now = spare.Count > 0 ? spare.Pop() : new Action[Math.Max(Capacity, n)];
        if (now.Length < n)
        {
            now = new Action[Math.Max(n, now.Length * 2)];
        }
        items.CopyTo(now);
        try
        {
            for (int i = 0; i < n; i++)
            {
                now[i]();
            }
        }
        finally
        {
            Array.Clear(now, 0, n);
            spare.Push(now);
        }
    }
}
