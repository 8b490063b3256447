/*
 * Checks the factory table and the customers' timing, stopping with an exception at the first
 * broken rule. Some limits come from the entry itself, so a value is checked before it serves as
 * the bound of the next one.
 */
namespace Tidepool.Game.Content.Balance;

// The kitchen's factories and the crowd that comes to eat.
public static partial class BalanceValidator
{
    private static void Factories(string file, FactoryBalance[] factories)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < factories.Length; i++)
        {
            FactoryBalance f = Require(file, "factories[" + i + "]", factories[i]);
            string at = Entry("factories", i, f.Name);
            Name(file, at, f.Name, names);
            Kind(file, at + ": material", f.Material);
            Kind(file, at + ": product", f.Product);
            if (f.Material == f.Product)
            {
                throw Fault(file, at + ": makes " + f.Product + " out of itself");
            }
            Range(file, at, "capacity", f.Capacity, 1, 1000);
            // The upper bound is the capacity checked just above: a capacity of 10 allows 1 to 10
            // per item.
            Range(file, at, "perItem", f.PerItem, 1, f.Capacity);
            Range(file, at, "seconds", f.Seconds, 0.05f, 600f);
        }
    }

    private static void CustomerPace(string file, CustomerBalance c)
    {
        const string at = "customers";
        Span(file, at, "spawnSeconds", c.SpawnSeconds, 0.1f, 3600f);
        Span(file, at, "specialSeconds", c.SpecialSeconds, 1f, 36_000f);
        Range(file, at, "checkInSeconds", c.CheckInSeconds, 0.1f, 60f);
        Range(file, at, "lineLength", c.LineLength, 1, 20);
    }

    /// <summary>A [shortest, longest] pair of seconds.</summary>
    private static void Span(string file, string at, string field, float[]? span, float min, float max)
    {
        float[] pair = Require(file, at + ": " + field, span);
        // Both elements are read below, so a shorter array must be refused before the indexing.
        if (pair.Length != 2)
        {
            throw Fault(file, at + ": " + field + " needs two values, [shortest, longest]; it has " + pair.Length);
        }
        Range(file, at, field + "[0]", pair[0], min, max);
        // The first value is the lower bound here, which keeps the pair in order: [5, 3] fails,
        // while [5, 5] passes as a fixed interval.
        Range(file, at, field + "[1]", pair[1], pair[0], max);
    }
}
