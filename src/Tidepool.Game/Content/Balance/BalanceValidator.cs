/*
 * Walks a deserialized level section by section and returns only if no check throws. Validate is
 * the entry point: it calls a method per section, and these rely on small shared helpers for
 * nulls, names, item kinds and ranges, which raise their errors through Fault. Nothing is
 * remembered between calls, since the sets that catch duplicates are created inside each section's
 * method. Order matters: null checks come before the values are read, area ids are gathered before
 * dependencies are resolved, and entries the level needs are looked up last.
 */
using System.Globalization;
using Tidepool.Game.Content.Items;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// Checks a loaded balance file before anything is built from it. The first fault found is thrown as one
/// message naming the file, the entry and the problem, e.g.
/// <c>level1.json: areas[3] "Dining 1": price 0 of Cash must be above 0</c>.
/// </summary>
public static partial class BalanceValidator
{
    /// <summary>The kinds an area's target may be, until each kind has its own component.</summary>
    public static readonly string[] TargetKinds =
    [
        "Factory", "Shelf", "Seats", "CheckoutDesk", "TrashCan", "Truck", "WorkerSpawner", "Tank", "Garden",
        "ToolPedestal", "CashGenerator", "PickupSpawner", "NextLevel",
    ];

    public static void Validate(LevelBalance b, string file, int level)
    {
        // The level argument also picks the list of needed entries below, so a file for another
        // level would be held against the wrong list.
        if (b.Level != level)
        {
            throw Fault(file, "level " + b.Level + " does not match the file's level " + level);
        }
        // JsonRequired insists that a property is present but still accepts an explicit null.
        // Player and PayZone read their argument at once, so null is ruled out here.
        Require(file, "player", b.Player);
        Require(file, "payZone", b.PayZone);
        Player(file, b.Player);
        Areas(file, Section(file, "areas", b.Areas));
        Upgrades(file, Section(file, "upgrades", b.Upgrades));
        CashStacks(file, Section(file, "cashStacks", b.CashStacks));
        // With allowEmpty a level may have no generators, pickups or fish, yet a null section
        // still fails. Where the level does need such entries, Offline or Present reports the gap.
        Generators(file, Section(file, "generators", b.Generators, allowEmpty: true));
        Stations(file, Section(file, "stations", b.Stations));
        Pickups(file, Section(file, "pickups", b.Pickups, allowEmpty: true));
        Fish(file, Section(file, "fish", b.Fish, allowEmpty: true));
        LevelNeeds needs = LevelNeeds.Of(level);
        Garden(file, Require(file, "garden", b.Garden), needs.Garden);
        PayZone(file, b.PayZone);
        Factories(file, Section(file, "factories", b.Factories));
        Customers(file, Require(file, "customers", b.Customers));
        CustomerPace(file, b.Customers);
        Offline(file, b);
        // Runs after the section checks, so a malformed entry is reported before a missing one.
        // The name readers dereference each entry, which relies on null entries having been
        // rejected by then.
        Present(file, "factories", needs.Factories, b.Factories, static f => f.Name);
        // The upgrade and cash stack lists are static and do not depend on the level, so even a
        // level unknown to LevelNeeds must supply them.
        Present(file, "upgrades", LevelNeeds.Upgrades, b.Upgrades, static u => u.Name);
        Present(file, "stations", needs.Stations, b.Stations, static s => s.Name);
        Present(file, "pickups", needs.Pickups, b.Pickups, static p => p.Name);
        Present(file, "fish", needs.Fish, b.Fish, static f => f.Tank);
        Present(file, "cashStacks", LevelNeeds.CashStacks, b.CashStacks, static s => s.Name);
    }

    private static void Player(string file, PlayerBalance p) => Range(file, "player", "moveSpeed", p.MoveSpeed, 0.5f, 30f);

    /// <summary>
    /// Takes two passes, because an area may depend on one listed after it: the first checks each
    /// area alone and collects the ids, the second resolves dependencies against the full set.
    /// </summary>
    private static void Areas(string file, AreaBalance[] areas)
    {
        var ids = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < areas.Length; i++)
        {
            AreaBalance a = Require(file, "areas[" + i + "]", areas[i]);
            // Built before the name is checked, so a null name shows as empty quotes and the index
            // still identifies the entry.
            string at = Entry("areas", i, a.Name);
            Name(file, at, a.Name, names);
            // The id is added only when it is positive. An id of 0 gets the first message, while a
            // second area with id 4 fails the Add and gets the other.
            if (a.Id <= 0 || !ids.Add(a.Id))
            {
                throw Fault(file, at + ": id " + a.Id + (a.Id <= 0 ? " must be above 0" : " is used by another area"));
            }
            // The match is exact, case included, and a null target fails here as well.
            if (Array.IndexOf(TargetKinds, a.Target) < 0)
            {
                throw Fault(file, at + ": unknown target kind \"" + a.Target + "\" (known: " + string.Join(", ", TargetKinds) + ")");
            }
            PriceBalance[] price = Require(file, at + ": price", a.Price);
            if (price.Length == 0)
            {
                throw Fault(file, at + ": price is empty");
            }
            // A new set per area: two areas may both charge Cash, but one area may not list it
            // twice, even with different counts.
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            foreach (PriceBalance p in price)
            {
                Require(file, at + ": price", p);
                Kind(file, at + ": price", p.Kind);
                if (!kinds.Add(p.Kind))
                {
                    throw Fault(file, at + ": price lists " + p.Kind + " twice");
                }
                if (p.Count <= 0)
                {
                    throw Fault(file, at + ": price " + p.Count + " of " + p.Kind + " must be above 0");
                }
            }
            // An empty array is fine and means the area waits for nothing; null would break the
            // loops that walk the dependencies.
            Require(file, at + ": dependsOn", a.DependsOn);
        }
        for (int i = 0; i < areas.Length; i++)
        {
            foreach (int dep in areas[i].DependsOn)
            {
                if (!ids.Contains(dep))
                {
                    throw Fault(file, Entry("areas", i, areas[i].Name) + ": depends on area " + dep + ", which does not exist");
                }
            }
        }
        // Must come last: the search looks up each dependency by id without a check of its own,
        // and it needs ids to be unique to map each to one index.
        Cycles(file, areas);
    }

    /// <summary>Depth-first over the dependencies; an area met again while its own chain is open closes a cycle.</summary>
    private static void Cycles(string file, AreaBalance[] areas)
    {
        // Dependencies are given as ids, while state and chain work with array indexes; this
        // translates between them.
        var byId = new Dictionary<int, int>();
        for (int i = 0; i < areas.Length; i++)
        {
            byId[areas[i].Id] = i;
        }
        var state = new byte[areas.Length]; // 0 unseen, 1 on the open chain, 2 done
        var chain = new List<int>();
        // Starts from each area in turn, since no single area need lead to all the others. Areas
        // already reached return at once.
        for (int i = 0; i < areas.Length; i++)
        {
            Visit(i);
        }

        void Visit(int i)
        {
            // Two areas waiting for the same third one is no cycle: the second visit finds it done
            // and stops, so its dependencies are walked only once.
            if (state[i] == 2)
            {
                return;
            }
            if (state[i] == 1)
            {
                // Areas before this position lead into the cycle but are not part of it. If A
                // waits for B, B for C and C for B, the chain is A, B, C and from is 1, so the
                // message reads B -> C -> B. An area that depends on itself gives A -> A.
                int from = chain.IndexOf(i);
                var names = new List<string>();
                for (int k = from; k < chain.Count; k++)
                {
                    names.Add(areas[chain[k]].Name);
                }
                names.Add(areas[i].Name);
                // The chain runs from an area to what it waits for, so the cycle reads in waiting order.
                throw Fault(file, Entry("areas", i, areas[i].Name) + ": dependencies form a cycle: " + string.Join(" -> ", names));
            }
            state[i] = 1;
            chain.Add(i);
            foreach (int dep in areas[i].DependsOn)
            {
                Visit(byId[dep]);
            }
            // Deeper visits have removed their own entries by now, so the last one is i. Leaving
            // it would put finished areas into a later cycle message.
            chain.RemoveAt(chain.Count - 1);
            state[i] = 2;
        }
    }

    /// <summary>
    /// The first value is what the player starts with and the rest are bought, so there is one cost
    /// fewer than there are values.
    /// </summary>
    private static void Upgrades(string file, UpgradeBalance[] upgrades)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < upgrades.Length; i++)
        {
            UpgradeBalance u = Require(file, "upgrades[" + i + "]", upgrades[i]);
            string at = Entry("upgrades", i, u.Name);
            Name(file, at, u.Name, names);
            float[] values = Require(file, at + ": values", u.Values);
            int[] costs = Require(file, at + ": costs", u.Costs);
            // Also guarantees a last element, which CarrierCounts reads.
            if (values.Length < 2)
            {
                throw Fault(file, at + ": values needs the start and at least one level to buy");
            }
            for (int k = 0; k < values.Length; k++)
            {
                // Values must rise strictly: 4, 6, 6 fails at values[2], because that level would
                // cost money and change nothing.
                if (values[k] <= 0f || (k > 0 && values[k] <= values[k - 1]))
                {
                    throw Fault(file, at + ": values[" + k + "] " + Num(values[k]) + (values[k] <= 0f ? " must be above 0" : " must be above the level before"));
                }
            }
            // Runs after the rising check, so CarrierCounts can compare just the last value with
            // the maximum.
            if (u.Name == "CarrierCount")
            {
                CarrierCounts(file, at, values);
            }
            if (costs.Length != values.Length - 1)
            {
                throw Fault(file, at + ": " + costs.Length + " costs for " + values.Length + " values; each level after the start needs one cost");
            }
            for (int k = 0; k < costs.Length; k++)
            {
                if (costs[k] <= 0)
                {
                    throw Fault(file, at + ": costs[" + k + "] " + costs[k] + " must be above 0");
                }
            }
        }
    }

    private static void CashStacks(string file, CashStackBalance[] stacks)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < stacks.Length; i++)
        {
            CashStackBalance s = Require(file, "cashStacks[" + i + "]", stacks[i]);
            string at = Entry("cashStacks", i, s.Name);
            Name(file, at, s.Name, names);
            Range(file, at, "startAmount", s.StartAmount, 0, 1_000_000);
            Range(file, at, "billValue", s.BillValue, 1, 10_000);
            // Cells on the balance entry indexes the grid at 0, 1 and 2 without checking, so it
            // depends on this call.
            Grid(file, at, s.Grid);
            Range(file, at, "depleteRate", s.DepleteRate, 0.005f, 5f);
        }
    }

    private static void Generators(string file, GeneratorBalance[] generators)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < generators.Length; i++)
        {
            GeneratorBalance g = Require(file, "generators[" + i + "]", generators[i]);
            string at = Entry("generators", i, g.Name);
            Name(file, at, g.Name, names);
            // The rate is seconds between bills, so a smaller number is faster: the lower bound of
            // 0.05 allows 20 bills a second.
            Range(file, at, "spawnRate", g.SpawnRate, 0.05f, 3600f);
            Range(file, at, "cashValue", g.CashValue, 1, 10_000);
            Grid(file, at, g.Grid);
        }
    }

    private static void Stations(string file, StationBalance[] stations)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < stations.Length; i++)
        {
            StationBalance s = Require(file, "stations[" + i + "]", stations[i]);
            string at = Entry("stations", i, s.Name);
            Name(file, at, s.Name, names);
            Kind(file, at, s.Kind);
            Range(file, at, "capacity", s.Capacity, 1, 1000);
            // Capacity is the upper bound here and so is checked first. A capacity of 20 with a
            // startCount of 25 gives "startCount 25 must be at most 20".
            Range(file, at, "startCount", s.StartCount, 0, s.Capacity);
            Range(file, at, "restockSeconds", s.RestockSeconds, 0f, 3600f);
            Range(file, at, "transferInterval", s.TransferInterval, 0.01f, 10f);
        }
    }

    private static void Pickups(string file, PickupBalance[] pickups)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < pickups.Length; i++)
        {
            PickupBalance p = Require(file, "pickups[" + i + "]", pickups[i]);
            string at = Entry("pickups", i, p.Name);
            Name(file, at, p.Name, names);
            Kind(file, at, p.Kind);
            Range(file, at, "respawnSeconds", p.RespawnSeconds, 0.1f, 3600f);
        }
    }

    private static void Fish(string file, FishBalance[] fish)
    {
        var tanks = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < fish.Length; i++)
        {
            FishBalance f = Require(file, "fish[" + i + "]", fish[i]);
            string at = Entry("fish", i, f.Tank);
            // The tank serves as the entry's name, so each tank has one entry.
            // LevelBalance.FishTank returns the first match and would ignore a second.
            Name(file, at, f.Tank, tanks);
            Kind(file, at, f.Kind);
            Range(file, at, "count", f.Count, 1, 200);
            Range(file, at, "respawnSeconds", f.RespawnSeconds, 0.1f, 3600f);
        }
    }

    private static void PayZone(string file, PayZoneBalance z)
    {
        Range(file, "payZone", "tickSeconds", z.TickSeconds, 0.01f, 5f);
        CurveKeyBalance[] keys = Require(file, "payZone: perTick", z.PerTick);
        // PayZoneBalance.Amount reads the first key without checking the length.
        if (keys.Length == 0)
        {
            throw Fault(file, "payZone: perTick is empty");
        }
        // Amount scans the keys in order and interpolates between neighbours, so ticks must rise
        // strictly, while values may stay level. With keys 0:1 and 10:5, tick 5 pays 1 + 4 * 0.5 =
        // 3.
        for (int k = 0; k < keys.Length; k++)
        {
            CurveKeyBalance key = Require(file, "payZone: perTick[" + k + "]", keys[k]);
            string at = "payZone: perTick[" + k + "]";
            if (key.Tick < 0 || (k > 0 && key.Tick <= keys[k - 1].Tick))
            {
                throw Fault(file, at + ": tick " + key.Tick + (key.Tick < 0 ? " must be 0 or above" : " must be after the key before"));
            }
            // Amounts are truncated to whole units: below 1 a tick would pay nothing and the zone would never open.
            if (key.Value < 1f || (k > 0 && key.Value < keys[k - 1].Value))
            {
                throw Fault(file, at + ": value " + Num(key.Value) + (key.Value < 1f ? " must be 1 or above" : " must not fall below the key before"));
            }
        }
    }

    private static void Grid(string file, string at, int[]? grid)
    {
        // The pattern also rejects null, so the loop below can index the array.
        if (grid is not { Length: 3 })
        {
            throw Fault(file, at + ": grid must be three whole numbers (across, layers, rows)");
        }
        for (int k = 0; k < 3; k++)
        {
            Range(file, at, "grid[" + k + "]", grid[k], 1, 50);
        }
    }

    /// <summary>
    /// Compares the name with each row of the item table, case included, and returns at the first
    /// match; reaching the end of the loop means the kind is unknown.
    /// </summary>
    private static void Kind(string file, string at, string? kind)
    {
        foreach (ItemKindData row in Level1ItemTable.Kinds)
        {
            if (row.Name == kind)
            {
                return;
            }
        }
        throw Fault(file, at + ": unknown item kind \"" + kind + "\"");
    }

    /// <summary>
    /// The caller owns the set, so names must be unique within a section but may recur in another.
    /// Names are not trimmed: "Grill" and "Grill " count as different.
    /// </summary>
    private static void Name(string file, string at, string? name, HashSet<string> seen)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw Fault(file, at + ": name is empty");
        }
        if (!seen.Add(name))
        {
            throw Fault(file, at + ": the name is used twice");
        }
    }

    /// <summary>
    /// Extra entries are allowed; only the required names are looked for. An empty required list
    /// passes whatever the section holds, as with pickups on level 1.
    /// </summary>
    private static void Present<T>(string file, string section, string[] required, T[] entries, Func<T, string> nameOf)
    {
        foreach (string name in required)
        {
            if (Array.FindIndex(entries, e => nameOf(e) == name) < 0)
            {
                throw Fault(file, section + ": no entry \"" + name + "\", which the level needs");
            }
        }
    }

    /// <summary>The most customers and items a table may ask for: the check-in line and the shelves stay walkable.</summary>
    public const int MostCustomers = 12;
    /// <summary>
    /// Upper bound of an appetite row; the lower one is CustomerData.MINFOODPICK, and both ends are
    /// allowed.
    /// </summary>
    public const int MostAppetite = 12;

    private static void Customers(string file, CustomerBalance c)
    {
        Table(file, "maxCustomers", Require(file, "customers: maxCustomers", c.MaxCustomers), 1, MostCustomers);
        Table(file, "appetite", Require(file, "customers: appetite", c.Appetite), Tidepool.Game.Customers.CustomerData.MINFOODPICK, MostAppetite);
        Range(file, "customers", "pickSeconds", c.PickSeconds, 0.05f, 10f);
    }

    /// <summary>
    /// Needs at least one row, because levels past the end reuse the last. Rows are checked one by
    /// one and may fall from one to the next. A third maxCustomers row of 15 gives "maxCustomers[2]
    /// 15 must be at most 12".
    /// </summary>
    private static void Table(string file, string name, int[] rows, int min, int max)
    {
        if (rows.Length == 0)
        {
            throw Fault(file, "customers: " + name + " is empty");
        }
        for (int i = 0; i < rows.Length; i++)
        {
            Range(file, "customers", name + "[" + i + "]", rows[i], min, max);
        }
    }

    /// <summary>
    /// Both bounds are included, and the message names only the one that was crossed. A minimum of
    /// 1 reads as "above 0", so 0 gives "must be above 0", while -1 against a minimum of 0 gives
    /// "must be at least 0".
    /// </summary>
    private static void Range(string file, string at, string field, int value, int min, int max)
    {
        if (value < min || value > max)
        {
            throw Fault(file, at + ": " + field + " " + value + " must be " + (value < min ? (min == 1 ? "above 0" : "at least " + min) : "at most " + max));
        }
    }

    private static void Range(string file, string at, string field, float value, float min, float max)
    {
        // NaN makes both comparisons false and would slip through without the IsFinite test.
        if (!float.IsFinite(value) || value < min || value > max)
        {
            throw Fault(file, at + ": " + field + " " + Num(value) + " must be between " + Num(min) + " and " + Num(max));
        }
    }

    /// <summary>
    /// Returns the array as non-null so it can be passed straight on. Only the array is checked;
    /// its elements may still be null, which is why the section loops call Require on each.
    /// </summary>
    private static T[] Section<T>(string file, string name, T[]? entries, bool allowEmpty = false)
    {
        if (entries is null || (!allowEmpty && entries.Length == 0))
        {
            throw Fault(file, name + " is " + (entries is null ? "missing" : "empty"));
        }
        return entries;
    }

    /// <summary>
    /// Hands back the same reference, now known to be non-null; some callers ignore the result and
    /// use it only as a check.
    /// </summary>
    private static T Require<T>(string file, string what, T? value) where T : class =>
        value ?? throw Fault(file, what + " is missing");

    private static string Entry(string section, int index, string? name) => section + "[" + index + "] \"" + name + "\"";

    /// <summary>
    /// The invariant culture keeps the decimal point in messages as it is in JSON, where some
    /// system languages would print 0,5.
    /// </summary>
    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the exception without throwing it. Callers write the throw themselves, which shows
    /// the compiler that the path ends there.
    /// </summary>
    private static BalanceException Fault(string file, string problem) => new(file + ": " + problem);
}
