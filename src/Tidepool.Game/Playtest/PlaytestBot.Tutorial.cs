using Tidepool.Game.Content.Tutorial;
using Tidepool.Game.Items;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Playtest;

/// <summary>
/// The tutorial: while a step runs, the bot reads it as a player reads the card and follows the arrow: the
/// step's target (a stack, a pay zone, a station, a desk, the can, the shop's row) becomes the bot's next goal,
/// when there is something to do there now (the cash to pay, the items to bring, a guest at the desk). A step
/// that asks for nothing the bot can do yet (waiting for guests, earning a price) leaves it to its own loop.
/// </summary>
public sealed partial class PlaytestBot
{
    private ITutorialTarget? followedStep;

    /// <summary>The running step's ask as one of the bot's goals; false when none runs or there is nothing to do there now.</summary>
    private bool PickTutorial(out Goal what, out int index)
    {
        (what, index) = TutorialManager.Instance is { IsFinished: false, CurrentStep: { } step } ? Ask(step) : (Goal.Idle, -1);
        if (index < 0)
        {
            return false;
        }
        ITutorialTarget current = TutorialManager.Instance!.CurrentStep!;
        if (!ReferenceEquals(current, followedStep))
        {
            followedStep = current;
            Log.Info("bot: following the tutorial's " + current.EventName + " (\"" + current.Description + "\") at " + Seconds());
        }
        return true;
    }

    private (Goal, int) Ask(ITutorialTarget step) => step switch
    {
        CashPickTutorial { targetStack: { CashAmount: > 0 } stack } => (Goal.Cash, Array.IndexOf(senses.Stacks, stack)),
        UnlockAreaTutorial { targetArea.collectArea: { } zone } when zone.PriceLeft > 0 && zone.CanAfford() => (Goal.Pay, Array.IndexOf(senses.Zones, zone)),
        CarryTutorial { kind: { } kind } carry when container!.HasStoreSpace && WantsMore(kind) => SourceOf(kind, carry.source),
        CookTutorial { targetFactory.material_hoarder: { } grill } when Carried(grill.Type) > 0 && grill.HasSpace => (Goal.Deliver, Array.IndexOf(senses.Inputs, grill)),
        Hoarder_Tutorial { target: { } spot, pick: false } when Carried(spot.Type) > 0 && spot.HasSpace => (Goal.Deliver, Array.IndexOf(senses.Inputs, spot)),
        Hoarder_Tutorial { target: { } spot, pick: true } when spot.ItemCount > 0 && container!.HasStoreSpace && WantsMore(spot.Type) => (Goal.Fetch, Array.IndexOf(senses.Outputs, spot)),
        // A desk is worth standing at only with a guest in front of it; an empty one could wait for ever.
        ReceptionTutorial { targetRecepetion: { IsCustomerStanding: true } desk } => (Goal.Serve, Array.IndexOf(senses.Desks, desk)),
        DispenceTrash_Tutorial { target: { } can } when CarriesTrashFor(can) => (Goal.Trash, Array.IndexOf(senses.TrashCans, can)),
        ShopButton_Tutorial { targetUpgrade: { CanBuyWithCash: true } row } when senses.ShopOpener is { } opener && Visible(opener) => (Goal.Shop, Array.IndexOf(senses.Upgrades, row)),
        _ => (Goal.Idle, -1),
    };

    /// <summary>Where the units the step asks for are found: the stocked spot nearest the arrow, else a pond that holds them.</summary>
    private (Goal, int) SourceOf(ItemType kind, Vector3 arrow)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        ItemHoarder[] outputs = senses.Outputs;
        for (int i = 0; i < outputs.Length; i++)
        {
            if (outputs[i].Type == kind && outputs[i].ItemCount > 0 && Visible(outputs[i])
                && Vector3.Distance(outputs[i].transform.position, arrow) is var d && d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        if (best >= 0)
        {
            return (Goal.Fetch, best);
        }
        for (int i = 0; i < senses.Ponds.Length; i++)
        {
            if (Visible(senses.Ponds[i]) && senses.Ponds[i].Datas.Length > 0 && senses.Ponds[i].Datas[0].Type == kind)
            {
                return (Goal.Fish, i);
            }
        }
        return (Goal.Idle, -1);
    }
}
