namespace Tidepool.Game.Foundation;

/// <summary>
/// Weighted random choice that halves the chance of whatever it just picked and shares the loss among the
/// others, so repeated picks spread over the candidates. The total chance never changes.
/// </summary>
public sealed class WeightedList<T> where T : class
{
    public const float chanceMultiplier = 0.5f;
    public const float BaseChance = 10f;

    public readonly List<ChanceItem<T>> items = [];
    public readonly List<ChanceItem<T>> StoredItems = [];

    public int Count => items.Count;

    /// <summary>Adds a candidate at the base chance, unless it was removed before (then it stays out).</summary>
    public void AddItem(T value)
    {
        for (int i = 0; i < StoredItems.Count; i++)
        {
            if (Equals(StoredItems[i].value, value))
            {
                return;
            }
        }
        items.Add(new ChanceItem<T>(value, BaseChance));
    }

    public void RemoveItem(T value)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (Equals(items[i].value, value))
            {
                StoredItems.Add(items[i]);
                items.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Picks a candidate not in <paramref name="exception"/>; null when nothing can be picked.</summary>
    public T? GetItem(List<T>? exception)
    {
        float total = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            if (!IsExcepted(items[i].value, exception))
            {
                total += items[i].currentChance;
            }
        }
        float r = Random.Range(0f, total);
        float sum = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            ChanceItem<T> item = items[i];
            if (IsExcepted(item.value, exception))
            {
                continue;
            }
            if (r - sum < item.currentChance)
            {
                DecreaseChance(i);
                return item.value;
            }
            sum += item.currentChance;
        }
        return null;
    }

    public void DecreaseChance(int index)
    {
        int count = items.Count;
        if (count < 2)
        {
            return;
        }
        float c = items[index].currentChance;
        float loss = c * chanceMultiplier;
        float share = loss / (count - 1);
        for (int i = 0; i < count; i++)
        {
            items[i].currentChance += i == index ? -loss : share;
        }
    }

    private static bool IsExcepted(T value, List<T>? exception) => exception is not null && exception.Contains(value);
}
