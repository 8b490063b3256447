/*
 * Checks that level balance data loads into usable values and that damaged data is refused with a
 * clear message. The refusal cases parse the real level1.json, change one thing, and pass the
 * resulting text to BalanceFiles.Parse, so they depend on the names and order of entries in that
 * file. Most other tests go through BalanceFiles.Level, which keeps its result until the engine is
 * reset. The pay curve is tested on a small table built in the test.
 */
using System.Text.Json.Nodes;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Items;
using BalanceFiles = Tidepool.Game.Content.Balance.Balance;

namespace Tidepool.Game.Tests.Content.Balance;

public sealed class BalanceFileTests : GameTest
{
    /// <summary>
    /// Serves both as the name on disk and as the name handed to Parse, which is why the expected
    /// messages begin with it.
    /// </summary>
    private const string File = "level1.json";

    private static string ShippedText => System.IO.File.ReadAllText(Path.Combine(BalanceFiles.Folder, File));

    /// <summary>The shipped file with one edit, so each case breaks exactly one thing.</summary>
    private static string Edited(Action<JsonObject> edit)
    {
        // Parsing anew gives this case its own tree, so its edit cannot leak into another case.
        JsonObject root = JsonNode.Parse(ShippedText)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// The index is a position in the array, not an id: index 2 of areas is the area with id 3. A
    /// section or index that does not exist throws here, while the cases are being built and before
    /// a test body runs.
    /// </summary>
    private static JsonObject At(JsonObject root, string section, int index) => root[section]![index]!.AsObject();

    /// <summary>
    /// Each row holds a label, the file text and a piece of the message it must cause. In the cycle
    /// row, Grill (id 1) is made to depend on id 3; Dining 1 already leads to the shelf with id 2,
    /// and that leads back to Grill, which gives the chain in the message. Some expected numbers,
    /// such as the 16 that startCount may not pass, rest on values the edit leaves alone, so tuning
    /// the shipped file can mean changing rows here.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles()
    {
        // Used by the truncated row, which keeps the first half of the characters and so loses the
        // closing brace.
        string text = ShippedText;
        return new TheoryData<string, string, string>
        {
            { "zero price", Edited(r => At(r, "areas", 2)["price"]![0]!["count"] = 0), "areas[2] \"Dining 1\": price 0 of Cash must be above 0" },
            { "negative price", Edited(r => At(r, "areas", 0)["price"]![0]!["count"] = -5), "areas[0] \"Grill\": price -5 of Cash must be above 0" },
            { "unknown kind", Edited(r => At(r, "areas", 0)["price"]![0]!["kind"] = "Gold"), "areas[0] \"Grill\": price: unknown item kind \"Gold\"" },
            { "kind twice", Edited(r => At(r, "areas", 13)["price"]![1]!["kind"] = "Cash"), "areas[13] \"Salad bar + shelf\": price lists Cash twice" },
            { "missing dependency", Edited(r => At(r, "areas", 1)["dependsOn"] = new JsonArray(99)), "areas[1] \"Grilled-fish shelf\": depends on area 99, which does not exist" },
            { "cycle", Edited(r => At(r, "areas", 0)["dependsOn"] = new JsonArray(3)), "dependencies form a cycle: Grill -> Dining 1 -> Grilled-fish shelf -> Grill" },
            { "self dependency", Edited(r => At(r, "areas", 4)["dependsOn"] = new JsonArray(5)), "areas[4] \"Dining 2\": dependencies form a cycle: Dining 2 -> Dining 2" },
            { "duplicate id", Edited(r => At(r, "areas", 5)["id"] = 5), "areas[5] \"Trash corner\": id 5 is used by another area" },
            { "unknown target", Edited(r => At(r, "areas", 0)["target"] = "Grll"), "areas[0] \"Grill\": unknown target kind \"Grll\"" },
            { "no areas", Edited(r => r["areas"] = new JsonArray()), "level1.json: areas is empty" },
            { "missing section", Edited(r => r.Remove("upgrades")), "upgrades" },
            { "null section", Edited(r => r["payZone"] = null), "level1.json: payZone is missing" },
            { "missing value", Edited(r => At(r, "stations", 0).Remove("capacity")), "capacity" },
            { "misspelt key", Edited(r => At(r, "areas", 0)["prise"] = 3), "prise" },
            { "station the level needs", Edited(r => r["stations"]!.AsArray().RemoveAt(1)), "stations: no entry \"GrilledFishShelf\", which the level needs" },
            { "start above capacity", Edited(r => At(r, "stations", 0)["startCount"] = 20), "stations[0] \"SardineCrate\": startCount 20 must be at most 16" },
            { "zero transfer interval", Edited(r => At(r, "stations", 1)["transferInterval"] = 0), "stations[1] \"GrilledFishShelf\": transferInterval 0 must be between" },
            { "falling upgrade", Edited(r => At(r, "upgrades", 1)["values"]![2] = 1.05), "upgrades[1] \"MoveSpeed\": values[2] 1.05 must be above the level before" },
            { "half a carrier", Edited(r => At(r, "upgrades", 4)["values"]![1] = 1.5), "upgrades[4] \"CarrierCount\": values[1] 1.5 must be a whole number of carriers" },
            { "too many carriers", Edited(r => At(r, "upgrades", 4)["values"]![3] = 9), "upgrades[4] \"CarrierCount\": values[3] 9 is more than the 6 carriers a level can hold" },
            { "cost missing", Edited(r => At(r, "upgrades", 0)["costs"]!.AsArray().RemoveAt(3)), "upgrades[0] \"Capacity\": 3 costs for 5 values" },
            { "bad grid", Edited(r => At(r, "cashStacks", 0)["grid"] = new JsonArray(2, 5)), "cashStacks[0] \"Start\": grid must be three whole numbers" },
            { "tick pays nothing", Edited(r => r["payZone"]!["perTick"]![0]!["value"] = 0.5), "payZone: perTick[0]: value 0.5 must be 1 or above" },
            { "unknown fish", Edited(r => At(r, "fish", 1)["kind"] = "Shark"), "fish[1] \"PondB\": unknown item kind \"Shark\"" },
            { "appetite below a pick", Edited(r => r["customers"]!["appetite"]![1] = 1), "customers: appetite[1] 1 must be at least 2" },
            { "no crowd table", Edited(r => r["customers"]!["maxCustomers"] = new JsonArray()), "customers: maxCustomers is empty" },
            { "factory of an unknown kind", Edited(r => At(r, "factories", 0)["product"] = "Steak"), "factories[0] \"Grill\": product: unknown item kind \"Steak\"" },
            { "factory making its material", Edited(r => At(r, "factories", 0)["product"] = "Sardine"), "factories[0] \"Grill\": makes Sardine out of itself" },
            { "factory that never finishes", Edited(r => At(r, "factories", 0)["seconds"] = 0), "factories[0] \"Grill\": seconds 0 must be between" },
            { "no grill", Edited(r => r["factories"] = new JsonArray()), "level1.json: factories is empty" },
            { "arrivals backwards", Edited(r => r["customers"]!["spawnSeconds"] = new JsonArray(8, 4)), "customers: spawnSeconds[1] 4 must be between 8" },
            { "arrivals not a pair", Edited(r => r["customers"]!["spawnSeconds"] = new JsonArray(4)), "customers: spawnSeconds needs two values" },
            { "empty check-in line", Edited(r => r["customers"]!["lineLength"] = 0), "customers: lineLength 0 must be above 0" },
            { "offline pays nothing", Edited(r => r["offline"]!["share"] = 0), "offline: share 0 must be between 0.01 and 1" },
            { "offline minimum past its cap", Edited(r => r["offline"]!["minMinutes"] = 500), "offline: minMinutes 500 must be between 0 and 120" },
            { "generator area without its generator", Edited(r => At(r, "generators", 0)["name"] = "Juice machine"), "generators: no entry \"Vending machine\", which the level needs" },
            { "other level's file", Edited(r => r["level"] = 2), "level1.json: level 2 does not match the file's level 1" },
            { "truncated", text[..(text.Length / 2)], "level1.json: the file ends early" },
            { "cut inside a number", "{\n  \"level\": 1,\n  \"player\": { \"moveSpeed\": 4.5", "level1.json: the file ends early" },
            { "empty", "", "level1.json: " },
            { "not JSON", "{ level: 1 }", "level1.json: " },
            { "null", "null", "level1.json: holds null" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsRefusedWithOneMessageNamingFileEntryAndFault(string fault, string json, string expected)
    {
        // The last argument is the level the caller expects. It stays 1 for every row, so the row
        // that sets level to 2 is refused for the mismatch.
        BalanceException e = Assert.Throws<BalanceException>(() => BalanceFiles.Parse(json, File, 1));
        // Checked apart from the expected piece because several rows expect only a word from later
        // in the message, such as "capacity".
        Assert.StartsWith("level1.json: ", e.Message);
        // The label plays no part in the check; it only tells which row failed.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), fault + ": " + e.Message);
        // Holds for malformed text too, not just for faults found in well-formed JSON.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void MissingFileIsRefusedWithItsPath()
    {
        // The random folder name makes sure the path does not exist, so the read itself fails
        // before there is any JSON to judge.
        string path = Path.Combine(Path.GetTempPath(), "tidepool-no-balance-" + Guid.NewGuid().ToString("N"), File);
        BalanceException e = Assert.Throws<BalanceException>(() => BalanceFiles.Load(path, 1));
        Assert.StartsWith("level1.json: cannot be read from " + path, e.Message);
    }

    [Fact]
    public void ShippedFileHoldsTheLevelsAreasUpgradesAndStations()
    {
        LevelBalance b = BalanceFiles.Level(1);
        // Ids run from 1 to 20 in file order, so the area at index i has id i + 1. The broken-file
        // rows rely on this where they mix indexes with ids.
        Assert.Equal(Enumerable.Range(1, 20), b.Areas.Select(a => a.Id));
        Assert.Equal("Grill", b.Area(1).Name);
        Assert.Equal(10, b.Area(1).Price.Single(p => p.Kind == "Cash").Count);
        Assert.Equal(10, b.Area(14).Price.Single(p => p.Kind == "Wood").Count);
        Assert.Equal(10, b.Area(15).Price.Single(p => p.Kind == "Stone").Count);
        Assert.Equal("Next level", b.Area(20).Name);
        // Every area but the first waits for another; the last needs the whole level bought.
        Assert.All(b.Areas.Skip(1), a => Assert.NotEmpty(a.DependsOn));
        // 20 areas less the last leaves 19, so the count matches only if following dependencies
        // back from area 20 reaches all the others.
        Assert.Equal(b.Areas.Length - 1, Ancestors(b, 20).Count);

        Assert.Equal([4f, 6f, 8f, 10f, 12f], b.Upgrade("Capacity").Values);
        Assert.Equal([1f, 1.1f, 1.2f, 1.35f], b.Upgrade("MoveSpeed").Values);
        Assert.Equal([1f, 2f, 3f], b.Upgrade("FishingLevel").Values);
        foreach (UpgradeBalance u in b.Upgrades)
        {
            // Starts at 1 because a cost is compared with the one before it; an upgrade with a
            // single cost has nothing to compare.
            for (int i = 1; i < u.Costs.Length; i++)
            {
                // Asks for a rise of at least one half without dividing: after a cost of 100 the
                // next must be 150 or more, since 150 * 2 = 100 * 3.
                Assert.True(u.Costs[i] * 2 >= u.Costs[i - 1] * 3, u.Name + " costs should rise steeply");
            }
        }
        // Reads the first price entry, so the cash price must stay first in the grill's list for
        // this comparison to mean anything.
        Assert.True(b.CashStack("Start").StartAmount >= b.Area(1).Price[0].Count, "the start cash buys the grill");
        Assert.Equal(16, b.Factory("Grill").Capacity);
        Assert.Equal(12, b.Station("SardineCrate").StartCount);
        Assert.Equal("Sardine", b.FishTank("PondA").Kind);
        // Ties the balance file to the item table: a station whose kind has no row of exactly that
        // name fails here.
        Assert.All(b.Stations, s => Assert.Contains(ItemCatalogueNames, n => n == s.Kind));
    }

    private static string[] ItemCatalogueNames => Level1ItemTable.Kinds.Select(k => k.Name).ToArray();

    /// <summary>
    /// Collects the ids that must come before the given area, directly or through others. The area
    /// itself is left out unless a cycle leads back to it.
    /// </summary>
    private static HashSet<int> Ancestors(LevelBalance b, int id)
    {
        var seen = new HashSet<int>();
        var open = new Stack<int>(b.Area(id).DependsOn);
        while (open.TryPop(out int next))
        {
            // Add returns false for an id already met, so an area reached by two routes is
            // expanded once and the walk ends even if dependencies loop.
            if (seen.Add(next))
            {
                foreach (int dep in b.Area(next).DependsOn)
                {
                    open.Push(dep);
                }
            }
        }
        return seen;
    }

    [Fact]
    public void LevelIsReadOnceAndReadAgainAfterAnEngineReset()
    {
        // Same and NotSame compare references, not contents: a second call must hand back the
        // stored object, and after a reset a new one must be built.
        LevelBalance first = BalanceFiles.Level(1);
        Assert.Same(first, BalanceFiles.Level(1));
        Tidepool.Engine.Engine.ResetForTests();
        Assert.NotSame(first, BalanceFiles.Level(1));
    }

    [Fact]
    public void AskingForAnEntryTheFileLacksNamesFileAndEntry()
    {
        // The file is valid here; the failure comes from the lookup by name, which throws rather
        // than returning null.
        BalanceException e = Assert.Throws<BalanceException>(() => BalanceFiles.Level(1).Station("Oven"));
        Assert.Equal("level1.json: stations has no entry \"Oven\", which the level needs", e.Message);
    }

    /// <summary>
    /// Between two entries the amount lies on a straight line: tick 5 is halfway from 0 to 10, so
    /// it pays 3, halfway from 1 to 5. Tick 15 likewise pays 15, between 5 and 25. After the last
    /// entry, at tick 40, the amount stays 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 3)]
    [InlineData(10, 5)]
    [InlineData(15, 15)]
    [InlineData(40, 100)]
    [InlineData(500, 100)]
    public void PayZoneAmountFollowsTheCurveAtWholeTicksAndHoldsPastTheEnd(int tick, int amount)
    {
        // Entries made here keep the expected amounts independent of the shipped pay curve.
        var zone = new PayZoneBalance
        {
            TickSeconds = 0.1f,
            PerTick = [new() { Tick = 0, Value = 1 }, new() { Tick = 10, Value = 5 }, new() { Tick = 20, Value = 25 }, new() { Tick = 40, Value = 100 }],
        };
        Assert.Equal(amount, zone.Amount(tick));
    }

    /// <summary>
    /// Levels count from 0, and a level past MaxLevel gives the last value again. A next cost of 0
    /// at MaxLevel means nothing is left to buy, not a free upgrade.
    /// </summary>
    [Fact]
    public void UpgradeHoldsItsLastLevelAndHasNothingLeftToBuyThere()
    {
        UpgradeBalance speed = BalanceFiles.Level(1).Upgrade("MoveSpeed");
        Assert.Equal(1f, speed.Value(0));
        Assert.Equal(1.35f, speed.Value(speed.MaxLevel));
        Assert.Equal(1.35f, speed.Value(speed.MaxLevel + 3));
        Assert.Equal(speed.Costs[0], speed.NextCost(0));
        Assert.Equal(0, speed.NextCost(speed.MaxLevel));
    }
}
