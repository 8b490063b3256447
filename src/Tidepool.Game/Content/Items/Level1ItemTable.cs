namespace Tidepool.Game.Content.Items;

/// <summary>
/// The item kinds of the harbor diner. Prices are first guesses for the balance runs: what a customer pays
/// for a product, and what raw goods would be worth; cash is counted in single units.
/// </summary>
public static class Level1ItemTable
{
    public static IReadOnlyList<ItemKindData> Kinds { get; } =
    [
        new("Cash", 1, false, ItemPalette.Bill, ItemModels.Cash, 35f),
        new("Sardine", 2, true, ItemPalette.SardineBack, ItemModels.Sardine),
        new("Tuna", 4, true, ItemPalette.TunaBack, ItemModels.Tuna),
        new("GrilledFish", 8, true, ItemPalette.Grilled, ItemModels.GrilledFish, 30f),
        new("Sushi", 18, true, ItemPalette.Nori, ItemModels.Sushi, 12f),
        new("Soda", 9, true, ItemPalette.Soda, ItemModels.Soda),
        new("Tomato", 2, true, ItemPalette.Tomato, ItemModels.Tomato),
        new("Salad", 15, true, ItemPalette.Lettuce, ItemModels.Salad, 12f),
        new("Wood", 1, true, ItemPalette.Bark, ItemModels.Wood),
        new("Stone", 1, true, ItemPalette.Stone, ItemModels.Stone),
        new("Melon", 22, true, ItemPalette.Melon, ItemModels.Melon),
        new("DirtyPlate", 0, true, ItemPalette.DirtyPlate, ItemModels.DirtyPlate, 30f),
        // The catches of the next level's waters, ready for its ponds.
        new("Mackerel", 5, true, ItemModels.MackerelBack, ItemModels.Mackerel),
        new("Squid", 7, true, ItemModels.SquidBody, ItemModels.Squid),
        new("Octopus", 9, true, ItemModels.OctopusBody, ItemModels.Octopus),
        // The pier's dishes.
        new("GrilledMackerel", 14, true, ItemModels.GrilledMackerelSkin, ItemModels.GrilledMackerel, 30f),
        new("Calamari", 22, true, ItemModels.CalamariBatter, ItemModels.Calamari, 20f),
        new("OctopusBalls", 34, true, ItemModels.OctopusBallCrust, ItemModels.OctopusBalls, 20f),
    ];
}
