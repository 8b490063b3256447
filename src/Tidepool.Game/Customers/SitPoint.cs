using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Services;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Customers;

/// <summary>
/// One seat: a plate (an <see cref="ItemHoarder"/> of trash) and a cash stack for what is paid at the seat. It is
/// offered to customers only while nobody holds it and its plate is empty; a customer who sits leaves one piece
/// of trash (while <see cref="trashGate"/> allows), so the seat stays closed until the plate is cleared.
/// </summary>
public sealed class SitPoint : Component, ISitPoint, IStallDetector
{
    public ItemHoarder? hoarder;
    public CashStack? BedStack;

    /// <summary>Trash is left only while this is true (none: always); a level opens it with its trash corner.</summary>
    public ScriptableBool? trashGate;

    /// <summary>Once true (cleaners are at work), a plate left dirty too long is reported as a stall.</summary>
    public ScriptableBool? cleanersWatch;

    public event Action? CustomerLeaveEvent;
    public event Action? CustomerSitEvent;

    public int index;
    public Behaviour_Eat? currentCustomer;

    private Action<Behaviour_Eat>? customerLeave;
    private Action? trashPick;
    private bool initiated;
    private string stallName = "";
    private readonly StallTimer dirtyStall = new(StallKinds.DirtySeat, StallKinds.DirtySeatSeconds);

    public Vector3 position => transform.position;

    public Vector3 forward => transform.forward;

    public Vector3 PlatePos => hoarder is not null ? hoarder.transform.position : transform.position;

    /// <summary>Nobody holds the seat but trash is still on the plate.</summary>
    public bool IsDirty => currentCustomer is null && hoarder is not null && hoarder.ItemCount > 0;

    protected override void Awake()
    {
        customerLeave = OnCustomerLeave;
        trashPick = OnTrashPick;
        stallName = "seat " + name;
    }

    protected override void OnEnable() => RunStats.Register(this);

    protected override void OnDisable() => RunStats.Unregister(this);

    /// <summary>Opens the seat with its place in the free-seat list; opening again only re-offers it.</summary>
    public void Initiate(int index)
    {
        this.index = index;
        if (!initiated && hoarder is not null)
        {
            hoarder.ItemUseEvent += trashPick;
        }
        initiated = true;
        if (currentCustomer is null && (hoarder is null || hoarder.ItemCount == 0))
        {
            CustomerGuider.instance?.AddSit(this, index);
        }
        else if (IsDirty)
        {
            AITaskData.AddWasteSpawner(hoarder!);
        }
    }

    public void onCustomerEnter(Behaviour_Eat customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        currentCustomer = customer;
        customer.FinishEvent += customerLeave;
    }

    public void OnSit()
    {
        if (trashGate is null || trashGate.Value)
        {
            SpawnTrash();
        }
        CustomerSitEvent?.Invoke();
    }

    /// <summary>Puts one piece of the plate's kind straight onto the plate; a full plate or a kind without a model takes none.</summary>
    public void SpawnTrash()
    {
        if (hoarder is null || hoarder.type?.Drop is not { } drop || !hoarder.HasSpace)
        {
            return;
        }
        ItemTransfer item = drop.Create(hoarder.GetPos(), Vector3.UnitZ);
        hoarder.AddItem(item, false, 1f);
    }

    private void OnCustomerLeave(Behaviour_Eat customer)
    {
        customer.FinishEvent -= customerLeave;
        if (!ReferenceEquals(customer, currentCustomer))
        {
            return;
        }
        currentCustomer = null;
        CustomerLeaveEvent?.Invoke();
        if (hoarder is null || hoarder.ItemCount == 0)
        {
            OnTrashPick();
        }
        else
        {
            AITaskData.AddWasteSpawner(hoarder);
        }
    }

    private void OnTrashPick()
    {
        if (hoarder is not null && hoarder.ItemCount > 0)
        {
            return;
        }
        if (hoarder is not null)
        {
            AITaskData.RemoveWasteSpawner(hoarder);
        }
        if (currentCustomer is null && initiated)
        {
            CustomerGuider.instance?.AddSit(this, index);
        }
    }

    public void PollStalls(float now) => dirtyStall.Observe(IsDirty && cleanersWatch is { Value: true }, now, stallName);
}
