using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Scenes;
using Tidepool.Game.Economy;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Levels;

/// <summary>Level 1's last area: the next-level gate at the top of the lot, beyond the drinks road.</summary>
public static class Level1NextLevel
{
    public const int AreaId = 20;
    public static readonly Vector3 Gate = new(0f, 0f, 16f);

    /// <summary>The area and its gate; while the game has no level after this one the area stays shut and its sign says so.</summary>
    public static NextLevelGate Build(LevelKit kit, Dictionary<int, UnlockableArea> areas, LevelBalance balance, Inventory wallet)
    {
        ArgumentNullException.ThrowIfNull(balance);
        NextLevelGate gate = NextLevelGate.Build(kit, Gate, SceneNames.Levels.Length, "Reef Pier");
        UnlockableArea area = Level1Areas.Area(areas, balance, AreaId, wallet, gate, Gate);
        gate.area = area;
        if (!gate.Leads)
        {
            area.SetLock(true);
        }
        return gate;
    }
}
