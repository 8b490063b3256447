namespace Tidepool.Game.Content.Garden;

/// <summary>The tool models, one per tool kind: axe (Chop), pickaxe (Mine), sickle (Harvest), knife (Slice).</summary>
public enum GardenTool
{
    Axe,
    Pickaxe,
    Sickle,
    Knife,
}
