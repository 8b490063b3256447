using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Workers;

/// <summary>
/// With no stand to supply, looks every 0.4 s for one that has room and whose kind a provider holds at least two
/// of, and picks one at random. A worker still carrying units of an earlier kind first takes them to a stand that
/// wants them, or else to the trash can: the new target's zone would never take them and they would fill the pile.
/// </summary>
public class AITask_TargetCheck : AITask
{
    public const float CheckInterval = 0.4f;

    public HoarderType targetHoarder;
    public List<IWorkerStand> availablePoint = [];

    private Predicate<ItemType>? targetTest;

    public override void InitiateTask(NavmeshMovement motor, Container container, AITaskData data)
    {
        base.InitiateTask(motor, container, data);
        availablePoint = [];
        targetTest ??= IsTargetType;
        // Until it has a target a carrier takes nothing from the zones it walks through.
        container.PickExtraCondition = targetTest;
    }

    public override bool HasCondition() => Target is null;

    public override void StartTask() => InvokeRepeating(nameof(Check), 0f, CheckInterval);

    public override void UpdateTask()
    {
    }

    public override void FinishTask() => CancelInvoke(nameof(Check));

    /// <summary>The stands this worker supplies.</summary>
    public List<IWorkerStand>? Registry => targetHoarder == HoarderType.Factory ? AITaskData.ActiveFactories : AITaskData.ActiveShelves;

    public void Check()
    {
        availablePoint.Clear();
        if (LeftoverKind() is { } leftover)
        {
            if (WorkerStands.FindWithRoom(leftover, null) is { } wants)
            {
                Emptying = false;
                SetTarget(wants);
            }
            else
            {
                Emptying = true;
                Walk(AITaskData.trashCan);
            }
            return;
        }
        Emptying = false;
        List<IWorkerStand>? stands = Registry;
        if (stands is not null)
        {
            for (int i = 0; i < stands.Count; i++)
            {
                if (WorkerStands.NeedsAndCanGet(stands[i]))
                {
                    availablePoint.Add(stands[i]);
                }
            }
        }
        if (availablePoint.Count == 0)
        {
            Walk(restPos);
            return;
        }
        SetTarget(availablePoint[Random.Range(0, availablePoint.Count)]);
    }

    public void SetTarget(IWorkerStand stand)
    {
        Target = stand;
        if (container is not null)
        {
            targetTest ??= IsTargetType;
            container.PickExtraCondition = targetTest;
        }
    }

    // No more than the target has room for: a surplus would only be walked to the trash can.
    private bool IsTargetType(ItemType type) =>
        Target is { } target && target.Type == type && container is not null && container.getItemCount(type) < target.TotalFreeSpace;

    private ItemType? LeftoverKind()
    {
        if (container?.Inventory is not { } inventory)
        {
            return null;
        }
        foreach (KeyValuePair<ItemType, int> entry in inventory.Items)
        {
            if (entry.Value > 0)
            {
                return entry.Key;
            }
        }
        return null;
    }
}
