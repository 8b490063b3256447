namespace Tidepool.Game.Tests.Balance;

/// <summary>
/// Whether a level can be played through as its areas are laid out: every area reachable through its dependencies,
/// every product on a shelf and made from something the level yields, and every price payable with what the areas
/// bought before it yield. Returns every fault found, one line each; none for a sound level.
/// </summary>
public static class BalanceShape
{
    /// <summary>The level's currency, paid by customers from the start.</summary>
    public const string Cash = "Cash";

    public static List<string> Faults(IReadOnlyList<AreaShape> areas, AreaShape start)
    {
        var faults = new List<string>();
        var byId = new Dictionary<int, AreaShape>();
        foreach (AreaShape a in areas)
        {
            if (!byId.TryAdd(a.Id, a))
            {
                faults.Add("area id " + a.Id + " is used twice");
            }
        }
        var before = new Dictionary<int, HashSet<int>>();
        foreach (AreaShape a in areas)
        {
            var seen = new HashSet<int>();
            if (!Earlier(a, byId, seen, new HashSet<int>(), faults))
            {
                faults.Add(a.Name + " can never be bought: its dependencies never open");
            }
            before[a.Id] = seen;
        }

        var shelved = new HashSet<string>(start.Shelves, StringComparer.Ordinal);
        var yielded = new HashSet<string>(start.Yields, StringComparer.Ordinal) { Cash };
        foreach (AreaShape a in areas)
        {
            shelved.UnionWith(a.Shelves);
            yielded.UnionWith(a.Yields);
        }
        foreach (AreaShape a in areas)
        {
            HashSet<string> available = Available(start, before[a.Id], byId);
            foreach (string kind in a.Price)
            {
                if (!available.Contains(kind))
                {
                    faults.Add(a.Name + " costs " + kind + ", which no area bought before it yields");
                }
            }
            available.UnionWith(a.Yields);
            foreach ((string material, string product) in a.Recipes)
            {
                if (!available.Contains(material))
                {
                    faults.Add(a.Name + " makes " + product + " from " + material + ", which nothing bought by then yields");
                }
            }
        }
        foreach (AreaShape a in areas.Append(start))
        {
            foreach ((_, string product) in a.Recipes)
            {
                if (!shelved.Contains(product))
                {
                    faults.Add(product + " (made by " + a.Name + ") has no shelf to sell it from");
                }
            }
            foreach (string kind in a.Shelves)
            {
                if (!yielded.Contains(kind))
                {
                    faults.Add(kind + " (shelved by " + a.Name + ") is neither made, caught, harvested nor delivered anywhere");
                }
            }
        }
        return faults;
    }

    /// <summary>
    /// Adds every area <paramref name="area"/> waits for, directly or not, to <paramref name="seen"/>; false when a
    /// dependency is unknown or closes a cycle (each reported once, by the area that meets it).
    /// </summary>
    private static bool Earlier(AreaShape area, Dictionary<int, AreaShape> byId, HashSet<int> seen, HashSet<int> open, List<string> faults)
    {
        open.Add(area.Id);
        bool sound = true;
        foreach (int dep in area.DependsOn)
        {
            if (!byId.TryGetValue(dep, out AreaShape? before))
            {
                faults.Add(area.Name + " depends on area " + dep + ", which does not exist");
                sound = false;
            }
            else if (open.Contains(dep))
            {
                faults.Add(area.Name + " closes a dependency cycle through " + before.Name);
                sound = false;
            }
            else if (seen.Add(dep))
            {
                sound &= Earlier(before, byId, seen, open, faults);
            }
        }
        open.Remove(area.Id);
        return sound;
    }

    private static HashSet<string> Available(AreaShape start, HashSet<int> before, Dictionary<int, AreaShape> byId)
    {
        var kinds = new HashSet<string>(start.Yields, StringComparer.Ordinal) { Cash };
        foreach (int id in before)
        {
            if (byId.TryGetValue(id, out AreaShape? a))
            {
                kinds.UnionWith(a.Yields);
            }
        }
        return kinds;
    }
}
