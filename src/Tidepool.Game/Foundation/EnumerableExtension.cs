/*
 * Shuffles by giving each element a random Guid key and sorting on the keys. Both picks build on
 * that shuffle, so even a single pick reads and sorts the whole source.
 */
using System.Linq;

namespace Tidepool.Game.Foundation;

/// <summary>Random order and random picks over any sequence, drawn from the game's seeded generator.</summary>
public static class EnumerableExtension
{
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var keyed = new List<(Guid key, T item)>();
        foreach (T item in source)
        {
            keyed.Add((Random.NewGuid(), item));
        }
        keyed.Sort(static (a, b) => a.key.CompareTo(b.key));
        var result = new T[keyed.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = keyed[i].item;
        }
        return result;
    }

    /// <summary>
    /// The shuffle runs at the call, not on enumeration; a count above the length gives all
    /// elements, zero or less none.
    /// </summary>
    public static IEnumerable<T> PickRandom<T>(this IEnumerable<T> source, int count) => Shuffle(source).Take(count);

    public static T PickRandom<T>(this IEnumerable<T> source)
    {
        foreach (T item in PickRandom(source, 1))
        {
            return item;
        }
        throw new InvalidOperationException("PickRandom needs at least one element");
    }
}
