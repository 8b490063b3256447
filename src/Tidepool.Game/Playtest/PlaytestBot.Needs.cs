using Tidepool.Game.Items;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Ranking the open-ended chores by need (the garden's crops against the ponds' fish), and giving up a target the
/// bot walks at without getting nearer (a stack of tips behind a rail): it is skipped for a while, not re-picked.
/// </summary>
public sealed partial class PlaytestBot
{
    private const float GiveUpSeconds = 6f;
    private const float SkipSeconds = 45f;

    // Closer than this the target's zone is trading or about to (bills flying off a stack): that is no failed walk.
    private const float WithinReach = 3f;

    private readonly Dictionary<EngineObject, float> skipUntil = [];
    private bool jamReported;

    /// <summary>
    /// How badly the open spots for <paramref name="kind"/> want it, lowest first: the emptiest one's fill (0 to 1),
    /// less 1 where a shelf its station stocks stands empty (customers wait there now).
    /// </summary>
    private float Need(ItemType kind)
    {
        float need = Fill(kind);
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (inputs[i].Type == kind && Visible(inputs[i]) && senses.InputMakes[i] is { } product && ShelfEmpty(product))
            {
                return need - 1f;
            }
        }
        return need;
    }

    private bool ShelfEmpty(ItemType product)
    {
        foreach (ItemHoarder spot in senses.Inputs)
        {
            if (spot.Type == product && Visible(spot) && spot.ItemCount == 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A crop to gather or a pond to fish, whichever feeds the needier spot (a crop on a tie: it lies nearer the kitchen).</summary>
    private bool PickCropOrFish(out Goal what, out int index)
    {
        int crop = PickGarden(forZone: false);
        int pond = PickPond();
        if (pond >= 0 && (crop < 0 || PondKind(pond) is { } fish && CropKind(crop) is { } grown && Need(fish) < Need(grown)))
        {
            (what, index) = (Goal.Fish, pond);
            return true;
        }
        (what, index) = (Goal.Garden, crop);
        return crop >= 0;
    }

    private ItemType? PondKind(int pond) => senses.Ponds[pond].Datas is { Length: > 0 } datas ? datas[0].Type : null;

    private ItemType? CropKind(int crop) =>
        crop < PedestalBase ? garden.NodeKinds[crop] : crop >= LooseDrops ? NearestLooseDrop(forZone: false)?.type : null;

    /// <summary>
    /// Standing idle with a loaded pile: nothing open takes what it holds, and only the can takes waste. Said once
    /// until the pile empties, with what a player would do about it, as a full pile blocks every chore.
    /// </summary>
    private void ReportJam()
    {
        if (container!.Inventory is not { } pile || pile.currentCount == 0)
        {
            jamReported = false;
            return;
        }
        if (jamReported)
        {
            return;
        }
        jamReported = true;
        var held = new System.Text.StringBuilder();
        foreach (KeyValuePair<ItemType, int> kind in pile.Items)
        {
            if (kind.Value > 0)
            {
                held.Append(held.Length == 0 ? "" : ", ").Append(kind.Value).Append(' ').Append(kind.Key.Name);
            }
        }
        Log.Info("bot: idle holding " + held + (container.HasStoreSpace ? "" : " (full)") + " that no open spot takes, at " + Seconds()
            + "; a player would wait for a shelf to empty or buy the area that uses it");
    }

    /// <summary>True for a target given up on a short while ago.</summary>
    private bool Skipped(EngineObject? thing) => thing is not null && skipUntil.TryGetValue(thing, out float until) && Time.time < until;

    /// <summary>
    /// Walking at the target and getting no nearer for a few seconds: skip it for a while. Standing (trading,
    /// fishing, serving) counts as progress.
    /// </summary>
    private bool GiveUpUnreached()
    {
        // The can is the only place for waste and a zone the only way to buy: those are never given up.
        if (goal is Goal.Idle or Goal.Shop or Goal.WaitForStart or Goal.Trash or Goal.Pay || steer!.SinceProgress < GiveUpSeconds || steer.Nearest < WithinReach || TargetOf(goal, target) is not { } thing)
        {
            return false;
        }
        skipUntil[thing] = Time.time + SkipSeconds;
        Log.Info("bot: giving up " + Describe(goal, target) + ", no nearer for " + (int)GiveUpSeconds + " s, at " + Seconds());
        steer.Stand();
        return true;
    }
}
