/*
 * Checks that the game refuses a damaged balance file, using copies of the shipped level 1 table
 * with one thing broken in each. The test first builds its cases from Entries and Damage, with
 * Damaged editing the JSON, then runs the game once per case with an environment variable pointing
 * at that case's table folder. Failures are gathered across the parallel runs and reported
 * together, so one bad case does not hide the rest.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// Every kind of entry in the level 1 balance file, damaged each way a hand edit can damage it: a value of the
/// wrong type, a value missing, a value out of range, the whole section gone. Each stops the game with exit code 5
/// and one line naming the entry, before the save folder is made.
/// </summary>
public sealed class BalanceCorpusTests
{
    // An entry of each kind, as its path in the file and the words the message names it by.
    private static readonly (string Path, string Named)[] Entries =
    [
        ("player.moveSpeed", "player"),
        ("areas.0.price.0.count", "areas[0]"),
        ("upgrades.0.costs.0", "upgrades[0]"),
        ("cashStacks.0.startAmount", "cashStacks[0]"),
        ("generators.0.spawnRate", "generators[0]"),
        ("stations.0.capacity", "stations[0]"),
        ("factories.0.seconds", "factories[0]"),
        ("pickups.0.respawnSeconds", "pickups[0]"),
        ("fish.0.count", "fish[0]"),
        ("garden.tools.0.damage", "tools[0]"),
        ("garden.nodes.0.health", "nodes[0]"),
        ("payZone.tickSeconds", "payZone"),
        ("customers.pickSeconds", "customers"),
        ("level", "level"),
    ];

    /// <summary>
    /// The test loops over these values, so a new member gets its runs at once; without a case of
    /// its own in Damaged it would act like Missing.
    /// </summary>
    private enum Damage
    {
        WrongType,
        Missing,
        OutOfRange,
        SectionGone,
    }

    [Fact]
    public void EveryEntryKindDamagedEveryWayStopsTheGameNamingTheEntry()
    {
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Balance", "level1.json"));
        var cases = new List<(string name, string json, string named)>();
        foreach ((string path, string named) in Entries)
        {
            foreach (Damage damage in Enum.GetValues<Damage>())
            {
                // The path "level" is itself a top-level entry, so removing its section would
                // repeat Missing. That leaves 14 × 4 - 1 = 55 cases.
                if (damage == Damage.SectionGone && path == "level")
                {
                    continue;
                }
                string section = path.Split('.')[0];
                // With the section gone there is no entry left to name, so garden.tools.0.damage
                // then expects 'garden' in quotes instead of tools[0].
                cases.Add((path + " " + damage, Damaged(shipped, path, damage), damage == Damage.SectionGone ? "'" + section + "'" : named));
            }
        }

        string root = GameProcess.NewFolder("balance-corpus");
        // Filled from several threads at once, so it has to be a concurrent collection.
        var faults = new ConcurrentBag<string>();
        // Each run stops at once; several at a time keep the corpus quick.
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 2 }, c =>
        {
            string dir = Path.Combine(root, c.name.Replace(' ', '-'));
            string tables = Path.Combine(dir, "tables");
            Directory.CreateDirectory(tables);
            File.WriteAllText(Path.Combine(tables, "level1.json"), c.json);
            // Only the path is formed; the folder is not created, so finding it after the run
            // means the game made it.
            string save = Path.Combine(dir, "save");
            GameProcess.Result r = GameProcess.Run("--headless --frames 5 --save-dir \"" + save + "\"",
                environment: new Dictionary<string, string> { ["TIDEPOOL_BALANCE_DIR"] = tables });
            // Trimming drops the final line break, so one still inside the text means more than
            // one line was printed.
            string message = r.Errors.Trim();
            if (r.ExitCode != 5 || !message.StartsWith("level1.json: ", StringComparison.Ordinal) || !message.Contains(c.named, StringComparison.Ordinal)
                || message.Contains('\n', StringComparison.Ordinal) || Directory.Exists(save))
            {
                faults.Add(c.name + ": exit " + r.ExitCode + ", \"" + message + "\"" + (Directory.Exists(save) ? ", the save folder was made" : ""));
            }
        });
        // The bag has no fixed order, so the faults are sorted to read the same each time.
        Assert.True(faults.IsEmpty, string.Join("\n", faults.Order(StringComparer.Ordinal)));
        ReliabilityRun.Figure("balance.damagedFiles", cases.Count);
    }

    private static string Damaged(string shipped, string path, Damage damage)
    {
        // Parsed afresh for each case, so no damage carries over to the next.
        JsonNode root = JsonNode.Parse(shipped)!;
        string[] steps = path.Split('.');
        if (damage == Damage.SectionGone)
        {
            root.AsObject().Remove(steps[0]);
            return root.ToJsonString();
        }
        JsonNode parent = root;
        foreach (string step in steps[..^1])
        {
            // Numeric steps index arrays, others name properties. For areas.0.price.0.count the
            // walk stops at the first price entry, and "count" is left as the last step.
            parent = int.TryParse(step, out int i) ? parent[i]! : parent[step]!;
        }
        string last = steps[^1];
        switch (damage)
        {
            case Damage.WrongType:
                Put(parent, last, JsonValue.Create("many"));
                break;
            case Damage.OutOfRange:
                // Still a number, so it is the range that has to be refused and not the type.
                Put(parent, last, JsonValue.Create(-5));
                break;
            default:
                if (int.TryParse(last, out int index))
                {
                    // Removing an array element moves the later ones down, so the list becomes
                    // shorter and keeps no gap.
                    parent.AsArray().RemoveAt(index);
                }
                else
                {
                    parent.AsObject().Remove(last);
                }
                break;
        }
        return root.ToJsonString();
    }

    private static void Put(JsonNode parent, string step, JsonNode value)
    {
        if (int.TryParse(step, out int i))
        {
            parent[i] = value;
        }
        else
        {
            parent[step] = value;
        }
    }
}
