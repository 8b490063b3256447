using Tidepool.Game.Economy;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;

namespace Tidepool.Game.Playtest;

/// <summary>
/// What the bot can see of the garden: the nodes (trees, rocks, beds, the melon patch) with the kind each drops,
/// the pedestals holding a tool, and the player's own tools and swing. Found with the rest of the level (again
/// whenever an area opens), never per frame; a used-up node stays known while it grows back.
/// </summary>
public sealed class BotGardenSenses
{
    public Minable[] Nodes { get; private set; } = [];

    /// <summary>Per node: the kind its swings drop, null for a node that drops nothing.</summary>
    public ItemType?[] NodeKinds { get; private set; } = [];

    public ToolUnlock[] Pedestals { get; private set; } = [];

    public PlayerToolManager? Tools { get; private set; }

    public CharacterMining? Mining { get; private set; }

    public void Scan(Container player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Nodes = EngineObject.FindObjectsOfType<Minable>(true);
        NodeKinds = new ItemType?[Nodes.Length];
        for (int i = 0; i < Nodes.Length; i++)
        {
            NodeKinds[i] = Nodes[i].targetDrop is PickupItem_Item drop ? drop.type : null;
        }
        Pedestals = EngineObject.FindObjectsOfType<ToolUnlock>(true);
        Tools = player.GetComponentInParent<PlayerToolManager>(true) ?? player.GetComponentInChildren<PlayerToolManager>(true);
        Mining = player.GetComponentInParent<CharacterMining>(true) ?? player.GetComponentInChildren<CharacterMining>(true);
    }

    /// <summary>True when the node stands grown in the open level and the player owns the tool it needs.</summary>
    public bool Workable(int node) =>
        Nodes[node] is { } n && n.Exists() && n.gameObject.activeInHierarchy && n.IsActive && Tools is { } tools && tools.HasTool(n.type);

    /// <summary>The pedestal's zone, once its area is bought and the silhouette has opened it, while the tool is still to be won.</summary>
    public bool Offers(int pedestal) =>
        Pedestals[pedestal] is { } p && p.Exists() && p.gameObject.activeInHierarchy && p.isActivated && !p.isUnlocked && p.zone is not null;

    /// <summary>
    /// True when the zone's wallet holds what is left of every kind paid from it (the money). The zone's own check
    /// asks the wallet for the carried kinds too, so a price in wood or stone never reads as affordable there.
    /// </summary>
    public static bool MoneyCovered(ResourceCollector zone)
    {
        if (zone.customInventory is not { } wallet || zone.PriceLeft <= 0)
        {
            return false;
        }
        foreach (ItemType kind in zone.PriceKinds)
        {
            if (!kind.TakeSpace && wallet.GetAmount(kind) < zone.LeftAmount(kind))
            {
                return false;
            }
        }
        return true;
    }
}
