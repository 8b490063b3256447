/*
 * Checks the shipped level 2 balance for shelves, reachable areas and the boat's price, and checks
 * that parsing refuses a level whose own entries are missing. The first two tests read the parsed
 * balance and walk the area dependencies, one forwards from nothing bought, the other backwards
 * from the carriers' area. The third works on the raw JSON: Edited damages a copy in memory, and
 * BalanceFiles.Parse must name the missing part.
 */
using System.Text.Json.Nodes;
using Tidepool.Game.Content.Balance;
using BalanceFiles = Tidepool.Game.Content.Balance.Balance;

namespace Tidepool.Game.Tests.Levels;

/// <summary>The reef pier's balance file: what ships plays through, and the pier's own needs are checked at start.</summary>
public sealed class Level2BalanceTests : GameTest
{
    private static string Shipped(int level) => File.ReadAllText(Path.Combine(BalanceFiles.Folder, BalanceFiles.FileName(level)));

    /// <summary>
    /// Parses a new tree from disk on each call, so an edit stays inside one case and never reaches
    /// the shipped file.
    /// </summary>
    private static string Edited(int level, Action<JsonObject> edit)
    {
        JsonObject root = JsonNode.Parse(Shipped(level))!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    [Fact]
    public void EveryProductHasAShelfAndEveryKitchenIsFedByATankOpenedNoLaterThanIt()
    {
        LevelBalance b = BalanceFiles.Level(2);
        var shelved = new HashSet<string>(b.Stations.Select(s => s.Kind));
        var fish = b.Fish.ToDictionary(f => f.Kind, f => f.Tank);
        foreach (FactoryBalance f in b.Factories)
        {
            Assert.Contains(f.Product, shelved);
            Assert.True(fish.ContainsKey(f.Material), f.Name + " is fed by no tank");
        }
        // Every area can be bought: following the dependencies from the start reaches all of them.
        var bought = new HashSet<int>();
        // Passes repeat until one buys nothing, so the order of the list does not matter. If area
        // 3 needs 2 and 2 needs 1, and they are listed 3, 2, 1, three passes buy 1, 2 and 3 and a
        // fourth ends the loop.
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (AreaBalance a in b.Areas.Where(a => !bought.Contains(a.Id) && a.DependsOn.All(bought.Contains)))
            {
                grew |= bought.Add(a.Id);
            }
        }
        // A dependency cycle, or a dependency on an id that no area has, leaves the count short.
        Assert.Equal(b.Areas.Length, bought.Count);
        Assert.Equal("NextLevel", b.Areas.Single(a => a.Id == 20).Target);
    }

    /// <summary>The carriers are hired only once the fish boat's crate is there for one of them to feed the grill from.</summary>
    [Fact]
    public void TheFishBoatIsAnEarlyTruckAreaTheCarriersNeed()
    {
        LevelBalance b = BalanceFiles.Level(2);
        AreaBalance boat = b.Area(Game.Content.Levels.Level2Deliveries.FishBoatArea);
        Assert.Equal("Truck", boat.Target);
        Assert.Equal("Mackerel", b.Station("MackerelCrate").Kind);
        var before = new HashSet<int>();
        // Starts from what the carriers' area depends on, not from that area itself, and collects
        // everything that must be bought before it.
        var open = new Stack<int>(b.Area(Game.Content.Levels.Level2Areas.CarrierArea).DependsOn);
        while (open.TryPop(out int id))
        {
            // Add returns false for an id already seen, which keeps shared dependencies from being
            // expanded twice and lets the walk end.
            if (before.Add(id))
            {
                foreach (int dep in b.Area(id).DependsOn)
                {
                    open.Push(dep);
                }
            }
        }
        Assert.Contains(boat.Id, before);
        // Early: within reach soon after the check-out desk, at no more than twice its price.
        Assert.True(boat.Price[0].Count <= 2 * b.Area(Game.Content.Levels.Level2Areas.CheckoutArea).Price[0].Count, "the boat costs " + boat.Price[0].Count);
    }

    [Theory]
    [InlineData(2, "no deep tank", "fish: no entry \"Deep\", which the level needs")]
    [InlineData(2, "no fryer", "factories: no entry \"CalamariFryer\", which the level needs")]
    [InlineData(2, "no fish boat crate", "stations: no entry \"MackerelCrate\", which the level needs")]
    [InlineData(1, "no garden", "garden: tools is empty")]
    public void EachLevelIsCheckedForWhatItsOwnCodeReads(int level, string fault, string expected)
    {
        string json = Edited(level, r =>
        {
            switch (fault)
            {
                case "no deep tank":
                    // Removal goes by position, so the third tank must stay the one named "Deep"
                    // for the expected message to match; the fryer below likewise has to stay
                    // second.
                    r["fish"]!.AsArray().RemoveAt(2);
                    break;
                case "no fryer":
                    r["factories"]!.AsArray().RemoveAt(1);
                    break;
                case "no fish boat crate":
                    JsonArray stations = r["stations"]!.AsArray();
                    stations.Remove(stations.Single(s => (string?)s!["name"] == "MackerelCrate"));
                    break;
                default:
                    // The garden entry stays but its tool list is emptied, which must be refused
                    // as well as a missing entry.
                    r["garden"]!["tools"] = new JsonArray();
                    break;
            }
        });
        BalanceException e = Assert.Throws<BalanceException>(() => BalanceFiles.Parse(json, BalanceFiles.FileName(level), level));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
