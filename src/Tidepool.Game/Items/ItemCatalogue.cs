namespace Tidepool.Game.Items;

/// <summary>Every item kind of the game, in the order content registered them.</summary>
public static class ItemCatalogue
{
    public static ItemType[] All => Resources.LoadAll<ItemType>();

    public static ItemType? Find(string name) => Resources.Load<ItemType>(name);
}
