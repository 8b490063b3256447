using Tidepool.Game.Fishing;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Fishing: walk to a pond's rim (the side nearest the player first), stand there while the harpoon works, and
/// move on round the rim when nothing bites for a while. Only ponds whose fish the player may hook and some open
/// spot wants are worth the walk.
/// </summary>
public sealed partial class PlaytestBot
{
    private const float RimMargin = 0.9f;
    private const float BitePatience = 8f;
    private const float CatchPatience = 25f;
    private const float DeskPatience = 12f;
    private const float RimStep = MathF.PI / 3f;

    private float rimTurn;
    private float rimAngle;
    private float lastBite;
    private int fishCaught;
    private Transform? pier;

    /// <summary>Fish the bot has landed on its pile.</summary>
    public int FishCaught => fishCaught;

    private int PickPond()
    {
        if (senses.Catcher is not { } catcher || !container!.HasStoreSpace)
        {
            return -1;
        }
        // The pond whose fish the neediest station wants: the first pond's fish alone would keep the second's idle.
        int best = -1;
        float bestNeed = float.MaxValue;
        FishSpawner[] ponds = senses.Ponds;
        for (int i = 0; i < ponds.Length; i++)
        {
            FishSpawner pond = ponds[i];
            if (!Visible(pond) || pond.Datas.Length == 0 || pond.TargetTank is null || Skipped(pond))
            {
                continue;
            }
            Items.ItemType kind = pond.Datas[0].Type;
            int level = pond.fishData is { } data ? data.GetFish(kind).fishLevel : 1;
            if (level <= catcher.FishingLevel && Wanted(kind) && Carried(kind) < RoomFor(kind) && Need(kind) is var need && need < bestNeed)
            {
                best = i;
                bestNeed = need;
            }
        }
        return best;
    }

    private bool FishAtPond()
    {
        FishSpawner pond = senses.Ponds[target];
        CharFishCatch? catcher = senses.Catcher;
        if (!Visible(pond) || catcher is null || pond.TargetTank is not { } tank)
        {
            return true;
        }
        if (tank is TankCalculator_Cube box)
        {
            return FishInWater(box, catcher);
        }
        if (!container!.HasStoreSpace && catcher.Reserved == 0)
        {
            return true;
        }
        if (catcher.HookedFishes.Count > 0 || catcher.InFlight > 0)
        {
            lastBite = goalTime;
            // A bite on the way out along the pier: walking on to its end brings the whole pond into reach, while
            // standing at its foot lets a fleeing fish swim out of range and break free. At a bare rim, stand.
            if (pier is null || StandAt(pier.position, SpotReach, 0f))
            {
                steer!.Stand();
            }
            return false;
        }
        if (pond.Datas.Length > 0 && catcher.Reserved == 0 && Carried(pond.Datas[0].Type) >= RoomFor(pond.Datas[0].Type))
        {
            // As many as the spots take: more would only clog the pile.
            return true;
        }
        if (!StandAt(pier is not null ? pier.position : RimPoint(tank), SpotReach, 0f))
        {
            lastBite = goalTime;
            return false;
        }
        bool carrying = pond.Datas.Length > 0 && Carried(pond.Datas[0].Type) > 0;
        if (goalTime - lastBite > BitePatience)
        {
            // Nothing in reach from here: try further round the rim next time.
            rimTurn += RimStep;
            return true;
        }
        if (goalTime > CatchPatience && !carrying)
        {
            // Bites but nothing landed (the fish break free of a weak line): the pond is no source for now.
            skipUntil[pond] = Time.time + SkipSeconds;
            Log.Info("bot: " + pond.gameObject.name + " landed nothing in " + (int)CatchPatience + " s, at " + Seconds());
            return true;
        }
        // Guests waiting at a desk only the player serves: land what is on the line, then go and serve them.
        return carrying && (goalTime > CatchPatience || (goalTime > DeskPatience && PickDesk() >= 0));
    }

    /// <summary>Faces the rim from where the player is, turned on after a fruitless wait, as the goal begins.</summary>
    private void AimAtRim()
    {
        lastBite = 0f;
        pier = PierOf(senses.Ponds[target]);
        if (senses.Ponds[target].TargetTank is not { } tank)
        {
            return;
        }
        Vector3 away = steer!.Player.position - PondCentre(tank);
        rimAngle = (away.X * away.X + away.Z * away.Z < 1e-4f ? 0f : MathF.Atan2(away.Z, away.X)) + rimTurn;
        rimTurn = 0f;
    }

    private Vector3 RimPoint(TankCalculator tank)
    {
        float radius = tank is TankCalculator_Cylinder cylinder ? cylinder.Radius : 2f;
        return BotSteering.Walkable(PondCentre(tank) + new Vector3(MathF.Cos(rimAngle), 0f, MathF.Sin(rimAngle)) * (radius + RimMargin));
    }

    /// <summary>A pond built with a pier marks where to fish it from (the basin itself is solid); null for a bare rim.</summary>
    private static Transform? PierOf(FishSpawner pond)
    {
        Transform t = pond.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.gameObject.name.EndsWith(" Pier", StringComparison.Ordinal))
            {
                return child;
            }
        }
        return null;
    }

    private static Vector3 PondCentre(TankCalculator tank) => tank is TankCalculator_Cylinder cylinder ? cylinder.Center : tank.transform.position;

    private void CountPick(Items.ItemType kind)
    {
        if (kind == Content.Items.ItemKinds.Sardine)
        {
            sardinesPicked++;
        }
        // Units of a pond's kind that land while the bot stands at the rim are its catch; the same kind from a crate is not.
        if (goal == Goal.Fish && senses.IsFish(kind))
        {
            fishCaught++;
        }
    }
}
