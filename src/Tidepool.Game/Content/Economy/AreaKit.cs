using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Economy;

/// <summary>
/// Puts together a buyable area as a level lays it out: the area object with its save key (the world key, "_"
/// and the area's key), a content group holding its pay zone, the price, the dependencies and the target.
/// </summary>
public static class AreaKit
{
    /// <summary>
    /// Builds the area, awake, with its pay zone at <paramref name="zoneAt"/> (world space). Build the target
    /// and the areas it depends on first; the area opens at its start.
    /// </summary>
    public static UnlockableArea Build(string key, Vector3 zoneAt, UnlockResource[] price, Component? target, Inventory? wallet,
        params UnlockableArea[] dependencies)
    {
        ArgumentNullException.ThrowIfNull(price);
        var go = new GameObject("Area " + key);
        go.SetActive(false);
        var content = new GameObject("Content");
        content.transform.SetParent(go.transform, false);
        ResourceCollector zone = PayZoneLook.Build(content.transform, zoneAt, wallet);

        UnlockableArea area = go.AddComponent<UnlockableArea>();
        area.areaName = key;
        area.content = content;
        area.collectArea = zone;
        area.targetBehaviour = target;
        area.resource = (UnlockResource[])price.Clone();
        area.dependentAreas = dependencies;
        area.unlock_sfx = GameCues.AreaOpened;
        SaveKey_Manual saveKey = go.AddComponent<SaveKey_Manual>();
        saveKey.useWorldLevel = true;
        saveKey.CustomKey = "_" + key;
        go.SetActive(true);
        return area;
    }
}
