using Tidepool.Game.Economy;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;

namespace Tidepool.Game.Playtest;

/// <summary>
/// The garden: walk up to a tree, rock or bed and stop facing it, so the player's own swing works it; pick up what
/// drops; carry wood and stone to the zone that asks for them (with the money from the wallet) and crops to the
/// spot that wants them; stand in a pedestal's zone to win its tool. Wood and stone are gathered only for a zone
/// the wallet could pay the money of, so the garden never keeps the bot from the rest of the level for nothing.
/// One garden goal covers it all, its target read as: nodes, then pedestals, then zones, then the loose drops.
/// </summary>
public sealed partial class PlaytestBot
{
    private const float NodeStandOff = 1.7f;
    private const float NodeRunUp = 1.5f;
    private const float SwingPatience = 1.2f;
    private const float LandingWait = 1f;
    private const float DropReach = 0.25f;
    private const float SideTurn = 1.2f;
    private const float ChasePatience = 4f;

    private readonly BotGardenSenses garden = new();
    private readonly PickupItem?[] drops = new PickupItem?[24];
    private Minable[] watchedNodes = [];
    private Action<PickupItem>? onDropLanded;
    private int dropHead;
    private int minePhase;
    private float phaseTime;
    private Vector3 standSide;
    private PickupItem? chased;
    private float chaseTime;

    private int PedestalBase => garden.Nodes.Length;

    private int ZoneBase => PedestalBase + garden.Pedestals.Length;

    private int LooseDrops => ZoneBase + senses.Zones.Length;

    /// <summary>Looks at the garden again and follows where every node's drops land.</summary>
    private void WatchGarden()
    {
        UnwatchGarden();
        garden.Scan(container!);
        onDropLanded ??= OnDropLanded;
        watchedNodes = garden.Nodes;
        foreach (Minable node in watchedNodes)
        {
            node.ItemDropEvent += onDropLanded;
        }
    }

    private void UnwatchGarden()
    {
        foreach (Minable node in watchedNodes)
        {
            if (node.Exists())
            {
                node.ItemDropEvent -= onDropLanded;
            }
        }
        watchedNodes = [];
    }

    private void OnDropLanded(PickupItem item)
    {
        // A pooled drop picked up and thrown again is the same object: it is followed once.
        if (Array.IndexOf(drops, item) >= 0)
        {
            return;
        }
        drops[dropHead] = item;
        dropHead = (dropHead + 1) % drops.Length;
    }

    /// <summary>
    /// A garden chore: with <paramref name="forZone"/>, paying a zone from the pile, winning a tool, or gathering the
    /// wood or stone a zone still asks for; otherwise gathering a crop an open spot wants.
    /// </summary>
    private int PickGarden(bool forZone)
    {
        int pick = forZone ? PickGardenZone() : -1;
        if (pick < 0 && forZone)
        {
            pick = PickPedestal();
        }
        if (pick < 0 && container!.HasStoreSpace)
        {
            pick = NearestLooseDrop(forZone) is not null ? LooseDrops : PickNode(forZone);
        }
        if (pick >= 0)
        {
            minePhase = pick < PedestalBase ? 0 : 3;
            phaseTime = 0f;
        }
        return pick;
    }

    /// <summary>An open zone asking for carried kinds, whose money the wallet covers, once the pile is worth the walk.</summary>
    private int PickGardenZone()
    {
        ResourceCollector[] zones = senses.Zones;
        for (int i = 0; i < zones.Length; i++)
        {
            ResourceCollector zone = zones[i];
            if (!Visible(zone) || !BotGardenSenses.MoneyCovered(zone))
            {
                continue;
            }
            bool holding = false, holdingAll = true, moreToCome = false;
            foreach (ItemType kind in zone.PriceKinds)
            {
                int owed = kind.TakeSpace ? zone.LeftAmount(kind) : 0;
                if (owed <= 0)
                {
                    continue;
                }
                int have = Carried(kind);
                holding |= have > 0;
                holdingAll &= have >= owed;
                moreToCome |= have < owed && NodeFor(kind) >= 0;
            }
            if (holding && (holdingAll || !container!.HasStoreSpace || !moreToCome))
            {
                return ZoneBase + i;
            }
        }
        return -1;
    }

    private int PickPedestal()
    {
        for (int i = 0; i < garden.Pedestals.Length; i++)
        {
            if (garden.Offers(i))
            {
                return PedestalBase + i;
            }
        }
        return -1;
    }

    /// <summary>
    /// A grown node whose drop a zone still asks for (<paramref name="forZone"/>, the nearest) or an open spot wants
    /// (the one for the emptiest spot, then the nearest), so one crop near the kitchen never starves the others.
    /// </summary>
    private int PickNode(bool forZone)
    {
        int best = -1;
        float bestFill = float.MaxValue, bestDistance = float.MaxValue;
        for (int i = 0; i < garden.Nodes.Length; i++)
        {
            if (garden.NodeKinds[i] is not { } kind || !garden.Workable(i) || !(forZone ? Shortfall(kind) > 0 : WantsMore(kind)) || Skipped(garden.Nodes[i]))
            {
                continue;
            }
            float fill = forZone ? 0f : Fill(kind);
            float d = steer!.DistanceTo(garden.Nodes[i].transform.position);
            if (fill < bestFill || (fill == bestFill && d < bestDistance))
            {
                best = i;
                bestFill = fill;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>True when a crop is to be had whose emptiest spot is no fuller than the one <paramref name="crate"/>'s units go to (drops lying about always are).</summary>
    private bool CropHungrier(int crate)
    {
        int crop = PickGarden(forZone: false);
        if (crop < 0)
        {
            return false;
        }
        if (crop >= PedestalBase)
        {
            return true;
        }
        return garden.NodeKinds[crop] is { } kind && senses.Outputs[crate].Type is { } stocked && Fill(kind) <= Fill(stocked);
    }

    /// <summary>How full the emptiest open spot for <paramref name="kind"/> is, 0 to 1.</summary>
    private float Fill(ItemType kind)
    {
        float least = 1f;
        foreach (ItemHoarder spot in senses.Inputs)
        {
            if (spot.Type == kind && Visible(spot) && spot.Max > 0)
            {
                least = MathF.Min(least, (float)spot.ItemCount / spot.Max);
            }
        }
        return least;
    }

    private int NodeFor(ItemType kind)
    {
        for (int i = 0; i < garden.Nodes.Length; i++)
        {
            if (garden.NodeKinds[i] == kind && garden.Workable(i))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>How many more of <paramref name="kind"/> the pile needs for the hungriest zone whose money the wallet covers.</summary>
    private int Shortfall(ItemType kind)
    {
        if (!kind.TakeSpace)
        {
            return 0;
        }
        int most = 0;
        foreach (ResourceCollector zone in senses.Zones)
        {
            if (Visible(zone) && zone.LeftAmount(kind) > most && BotGardenSenses.MoneyCovered(zone))
            {
                most = zone.LeftAmount(kind);
            }
        }
        return Math.Max(0, most - Carried(kind));
    }

    private bool NeededFromGarden(ItemType? kind, bool forZone) => kind is not null && (forZone ? Shortfall(kind) > 0 : WantsMore(kind) || Shortfall(kind) > 0);

    /// <summary>The nearest drop lying collectable whose kind is still needed.</summary>
    private PickupItem_Item? NearestLooseDrop(bool forZone)
    {
        PickupItem_Item? best = null;
        float bestDistance = float.MaxValue;
        foreach (PickupItem? drop in drops)
        {
            if (drop is PickupItem_Item item && Visible(item) && item.CurrentDrop is null && NeededFromGarden(item.type, forZone)
                && steer!.DistanceTo(item.position) is var d && d < bestDistance)
            {
                best = item;
                bestDistance = d;
            }
        }
        return best;
    }

    private bool Tend()
    {
        phaseTime += Time.deltaTime;
        if (target < PedestalBase)
        {
            return WorkNode(garden.Nodes[target]);
        }
        if (target < ZoneBase)
        {
            ToolUnlock pedestal = garden.Pedestals[target - PedestalBase];
            return !garden.Offers(target - PedestalBase) || (SettleIn(pedestal.zone!.col, pedestal.zone.transform.position) && pedestal.isUnlocked);
        }
        return target < LooseDrops ? PayFromPile(senses.Zones[target - ZoneBase]) : CollectDrops(goalTime);
    }

    /// <summary>Stands well inside <paramref name="zone"/> (a timed zone counts only while the player stays) and says when settled.</summary>
    private bool SettleIn(Collider? zone, Vector3 at)
    {
        if (zone is null || !Inside(zone.bounds, steer!.Player.position))
        {
            return StandAt(ZoneAim(zone, at), SpotReach);
        }
        steer.Stand();
        standTime += Time.deltaTime;
        return standTime >= Settle;
    }

    /// <summary>Runs up to the node's side, stops facing it while the swing works it, then picks up what fell.</summary>
    private bool WorkNode(Minable node)
    {
        Vector3 at = node.transform.position;
        switch (minePhase)
        {
            case 0:
                Vector3 away = steer!.Player.position - at;
                away.Y = 0f;
                standSide = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
                Next(1);
                return false;
            case 1:
                // Walk to a point behind the stand point, so the last stretch runs straight at the node and the player faces it.
                Vector3 runUp = BotSteering.Walkable(at + standSide * (NodeStandOff + NodeRunUp));
                if (steer!.DistanceTo(runUp) < 0.5f)
                {
                    Next(2);
                }
                else
                {
                    steer.Go(runUp, 0f);
                }
                return false;
            case 2:
                if (StandAt(at + standSide * NodeStandOff, SpotReach, 0f))
                {
                    Next(3);
                }
                return !node.IsActive;
            case 3:
                steer!.Stand();
                if (!node.IsActive || Enough(garden.NodeKinds[target]))
                {
                    // Walking off to the drops puts the tool away: what is not needed stays on the node, not on the ground.
                    Next(4);
                }
                else if (garden.Tools is { hasToolInHand: false } && phaseTime > SwingPatience)
                {
                    // Nothing in front after all (a neighbour in the way, the player turned): try from further round.
                    standSide = Vector3.Transform(standSide, Quaternion.CreateFromAxisAngle(Vector3.UnitY, SideTurn));
                    Next(1);
                }
                return false;
            default:
                return CollectDrops(phaseTime);
        }
    }

    /// <summary>
    /// True once the pile and the drops lying about cover what the zones ask and no spot wants more. A full pile
    /// goes on swinging: the drops wait on the ground for the next trip.
    /// </summary>
    private bool Enough(ItemType? kind) => kind is null || (!Wanted(kind) && Shortfall(kind) <= Lying(kind));

    private int Lying(ItemType kind)
    {
        int lying = 0;
        foreach (PickupItem? drop in drops)
        {
            if (drop is PickupItem_Item item && item.type == kind && Visible(item))
            {
                lying++;
            }
        }
        return lying;
    }

    private void Next(int phase)
    {
        minePhase = phase;
        phaseTime = 0f;
    }

    /// <summary>Walks onto every needed drop in turn; done once none is left (after the last ones had time to land) or the pile is full.</summary>
    private bool CollectDrops(float waited)
    {
        if (!container!.HasStoreSpace)
        {
            return true;
        }
        if (NearestLooseDrop(forZone: false) is not { } drop)
        {
            steer!.Stand();
            return waited > LandingWait;
        }
        // A drop that lands against a rock or a fence may lie where the player cannot reach: it is given up on.
        chaseTime = drop == chased ? chaseTime + Time.deltaTime : 0f;
        chased = drop;
        if (chaseTime > ChasePatience)
        {
            drops[Array.IndexOf(drops, drop)] = null;
        }
        steer!.Go(drop.position, DropReach);
        return false;
    }

    /// <summary>Stands in the zone while the pile and the wallet pay; done once bought, or once the pile has nothing more it takes.</summary>
    private bool PayFromPile(ResourceCollector zone)
    {
        if (zone.PriceLeft == 0)
        {
            areasBought++;
            Log.Info("bot: bought " + senses.ZoneNames[target - ZoneBase] + " at " + Seconds());
            return true;
        }
        if (!steer!.Go(zone.transform.position, ZoneReach))
        {
            standTime = 0f;
            return false;
        }
        standTime += Time.deltaTime;
        bool moneyOwed = false, pileGives = false;
        foreach (ItemType kind in zone.PriceKinds)
        {
            if (zone.LeftAmount(kind) > 0)
            {
                moneyOwed |= !kind.TakeSpace;
                pileGives |= kind.TakeSpace && Carried(kind) > 0;
            }
        }
        return (!pileGives && !moneyOwed && standTime > Settle) || (!zone.IsPaying && standTime > 3f);
    }

    private EngineObject? GardenTarget(int index) =>
        index < PedestalBase ? garden.Nodes[index]
        : index < ZoneBase ? garden.Pedestals[index - PedestalBase]
        : index < LooseDrops ? senses.Zones[index - ZoneBase]
        : null;

    private string DescribeGarden(int index)
    {
        if (index < PedestalBase)
        {
            Minable node = garden.Nodes[index];
            string verb = node.type switch
            {
                DestrcutionType.Chop => "chopping ",
                DestrcutionType.Mine => "mining ",
                DestrcutionType.Harvest => "harvesting ",
                _ => "slicing ",
            };
            return verb + node.gameObject.name + " for " + (garden.NodeKinds[index]?.Name ?? "nothing");
        }
        if (index < ZoneBase)
        {
            ToolUnlock pedestal = garden.Pedestals[index - PedestalBase];
            return "taking the " + pedestal.type + " tool at " + pedestal.gameObject.name;
        }
        return index < LooseDrops
            ? "paying " + senses.ZoneNames[index - ZoneBase] + " from the pile (" + senses.Zones[index - ZoneBase].PriceLeft + ")"
            : "picking up what the garden dropped";
    }
}
