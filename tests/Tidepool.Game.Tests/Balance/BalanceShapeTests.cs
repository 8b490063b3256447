/*
 * Runs BalanceShape.Faults on the real first level and on small broken levels. Level1 loads the
 * scene, matches built areas to balance entries by id, and uses Roots and Read to turn the objects
 * an area opens into the kinds it yields, shelves and makes. Whatever lies under none of those
 * objects becomes the start shape. The broken cases use Shape instead, which needs no scene, and
 * look for one expected message.
 */
using System.Globalization;
using Tidepool.Engine;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Fishing;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tests.Balance;

/// <summary>
/// Level 1 can be played through as its balance file and its areas lay it out: read from the built level, each
/// area's real target says what buying it yields; the balance file says what every area waits for and costs.
/// </summary>
public sealed class BalanceShapeTests : GameTest
{
    private const string AreaPrefix = "Area Area";

    /// <summary>Every area of the balance file, with what the built level's area (if built yet) yields and shelves.</summary>
    private static (List<AreaShape> areas, AreaShape start) Level1()
    {
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        Step(5);
        // Qualified because plain Balance would resolve to this test's own namespace.
        LevelBalance balance = Game.Content.Balance.Balance.Level(1);
        var areas = new List<AreaShape>();
        var opened = new HashSet<GameObject>();
        var built = new Dictionary<int, UnlockableArea>();
        foreach (UnlockableArea area in EngineObject.FindObjectsOfType<UnlockableArea>(includeInactive: true))
        {
            // The id is the digits after the prefix, so "Area Area13" gives 13; a name without a
            // number there makes the parse throw. Inactive areas are included because they count
            // towards the level too.
            built[int.Parse(area.gameObject.name.AsSpan(AreaPrefix.Length), CultureInfo.InvariantCulture)] = area;
        }
        foreach (AreaBalance entry in balance.Areas)
        {
            var shape = new AreaShape(entry.Id, entry.Name, entry.DependsOn, [.. entry.Price.Select(p => p.Kind)]);
            // An entry with no built area keeps its dependencies and price but yields nothing, so
            // a later price that relies on it is reported.
            if (built.TryGetValue(entry.Id, out UnlockableArea? area))
            {
                var roots = new List<GameObject>();
                Roots(area.targetBehaviour!, roots);
                foreach (GameObject root in roots)
                {
                    opened.Add(root);
                    Read(root.GetComponentsInChildren<Component>(true), shape);
                }
            }
            areas.Add(shape);
        }
        // What stands from the start: everything no area opens.
        var start = new AreaShape(0, "the start", [], []);
        // This must come after the loop, once opened holds the roots of the built areas; otherwise
        // goods that have to be bought would count as available from the start.
        Read(EngineObject.FindObjectsOfType<Component>(includeInactive: true).Where(c => !UnderAny(c.transform, opened)), start);
        return (areas, start);
    }

    /// <summary>The objects an area's target shows or tells, through any nesting of multi-targets.</summary>
    private static void Roots(Component target, List<GameObject> into)
    {
        // An ObjectActivator stands for the object it shows, not for the one it sits on; other
        // targets stand for their own object. Multi-targets recurse, so nested ones are flattened
        // into the same list.
        switch (target)
        {
            case UnlockAreaMultiTargeter all:
                foreach (Component part in all.targets)
                {
                    Roots(part, into);
                }
                break;
            case ObjectActivator show:
                into.Add(show.target!);
                break;
            default:
                into.Add(target.gameObject);
                break;
        }
    }

    private static bool UnderAny(Transform? t, HashSet<GameObject> roots)
    {
        // The walk begins at the transform itself, so a root counts as being under itself.
        for (; t is not null; t = t.parent)
        {
            if (roots.Contains(t.gameObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What the components yield: factories' products (and their recipes), catches, harvests, deliveries, cash.</summary>
    private static void Read(IEnumerable<Component> parts, AreaShape into)
    {
        foreach (Component c in parts)
        {
            switch (c)
            {
                case Factory f:
                    // A factory records a recipe as well as a yield: the yield lets later areas be
                    // priced in the product, while the recipe makes Faults check that the material
                    // is available and the product has a shelf.
                    into.Recipes.Add((f.material_hoarder!.type!.Name, f.product_hoarder!.type!.Name));
                    into.Yields.Add(f.product_hoarder.type.Name);
                    break;
                case ItemShelf shelf:
                    into.Shelves.Add(shelf.GetComponentInChildren<ItemHoarder>(true)!.type!.Name);
                    break;
                case FishSpawner pond:
                    into.Yields.UnionWith(pond.Datas.Select(d => d.Type.Name));
                    break;
                // The property patterns also filter: a Minable whose drop is not a
                // PickupItem_Item, or a spawner with no target item, adds nothing.
                case Minable { targetDrop: PickupItem_Item drop }:
                    into.Yields.Add(drop.type!.Name);
                    break;
                case PickupItemSpawner { targetItem: { } pickup }:
                    into.Yields.Add(pickup.type!.Name);
                    break;
                case HoarderTruckFill truck:
                    into.Yields.Add(truck.GetComponentInChildren<ItemHoarder>(true)!.type!.Name);
                    break;
                case AutoCashGenerator:
                    into.Yields.Add(BalanceShape.Cash);
                    break;
            }
        }
    }

    [Fact]
    public void EveryAreaOpensEveryProductSellsAndEveryPriceIsPayableWithWhatWasBoughtBefore()
    {
        (List<AreaShape> areas, AreaShape start) = Level1();
        // Faults finds nothing wrong with an empty level, so the assertions that follow prove that
        // areas and goods were really read.
        Assert.Empty(BalanceShape.Faults(areas, start));
        // The check read the real level: sardines from the start, and what the areas bring, each sold from a shelf.
        Assert.Contains("Sardine", start.Yields);
        HashSet<string> shelved = [.. areas.SelectMany(a => a.Shelves)];
        Assert.Superset(new HashSet<string> { "GrilledFish", "Sushi", "Soda", "Salad", "Melon" }, shelved);
        // Single also fails if area 13 is missing or listed twice.
        Assert.Contains("Wood", areas.Single(a => a.Id == 13).Yields);
        Assert.Contains("Stone", areas.Single(a => a.Id == 13).Yields);
    }

    /// <summary>
    /// The default price is Cash, which Faults treats as available from the start, so cases about
    /// other faults raise no price fault. Recipe products are not added to the yields here, unlike
    /// in Read.
    /// </summary>
    private static AreaShape Shape(int id, int[] deps, string[]? price = null, string[]? yields = null, string[]? shelves = null,
        (string, string)[]? recipes = null)
    {
        var a = new AreaShape(id, "Area " + id, deps, price ?? [BalanceShape.Cash]);
        a.Yields.UnionWith(yields ?? []);
        a.Shelves.UnionWith(shelves ?? []);
        a.Recipes.AddRange(recipes ?? []);
        return a;
    }

    /// <summary>
    /// In the cycle case the expected message comes from area 3's walk: 3 waits for 2, and 2 waits
    /// for 3, which is still open. Area 2's walk reports the same loop the other way round. For
    /// area 1, waiting on a cycle, the failure passes up through the recursion.
    /// </summary>
    public static TheoryData<string, AreaShape[], string> Broken => new()
    {
        { "a cycle", [Shape(1, []), Shape(2, [3]), Shape(3, [2])], "Area 2 closes a dependency cycle through Area 3" },
        { "an unknown id", [Shape(1, []), Shape(2, [7])], "Area 2 depends on area 7, which does not exist" },
        { "waiting on a cycle", [Shape(1, [2]), Shape(2, [3]), Shape(3, [2])], "Area 1 can never be bought: its dependencies never open" },
        // Wood comes with the garden (2), but area 3 does not wait for it.
        { "a price paid before its kind is yielded", [Shape(1, []), Shape(2, [1], yields: ["Wood"]), Shape(3, [1], price: ["Cash", "Wood"])],
            "Area 3 costs Wood, which no area bought before it yields" },
        { "a product with no shelf", [Shape(1, [], recipes: [("Sardine", "GrilledFish")])], "GrilledFish (made by Area 1) has no shelf to sell it from" },
        { "a recipe whose material comes later", [Shape(1, [], shelves: ["Sushi"], recipes: [("Tuna", "Sushi")]), Shape(2, [1], yields: ["Tuna"])],
            "Area 1 makes Sushi from Tuna, which nothing bought by then yields" },
        { "a shelf nothing fills", [Shape(1, [], shelves: ["Soda"])], "Soda (shelved by Area 1) is neither made, caught, harvested nor delivered anywhere" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenLevelShapeIsReportedByName(string fault, AreaShape[] areas, string expected)
    {
        // Sardine is available from the start, so the GrilledFish case fails for its missing shelf
        // and not for its material.
        AreaShape start = Shape(0, [], yields: ["Sardine"]);
        List<string> faults = BalanceShape.Faults(areas, start);
        // Looks for the message among the faults instead of expecting it alone, as one broken
        // shape can raise several: the Tuna case also reports Sushi as a shelved kind that nothing
        // yields.
        Assert.True(faults.Contains(expected), fault + ": expected \"" + expected + "\" in [" + string.Join("; ", faults) + "]");
    }
}
