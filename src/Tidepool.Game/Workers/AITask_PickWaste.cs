using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Workers;

/// <summary>
/// While plates hold trash and the pile has room, walks from plate to plate; each plate's zone hands over its
/// trash. The next plate is drawn among the others: drawing the one it stands at would be no move at all, no
/// arrival would fire, and the cleaner would stay there for good.
/// </summary>
public class AITask_PickWaste : AITask
{
    public IWorkerStand? currentStand;

    private Action? reached;
    private Predicate<ItemType>? wasteTest;

    public override void InitiateTask(NavmeshMovement motor, Container container, AITaskData data)
    {
        base.InitiateTask(motor, container, data);
        // A cleaner walking past a station keeps its hands for the trash: it takes only what plates hold.
        wasteTest ??= IsWaste;
        reached ??= OnReach;
        container.PickExtraCondition = wasteTest;
    }

    /// <summary>Plates hold trash and the pile has room; a trip to the trash can under way is finished first.</summary>
    public override bool HasCondition() =>
        AITaskData.WasteSpawners is { Count: > 0 } && container is not null && container.HasStoreSpace && !Emptying;

    /// <summary>A kind some listed plate holds.</summary>
    public static bool IsWaste(ItemType type)
    {
        if (AITaskData.WasteSpawners is not { } plates)
        {
            return false;
        }
        for (int i = 0; i < plates.Count; i++)
        {
            if (plates[i].Type == type)
            {
                return true;
            }
        }
        return false;
    }

    public override void StartTask()
    {
        // A plate chosen before the hands were emptied elsewhere is not one it stands at now: walk to a plate afresh.
        currentStand = null;
        GetStand();
    }

    public override void UpdateTask()
    {
        if (AITaskData.WasteSpawners is not { } plates)
        {
            return;
        }
        // The plate it was heading for was cleared by someone else and left the list, or the list ran empty and has
        // plates again: pick one.
        if (currentStand is null ? plates.Count > 0 : !plates.Contains(currentStand))
        {
            GetStand();
        }
    }

    public override void FinishTask()
    {
    }

    public void GetStand()
    {
        List<IWorkerStand>? plates = AITaskData.WasteSpawners;
        if (plates is null || plates.Count == 0)
        {
            currentStand = null;
            return;
        }
        int at = currentStand is null ? -1 : plates.IndexOf(currentStand);
        int pick;
        if (at < 0)
        {
            pick = Random.Range(0, plates.Count);
        }
        else if (plates.Count == 1)
        {
            // The only plate is the one it stands at: it stays in its zone while trash comes.
            return;
        }
        else
        {
            pick = Random.Range(0, plates.Count - 1);
            if (pick >= at)
            {
                pick++;
            }
        }
        currentStand = plates[pick];
        if (currentStand.Stands.Length > 0)
        {
            Walk(currentStand.Stands[0], reached);
        }
    }

    public void OnReach() => GetStand();
}
