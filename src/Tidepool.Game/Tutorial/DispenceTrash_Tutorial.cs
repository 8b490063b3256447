using Tidepool.Game.Customers;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// Drop <see cref="Count"/> trash items into a trash can. While the player's <see cref="pile"/> holds no
/// <see cref="trashKind"/>, the step points at a seat's plate with trash on it, where the trash is picked up;
/// then at the can.
/// </summary>
public sealed class DispenceTrash_Tutorial : TutorialStep
{
    public TrashCan? target;
    public int Count = 1;
    public int currentDropCount;

    /// <summary>The player's pile and the trash it must carry; without them the step points at the can only.</summary>
    public Inventory? pile;
    public ItemType? trashKind;

    private Action? dropped;
    private SitPoint[] seats = [];
    private SitPoint? shownPlate;
    private bool running;

    public override TutorialType Type => TutorialType.LineArrow;
    public override Vector3 BasePoint => shownPlate.Exists() ? shownPlate.PlatePos : target is not null ? target.StandPos : transform.position;
    public override string EventName => "DispenceTrash";
    /// <summary>The card's text; empty keeps the standard one.</summary>
    public string description = "";

    public override string Description => description.Length > 0 ? description : "Drop trash in trashcan";
    public override float startFocusDelay => 0.4f;
    public override float focusZoomAmount => 0.85f;

    public override (int done, int total) GetProgress() => (currentDropCount, Count);

    public override void OnTutorialTargeted()
    {
        RaiseStart();
        if (target is null)
        {
            Log.Warning("The trash step " + gameObject.name + " has no trash can");
            return;
        }
        dropped ??= OnDropped;
        target.TrashDispenceEvent += dropped;
        seats = FindObjectsOfType<SitPoint>();
        running = true;
        Update();
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        SitPoint? plate = pile is not null && trashKind is not null && pile.GetAmount(trashKind) == 0 ? PlateWithTrash() : null;
        if (plate != shownPlate)
        {
            shownPlate = plate;
            RaisePositionChanged();
        }
    }

    private SitPoint? PlateWithTrash()
    {
        for (int i = 0; i < seats.Length; i++)
        {
            if (seats[i].Exists() && seats[i].IsDirty)
            {
                return seats[i];
            }
        }
        return null;
    }

    private void OnDropped()
    {
        currentDropCount++;
        RaiseProgress();
        if (currentDropCount >= Count)
        {
            running = false;
            shownPlate = null;
            Unhook();
            RaiseComplete();
        }
    }

    private void Unhook()
    {
        if (target is not null)
        {
            target.TrashDispenceEvent -= dropped;
        }
    }

    protected override void OnDestroy() => Unhook();
}
