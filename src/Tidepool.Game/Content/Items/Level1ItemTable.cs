namespace Tidepool.Game.Content.Items;

/// <summary>
/// The item kinds of the harbor diner. Prices are first guesses for the balance runs: what a customer pays
/// for a product, and what raw goods would be worth; cash is counted in single units.
/// </summary>
public static class Level1ItemTable
{
    public static IReadOnlyList<ItemKindData> Kinds { get; } =
    [
        new("Cash", 1, false, 0.045f, ItemPalette.Bill, ItemModels.Cash),
        new("Sardine", 2, true, 0.2f, ItemPalette.SardineBack, ItemModels.Sardine),
        new("Tuna", 4, true, 0.3f, ItemPalette.TunaBack, ItemModels.Tuna),
        new("GrilledFish", 5, true, 0.17f, ItemPalette.Grilled, ItemModels.GrilledFish),
        new("Sushi", 12, true, 0.2f, ItemPalette.Nori, ItemModels.Sushi),
        new("Soda", 6, true, 0.37f, ItemPalette.Soda, ItemModels.Soda),
        new("Tomato", 2, true, 0.3f, ItemPalette.Tomato, ItemModels.Tomato),
        new("Salad", 10, true, 0.28f, ItemPalette.Lettuce, ItemModels.Salad),
        new("Wood", 1, true, 0.28f, ItemPalette.Bark, ItemModels.Wood),
        new("Stone", 1, true, 0.25f, ItemPalette.Stone, ItemModels.Stone),
        new("Melon", 15, true, 0.4f, ItemPalette.Melon, ItemModels.Melon),
        new("DirtyPlate", 0, true, 0.1f, ItemPalette.DirtyPlate, ItemModels.DirtyPlate),
    ];
}
