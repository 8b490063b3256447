using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Services;
using Tidepool.Game.UI;

namespace Tidepool.Game.Economy.Cash;

/// <summary>
/// Bills lying in a small 3D grid next to whatever earned them. A container that may pick up walks in and the
/// bills leave one at a time into the wallet, each sending an icon to the money counter. Bills arriving on a full
/// grid are kept as an unseen sum, paid first by the next collection. With a <see cref="SaveKey"/> on its object
/// the amount (bills lying plus bills still flying in) is written at every change and at every save broadcast,
/// so the wallet and the stack never disagree about money after a quit or a crash.
/// </summary>
public class CashStack : Component, ISavedState
{
    /// <summary>A pile this large or larger is collected at twice the pace.</summary>
    public const int FastPile = 300;

    public Vector3Int cellsCount = new(2, 5, 2);
    public Vector3 size = new(0.55f, 0.045f, 0.3f);
    public float depleteRate = 0.05f;
    public PickupItem_Cash? cashTemplate;
    public Collectible? cashUICollectible;
    public ScriptableTransform? cashCollectPoint;
    public Inventory? currencyInventory;
    public bool hasCapacity;
    public Collider? col;

    /// <summary>Money lying here on a first play (nothing saved yet); a saved amount, even 0, wins over it.</summary>
    public int startAmount;

    /// <summary>Played at the stack for every bill collected (the cue's own interval keeps a fast pile tidy).</summary>
    public HyperAudioEvent? collectSound;

    public GridSpace Space = null!;
    public readonly Stack<PickupItem_Cash> Cashes = new();
    public Coroutine? CurrentDeplete;
    public Action? OnStackDeplete;
    public Action? OnStackAdd;

    /// <summary>Raised after every bill (or overflow sum) collected into the wallet.</summary>
    public Action? OnStackTake;

    private Action<PickupItem>? landed;
    private CollectRoutine? collector;
    private string stateKey = "";
    private string amountKey = "";
    private bool restored;

    public int CashAmount { get; private set; }
    public int MaxCount { get; private set; }
    public int StoredAmount { get; private set; }
    public int PosIndex { get; private set; }

    /// <summary>Value of bills thrown here that have not landed yet; saved with the stack, so a quit mid-flight loses nothing.</summary>
    public int IncomingAmount { get; private set; }

    public int Capacity => Math.Max(1, cellsCount.x) * Math.Max(1, cellsCount.y) * Math.Max(1, cellsCount.z);
    public int AccumulatedAmount => CashAmount;
    public bool hasSpace => !hasCapacity || Cashes.Count < MaxCount;
    // A collection cut short by the stack being switched off counts as over, so the pile can be collected again.
    public bool IsCollecting => CurrentDeplete is { isDone: false };

    /// <summary>The middle of the grid's floor on world axes (right, then back), where the camera looks when the stack is shown.</summary>
    public Vector3 CenterPoint =>
        transform.position + Vector3.UnitX * (size.X * cellsCount.x * 0.5f) - Vector3.UnitZ * (size.Z * cellsCount.z * 0.5f);

    private ItemType? MoneyKind => cashTemplate.Exists() ? cashTemplate.ItemType : null;

    private int BillValue => cashTemplate.Exists() ? Math.Max(1, cashTemplate.CashValue) : 1;

    protected override void Awake()
    {
        Space = new GridSpace(Vector3.Zero, cellsCount, size, transform.rotation, 0f);
        MaxCount = Capacity;
        // Room for a full grid now: a pile growing past its busiest so far would otherwise grow its store in play.
        Cashes.EnsureCapacity(MaxCount);
        landed = OnBillLanded;
        collector ??= new CollectRoutine(this);
        if (!cashTemplate.Exists() || cashTemplate.ItemType is null)
        {
            Log.Error("The cash stack " + gameObject.name + " has no bill template with a money kind; it cannot pay out.");
        }
    }

    protected override void Start()
    {
        if (!restored && startAmount > 0)
        {
            Lay(startAmount);
            WriteAmount();
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            AddTestBill();
        }
    }

    /// <summary>The next free slot for a bill about to be thrown here; a full grid keeps handing out its last slot.</summary>
    public Vector3 GetPos()
    {
        Vector3 pos = transform.position + Space.GetPos(PosIndex);
        PosIndex = Math.Min(PosIndex + 1, MaxCount - 1);
        return pos;
    }

    /// <summary>
    /// The payer's side in one call: a bill of <paramref name="value"/> from <paramref name="template"/> thrown from
    /// <paramref name="from"/> onto the next slot, added when it lands and counted as this stack's money meanwhile.
    /// </summary>
    public PickupItem_Cash? ThrowBill(PickupItem_Cash template, Vector3 from, int value)
    {
        if (!template.Exists() || value <= 0)
        {
            return null;
        }
        IncomingAmount += value;
        var bill = (PickupItem_Cash)template.Create(from, GetPos(), value, landed, transform.forward);
        WriteAmount();
        return bill;
    }

    /// <summary>Puts a bill that has arrived onto the pile, or into the unseen sum when the grid is full.</summary>
    public virtual void AddCash(PickupItem_Cash target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Cashes.Count < MaxCount)
        {
            Cashes.Push(target);
        }
        else
        {
            StoredAmount += target.Value;
            target.Deactive();
        }
        CashAmount += target.Value;
        WriteAmount();
        OnStackAdd?.Invoke();
    }

    public void ActivateCollider(bool active)
    {
        if (col.Exists())
        {
            col.enabled = active;
        }
    }

    protected override void OnTriggerEnter(Collider other) => TryDeplete(other);

    protected override void OnTriggerStay(Collider other) => TryDeplete(other);

    private void TryDeplete(Collider other)
    {
        if (!other.CompareTag(Container.Tag))
        {
            return;
        }
        Container? container = other.GetComponentInParent<Container>();
        if (container is not null && container.IsPickupAllowed)
        {
            Deplete();
        }
    }

    /// <summary>Starts collecting unless a collection runs or nothing lies here.</summary>
    public void Deplete()
    {
        if (IsCollecting || (Cashes.Count == 0 && StoredAmount == 0) || MoneyKind is null || currencyInventory is null)
        {
            return;
        }
        Haptics.Play(new HapticPulse(HapticKind.OneShot, 30));
        collector ??= new CollectRoutine(this);
        CurrentDeplete = collector.Restart();
    }

    /// <summary>The wait between two bills: the full rate for a small pile, falling linearly to half of it at <see cref="FastPile"/> bills.</summary>
    public static float WaitFor(float depleteRate, int bills) =>
        depleteRate + (depleteRate * 0.5f - depleteRate) * Mathf.Clamp01(bills / (float)FastPile);

    /// <summary>Made once per stack: a collection runs one bill a step, the wait between bills set when it starts.</summary>
    private sealed class CollectRoutine(CashStack stack) : Routine(stack)
    {
        private readonly WaitForSeconds wait = new(0f);
        private ItemType kind = null!;
        private Inventory wallet = null!;

        protected override void OnRestart()
        {
            wait.seconds = WaitFor(stack.depleteRate, stack.Cashes.Count);
            kind = stack.MoneyKind!;
            wallet = stack.currencyInventory!;
        }

        public override bool MoveNext()
        {
            if (!stack.CollectNext(wallet, kind))
            {
                return false;
            }
            Current = wait;
            return true;
        }
    }

    /// <summary>Pays the unseen sum and the top bill; false, with the collection closed, once nothing is left.</summary>
    private bool CollectNext(Inventory wallet, ItemType kind)
    {
        // The unseen sum goes first; bills reaching a full grid during the run are paid before it ends, not stranded.
        if (StoredAmount >= 1)
        {
            int sum = StoredAmount;
            StoredAmount = 0;
            CashAmount -= sum;
            Pay(wallet, kind, sum);
        }
        if (Cashes.Count == 0)
        {
            CurrentDeplete = null;
            OnStackDeplete?.Invoke();
            return false;
        }
        PickupItem_Cash bill = Cashes.Pop();
        PosIndex = Math.Max(PosIndex - 1, 0);
        Vector3 at = bill.transform.position;
        CashAmount -= bill.Value;
        Pay(wallet, kind, bill.Value);
        if (cashUICollectible.Exists() && cashCollectPoint is not null)
        {
            UICollectibleHelper.CollectUIItem(cashUICollectible, at, cashCollectPoint.position, 0, null);
        }
        if (collectSound is not null)
        {
            collectSound.PlayClip(at);
        }
        bill.Deactive();
        return true;
    }

    // The stack's amount is written in the same frame as the wallet, so the save never holds the money twice.
    private void Pay(Inventory wallet, ItemType kind, int amount)
    {
        wallet.TryAdd(kind, amount);
        RunStats.MoneyEarned(amount);
        WriteAmount();
        OnStackTake?.Invoke();
    }

    /// <summary>A bill of 1 thrown from the stack's origin onto the next slot and counted at once (the C test key).</summary>
    public void AddTestBill()
    {
        if (!cashTemplate.Exists())
        {
            return;
        }
        var bill = (PickupItem_Cash)cashTemplate.Create(transform.position, GetPos(), 1, null, transform.forward);
        AddCash(bill);
    }

    private void OnBillLanded(PickupItem bill)
    {
        IncomingAmount = Math.Max(0, IncomingAmount - bill.Value);
        AddCash((PickupItem_Cash)bill);
    }

    /// <summary>
    /// Lays <paramref name="amount"/> at once as bills of the template's value, a smaller last bill for the rest;
    /// what the grid cannot show is kept as the unseen sum.
    /// </summary>
    private void Lay(int amount)
    {
        if (!cashTemplate.Exists() || amount <= 0)
        {
            return;
        }
        int value = BillValue;
        int whole = amount / value;
        int rest = amount - whole * value;
        int shown = Math.Min(whole + (rest > 0 ? 1 : 0), MaxCount - Cashes.Count);
        for (int i = 0; i < shown; i++)
        {
            int worth = i < whole ? value : rest;
            var bill = (PickupItem_Cash)cashTemplate.Create(null, GetPos());
            bill.ActivateCollider(false);
            bill.Value = worth;
            bill.SetFaceDirection(Quaternion.LookRotation(transform.forward, Vector3.UnitY));
            Cashes.Push(bill);
            CashAmount += worth;
            amount -= worth;
        }
        StoredAmount += amount;
        CashAmount += amount;
    }

    public void LoadState(string key)
    {
        stateKey = key;
        amountKey = key + "_Cash";
        if (!PlayerPrefs.HasKey(amountKey))
        {
            return;
        }
        restored = true;
        int amount = PlayerPrefs.GetCheckedInt(amountKey, 0, 0, int.MaxValue);
        Lay(amount);
    }

    public void SaveState(string key)
    {
        if (!ReferenceEquals(key, stateKey))
        {
            stateKey = key;
            amountKey = key + "_Cash";
        }
        PlayerPrefs.SetInt(amountKey, CashAmount + IncomingAmount);
    }

    private void WriteAmount()
    {
        if (amountKey.Length > 0)
        {
            PlayerPrefs.SetInt(amountKey, CashAmount + IncomingAmount);
        }
    }
}
