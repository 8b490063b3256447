using Tidepool.Game.Items;

namespace Tidepool.Game.Fishing;

/// <summary>The fish template of each fish item kind; the first entry of a kind wins.</summary>
public sealed class FishData : DataAsset
{
    public FishTypeData[] datas = [];

    private Dictionary<ItemType, Fish>? fishes;

    public Fish GetFish(ItemType type)
    {
        if (fishes is null)
        {
            fishes = [];
            foreach (FishTypeData entry in datas)
            {
                fishes.TryAdd(entry.type, entry.fish);
            }
        }
        return fishes.TryGetValue(type, out Fish? fish)
            ? fish
            : throw new KeyNotFoundException("No fish template is listed for '" + type.name + "' in " + name);
    }
}
