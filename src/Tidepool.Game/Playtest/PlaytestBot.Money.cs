using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Playtest;

/// <summary>Money: bills lying on stacks, pay zones, and the shop through its real buttons.</summary>
public sealed partial class PlaytestBot
{
    private const float ZoneReach = 0.35f;
    private const float ShopVisitGap = 8f;
    private const float ShopStepSeconds = 0.5f;

    private const float ShopPatience = 10f;
    private const float NearStack = 5f;
    private const int WorthyStack = 5;

    // A body standing at a table's tips reaches this far: its plate zone is in reach from there.
    private const float PlateReach = 1.2f;

    private int shopStep;
    private bool bought;
    private float nextShopStep;
    private int levelBefore;
    private int zonePrice;
    private float lastShopVisit = float.NegativeInfinity;

    /// <summary>
    /// The nearest stack worth the walk: one close by, one with a few bills on it, or any when the wallet is short
    /// of the next zone (a single tip across the lot is not worth leaving the kitchen for).
    /// </summary>
    private int PickCash()
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        // Cash lying about that would buy something (an area or a shop level) is worth the walk however little it is.
        bool needed = CashNeeded();
        CashStack[] stacks = senses.Stacks;
        for (int i = 0; i < stacks.Length; i++)
        {
            if (Visible(stacks[i]) && stacks[i].CashAmount > 0 && !Skipped(stacks[i]) && !AmongStaffedPlates(stacks[i].CenterPoint)
                && steer!.DistanceTo(stacks[i].CenterPoint) is var d && d < bestDistance
                && (d < NearStack || stacks[i].CashAmount >= WorthyStack || needed))
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// True when <paramref name="at"/> (a table's tips) lies in a plate zone holding plates while a cleaner is hired:
    /// the plates would come along into the pile, and they are the cleaner's. The tips wait for a cleared table.
    /// </summary>
    private bool AmongStaffedPlates(Vector3 at)
    {
        if (!PlatesStaffed)
        {
            return false;
        }
        for (int i = 0; i < senses.Outputs.Length; i++)
        {
            if (senses.OutputZones[i] is { } zone && senses.Outputs[i].ItemCount > 0 && senses.IsTrash(senses.Outputs[i].Type) && Near(zone.bounds, at, PlateReach))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The cash lying about would buy something (an area or a shop level) the wallet alone cannot.</summary>
    private bool CashNeeded() =>
        Math.Min(CheapestOpenZone(), CheapestUpgrade()) is var price && price != int.MaxValue && Wallet() < price && Wallet() + CashLying() >= price;

    private bool CollectCash()
    {
        CashStack stack = senses.Stacks[target];
        if (!Visible(stack) || AmongStaffedPlates(stack.CenterPoint))
        {
            return true;
        }
        if (stack.CashAmount == 0 && !stack.IsCollecting)
        {
            return true;
        }
        // Into the stack's zone at its edge nearest the player: its middle may lie by a desk's counter, with the
        // cashier and the line in the way.
        StandIn(stack.GetComponent<Collider>() is { isTrigger: true } zone ? zone : null, stack.CenterPoint, stack.IsCollecting);
        return false;
    }

    /// <summary>
    /// The cheapest open zone the wallet can pay in full; more seats wait while a delivery truck is on offer, as
    /// hand-caught fish cannot feed more tables than the first ones.
    /// </summary>
    private int PickZone()
    {
        int best = -1;
        int bestPrice = int.MaxValue;
        ResourceCollector[] zones = senses.Zones;
        bool truckOnOffer = TruckOnOffer();
        for (int i = 0; i < zones.Length; i++)
        {
            int price = zones[i].PriceLeft;
            if (price > 0 && price < bestPrice && Visible(zones[i]) && !Skipped(zones[i]) && zones[i].CanAfford() && !(truckOnOffer && senses.ZoneAddsSeats[i]))
            {
                best = i;
                bestPrice = price;
            }
        }
        return best;
    }

    private static int Wallet() => Content.GameAssets.wallet.GetAmount(Content.Items.ItemKinds.Cash);

    private int CashLying()
    {
        int sum = 0;
        foreach (CashStack stack in senses.Stacks)
        {
            if (Visible(stack))
            {
                sum += stack.CashAmount;
            }
        }
        return sum;
    }

    private bool TruckOnOffer()
    {
        ResourceCollector[] zones = senses.Zones;
        for (int i = 0; i < zones.Length; i++)
        {
            if (senses.ZoneBringsTruck[i] && zones[i].PriceLeft > 0 && Visible(zones[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The cheapest price still owed at an open zone, or int.MaxValue when none is open.</summary>
    private int CheapestOpenZone()
    {
        int cheapest = int.MaxValue;
        foreach (ResourceCollector zone in senses.Zones)
        {
            if (zone.PriceLeft is > 0 and var price && price < cheapest && Visible(zone))
            {
                cheapest = price;
            }
        }
        return cheapest;
    }

    private int CheapestUpgrade()
    {
        int cheapest = int.MaxValue;
        foreach (ShopButton row in senses.Upgrades)
        {
            if (row.PriceLeft is > 0 and var price && price < cheapest)
            {
                cheapest = price;
            }
        }
        return cheapest;
    }

    private bool PayZone()
    {
        ResourceCollector zone = senses.Zones[target];
        if (zone.PriceLeft == 0)
        {
            // The zone closes (or hides) as its area opens.
            areasBought++;
            Log.Info("bot: bought " + senses.ZoneNames[target] + " at " + Seconds());
            return true;
        }
        if (!steer!.Go(zone.transform.position, ZoneReach))
        {
            standTime = 0f;
            return false;
        }
        standTime += Time.deltaTime;
        // Standing still with nothing going out: the zone will not take this money (a touch, a full wallet elsewhere).
        return !zone.IsPaying && standTime > 3f;
    }

    /// <summary>
    /// An upgrade worth buying now: nothing at a zone is affordable, the shop has a row the wallet pays, and it
    /// costs at most half of what the cheapest open zone still asks, so upgrades never starve the next area.
    /// </summary>
    private int PickUpgrade()
    {
        if (senses.ShopOpener is not { } opener || !Visible(opener) || Time.time - lastShopVisit < ShopVisitGap || !Earning())
        {
            return -1;
        }
        int cheapestZone = CheapestOpenZone();
        int best = -1;
        int bestCost = int.MaxValue;
        ShopButton[] rows = senses.Upgrades;
        for (int i = 0; i < rows.Length; i++)
        {
            // A row reads its saved level when the shop first opens; until then it shows its first price, as the bot sees it.
            ShopButton row = rows[i];
            if (row.CanBuyWithCash && row.SellsForCash && row.NextLevelCost < bestCost && (cheapestZone == int.MaxValue || row.NextLevelCost * 2 <= cheapestZone))
            {
                best = i;
                bestCost = row.NextLevelCost;
            }
        }
        return best;
    }

    /// <summary>
    /// A check-out desk is open, so money comes in. Until then what the wallet holds is all there is to reach the first
    /// income with: a shop level bought from it could leave the seats or the desk out of reach for good.
    /// </summary>
    private bool Earning()
    {
        Reception[] desks = senses.Desks;
        for (int i = 0; i < desks.Length; i++)
        {
            if (Visible(desks[i]) && desks[i] is not Reception_CheckIn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Taps the shop's button, the row's tab, its buy button and the X, a short pause between taps.</summary>
    private bool Shop()
    {
        steer!.Stand();
        if (goalTime < nextShopStep)
        {
            return false;
        }
        nextShopStep = goalTime + ShopStepSeconds;
        ShopButton row = senses.Upgrades[target];
        ShoppingPanel? panel = ShoppingPanel.Instance;
        switch (shopStep)
        {
            case 0:
                levelBefore = row.CurrentLevel;
                lastShopVisit = Time.time;
                TapOn(senses.ShopOpener);
                break;
            case 1:
                if (!ShopShowing(panel))
                {
                    Log.Info("bot: the shop did not open at " + Seconds());
                    return true;
                }
                if (TabOf(panel!, row) is { } tab && !Visible(row))
                {
                    TapOn(tab);
                }
                break;
            case 2:
                if (row.CanBuyWithCash)
                {
                    TapOn(row.BuyBtn);
                }
                else
                {
                    Log.Info("bot: " + row.UpgradeName + " costs more than the wallet holds after all, at " + Seconds());
                }
                break;
            case 3:
                if (row.CurrentLevel > levelBefore && !bought)
                {
                    bought = true;
                    upgradesBought++;
                    Log.Info("bot: bought " + row.UpgradeName + " level " + (row.CurrentLevel + 1) + " at " + Seconds());
                }
                // A purchase shows its effect on the player first and hands the shop back after it.
                if (!ShopShowing(panel))
                {
                    return goalTime > ShopPatience;
                }
                TapOn(FindClose(panel!));
                break;
            case 4:
                if (ShopShowing(panel) && goalTime < ShopPatience)
                {
                    // The tap fell during the panel's opening: try the X again.
                    shopStep = 3;
                    return false;
                }
                return true;
            default:
                return true;
        }
        shopStep++;
        return false;
    }

    private void BeginStep()
    {
        shopStep = 0;
        bought = false;
        nextShopStep = ShopStepSeconds;
        zonePrice = goal == Goal.Pay ? senses.Zones[target].PriceLeft : 0;
        if (goal == Goal.Fish)
        {
            AimAtRim();
        }
        else if (goal == Goal.Serve)
        {
            serveAt = BotSteering.Walkable(ServePoint(senses.Desks[target]));
        }
    }

    /// <summary>
    /// Where to serve from: the cashier's spot, stepped toward the desk's cash stack as far as the cashier's zone
    /// allows, so the bills landing there are collected while serving.
    /// </summary>
    private static Vector3 ServePoint(Customers.Reception desk)
    {
        const float step = 0.85f;
        Vector3 stand = desk.WorkerStandPos;
        if (desk.Stack is CashStack cash)
        {
            Vector3 to = cash.CenterPoint - stand;
            to.Y = 0f;
            float d = to.Length();
            if (d > 0.1f)
            {
                stand += to / d * MathF.Min(step, d * 0.5f);
            }
        }
        return stand;
    }

    private static bool ShopShowing(ShoppingPanel? panel) => panel is not null && panel.IsActive && !panel.IsClosing;

    private void TapOn(Component? element)
    {
        if (element is not null && element.GetComponent<RectTransform>() is { } rect)
        {
            steer!.Tap(rect);
        }
    }

    private static Component? TabOf(ShoppingPanel panel, ShopButton row)
    {
        foreach (TabData tab in panel.Tabs)
        {
            if (tab.Panel is { } page && tab.TabButton is { } button && row.transform.IsChildOf(page.transform))
            {
                return button;
            }
        }
        return null;
    }

    private static Button? FindClose(ShoppingPanel panel)
    {
        foreach (Button button in panel.GetComponentsInChildren<Button>())
        {
            if (button.gameObject.name == Content.UI.ShopUi.CloseName)
            {
                return button;
            }
        }
        return null;
    }

    private EngineObject? TargetOf(Goal what, int index) => what switch
    {
        Goal.Cash => senses.Stacks[index],
        Goal.Trash => senses.TrashCans[index],
        Goal.Deliver => senses.Inputs[index],
        Goal.Serve => senses.Desks[index],
        Goal.Fetch => senses.Outputs[index],
        Goal.Fish => senses.Ponds[index],
        Goal.Gather => senses.Pickups[index],
        Goal.Garden => GardenTarget(index),
        _ => null,
    };

    private string Describe(Goal what, int index) => what switch
    {
        Goal.Cash => "collecting cash at " + senses.Stacks[index].gameObject.name + " (" + senses.Stacks[index].CashAmount + ")",
        Goal.Pay => "buying " + senses.ZoneNames[index] + " (" + zonePrice + ")",
        Goal.Shop => "buying upgrade " + senses.Upgrades[index].UpgradeName + " (" + senses.Upgrades[index].NextLevelCost + ")",
        Goal.Trash => "clearing plates into " + senses.TrashCans[index].gameObject.name,
        Goal.Deliver => "filling " + NameOf(senses.Inputs[index]),
        Goal.Serve => "serving at " + senses.Desks[index].gameObject.name,
        Goal.Fetch => "fetching from " + NameOf(senses.Outputs[index]),
        Goal.Fish => "fishing at " + senses.Ponds[index].gameObject.name,
        Goal.Gather => "gathering at " + senses.Pickups[index].gameObject.name,
        Goal.Garden => DescribeGarden(index),
        _ => "waiting",
    };

    private static string Seconds() => Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
}
