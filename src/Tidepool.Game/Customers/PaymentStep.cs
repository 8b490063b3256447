using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;
using Tidepool.Game.Movement;
using Tidepool.Game.Services;

namespace Tidepool.Game.Customers;

/// <summary>
/// What the two payment steps share: the visit's price (the order's price times the multiplier, rounded down) paid
/// as full bills of the template's value with a smaller last bill, one per <see cref="cashDropRate"/> seconds,
/// thrown onto a cash stack; and the moment the customer counts as paid (once per visit).
/// </summary>
public abstract class PaymentStep : Behaviour
{
    private const float MaxDropDelay = 0.2f;

    public PickupItem_Cash? cashTemplate;
    public float cashDropRate = 0.15f;
    public Transform? emojiPoint;

    /// <summary>Factor on the price; applies to one visit, then falls back to 1.</summary>
    public float cashMultiplier = 1f;

    /// <summary>Played when the customer has paid.</summary>
    public HyperAudioEvent? happyCue;

    public IVisitOrder? itemBehaviour;
    public Behaviour_Eat? eatBehaviour;
    public BehaviourManager? manager;

    protected WaitForSeconds cashDropWait = new(0.15f);
    protected Action? finishTask;

    /// <summary>The multiplier this visit's payment uses, taken when the step starts, so nothing later (a tip) changes it.</summary>
    protected float visitMultiplier = 1f;

    private bool paid;
    private DropRoutine? paymentThrow;
    private DropRoutine? tipThrow;

    /// <summary>Money thrown by this customer this visit, the payment and any tip (tests and the showcase read it).</summary>
    public int thrownThisVisit { get; private set; }

    public override void Initiate(NavmeshMovement motor)
    {
        base.Initiate(motor);
        cashDropWait = new WaitForSeconds(cashDropRate);
        itemBehaviour = GetComponent<IVisitOrder>();
        eatBehaviour = GetComponent<Behaviour_Eat>();
        manager = GetComponent<BehaviourManager>();
        finishTask = FinishTask;
        // Made with the customer, so its first payment and first tip in play allocate nothing.
        paymentThrow ??= new DropRoutine(this);
        tipThrow ??= new DropRoutine(this);
    }

    public void SetCashMultiplier(float value) => cashMultiplier = value;

    /// <summary>Call first in a step's start: takes the visit's multiplier and clears the per-visit state.</summary>
    protected void BeginVisit()
    {
        visitMultiplier = cashMultiplier;
        cashMultiplier = 1f;
        paid = false;
        thrownThisVisit = 0;
    }

    protected int Price => (int)MathF.Floor(visitMultiplier * (itemBehaviour?.ReceptPrice ?? 0));

    /// <summary>The customer stops counting towards the level's crowd and counts as served; a second call does nothing.</summary>
    protected void CountPaid()
    {
        if (paid)
        {
            return;
        }
        paid = true;
        manager?.CallFinishEvent();
        RunStats.CustomerServed();
    }

    protected void WalkOut()
    {
        Vector3 exit = CustomerGuider.instance is { } g ? g.ExitPos : transform.position;
        if (motor is null)
        {
            FinishTask();
            return;
        }
        motor.Move(exit, finishTask, true);
    }

    /// <summary>Throws <paramref name="totalMoney"/> in bills onto <paramref name="target"/>, then calls <paramref name="finish"/>.</summary>
    protected void ThrowPayment(Action? finish, int totalMoney, CashStack? target) => Throw(ref paymentThrow, finish, totalMoney, target);

    /// <summary>A tip runs beside the payment (it may still be landing when the payment starts), on its own routine.</summary>
    protected void ThrowTip(int totalMoney, CashStack? target) => Throw(ref tipThrow, null, totalMoney, target);

    private void Throw(ref DropRoutine? routine, Action? finish, int totalMoney, CashStack? target)
    {
        routine ??= new DropRoutine(this);
        routine.finish = finish;
        routine.money = totalMoney;
        routine.target = target;
        routine.Restart();
    }

    /// <summary>
    /// A short random pause, then one bill per <see cref="cashDropRate"/> seconds: full bills of the template's value
    /// and a smaller last one. Made once per step and restarted per throw, so paying allocates nothing.
    /// </summary>
    private sealed class DropRoutine(PaymentStep step) : Routine(step)
    {
        public Action? finish;
        public int money;
        public CashStack? target;

        private readonly WaitForSeconds pause = new(0f);
        private bool paused;
        private bool checkedPay;

        protected override void OnRestart() => (paused, checkedPay) = (false, false);

        public override bool MoveNext()
        {
            if (!paused)
            {
                paused = true;
                pause.seconds = Random.Range(0f, MaxDropDelay);
                Current = pause;
                return true;
            }
            if (!checkedPay)
            {
                checkedPay = true;
                CheckCanPay();
            }
            if (money > 0)
            {
                int b = Math.Min(Math.Max(1, step.cashTemplate?.CashValue ?? 1), money);
                money -= b;
                target!.ThrowBill(step.cashTemplate!, step.transform.position, b);
                step.thrownThisVisit += b;
                Current = step.cashDropWait;
                return true;
            }
            Current = null;
            finish?.Invoke();
            return false;
        }

        private void CheckCanPay()
        {
            if (target is null && money > 0)
            {
                Log.Warning("Customer " + step.name + " has no cash stack to pay " + money + " onto");
                money = 0;
            }
            if (step.cashTemplate is null && money > 0)
            {
                Log.Warning("Customer " + step.name + " has no bill to pay " + money + " with");
                money = 0;
            }
        }
    }
}
