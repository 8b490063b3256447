using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Customers;

/// <summary>
/// The payment step at the check-out desk: draw a number, stand at its place in the line (moving up as it does),
/// and once both called and in place, pay the price in bills onto the desk's stack, free the desk for the next
/// number and walk out. With <see cref="TipDropChance"/> percent it also leaves one bill on its seat's stack as it
/// gets up. The desk calls only while staffed, so nobody pays while the desk is left alone.
/// </summary>
public sealed class Behaviour_CheckOut : PaymentStep
{
    /// <summary>
    /// A called customer held still this near the front place pays where it stands. Two in line who arrived out of
    /// turn can each stand on the other's place, and walkers wait for whoever stands on their goal: neither would
    /// ever arrive, and the desk would wait on its call for good. A blocked walker touches the one on its goal, so it
    /// is always within two walkers' widths of the front.
    /// </summary>
    private const float ServeReach = 1.5f;

    private const float HeldSeconds = 1f;

    /// <summary>Staying within this (squared, 10 cm) of where it stopped counts as standing still, nudges and all.</summary>
    private const float StillSqr = 0.01f;

    public GameObject? Cashier_UI;
    public int TipDropChance = 30;

    /// <summary>Rung as the desk takes the payment.</summary>
    public HyperAudioEvent? bellCue;

    public int receptionNumber;
    public bool ismoving;
    public bool isRecepted;

    private Reception? desk;
    private Action? updatePos;
    private Action<int>? onReception;
    private Action? inPlace;
    private Action? onDrop;
    private Vector3 sentTo;
    private bool paying;
    private Vector3 heldAt;
    private float heldSince;

    public override void Initiate(NavmeshMovement motor)
    {
        base.Initiate(motor);
        updatePos = UpdatePos;
        onReception = OnReception;
        inPlace = InPlace;
        onDrop = OnDrop;
        ActivateCashierUI(false);
    }

    public override void StartTask()
    {
        BeginVisit();
        ismoving = true;
        isRecepted = false;
        paying = false;
        desk = CustomerGuider.instance?.reception_Checkout;
        if (desk is null)
        {
            Log.Warning("Customer " + name + " found no check-out desk and leaves without paying");
            WalkOut();
            return;
        }
        desk.UpdatePositionEvent += updatePos;
        desk.NumberReceptionFinished += onReception;
        receptionNumber = desk.GetNumber();
        ActivateCashierUI(true);
        if (Random.Range(0, 100) < TipDropChance && cashTemplate is not null)
        {
            ThrowTip(cashTemplate.CashValue, eatBehaviour?.sitPoint?.BedStack);
        }
        sentTo = new Vector3(float.NaN, 0f, 0f);
        UpdatePos();
    }

    /// <summary>Once called, watches for the walk to the front stalling close to it (see <see cref="ServeReach"/>).</summary>
    public override void UpdateTask()
    {
        if (!isRecepted || !ismoving || paying || desk is null)
        {
            return;
        }
        Vector3 at = transform.position;
        if (Vector3.DistanceSquared(at, heldAt) > StillSqr)
        {
            heldAt = at;
            heldSince = Time.time;
            return;
        }
        Vector3 front = desk.GetPosition(receptionNumber);
        float dx = at.X - front.X, dz = at.Z - front.Z;
        if (Time.time - heldSince >= HeldSeconds && dx * dx + dz * dz <= ServeReach * ServeReach)
        {
            InPlace();
        }
    }

    /// <summary>
    /// Walks to the number's place. A place that has not changed (a number beyond the line's last place) sends no
    /// new walk: the walker would report no arrival for a destination it already holds.
    /// </summary>
    private void UpdatePos()
    {
        if (desk is null || paying)
        {
            return;
        }
        Vector3 place = desk.GetPosition(receptionNumber);
        if (place == sentTo)
        {
            return;
        }
        sentTo = place;
        ismoving = true;
        if (motor is null)
        {
            InPlace();
            return;
        }
        motor.Move(place, inPlace, true);
    }

    private void InPlace()
    {
        ismoving = false;
        DropCash();
    }

    private void OnReception(int receptedNum)
    {
        if (receptedNum != receptionNumber || desk is null)
        {
            return;
        }
        isRecepted = true;
        heldAt = transform.position;
        heldSince = Time.time;
        desk.UpdatePositionEvent -= updatePos;
        desk.NumberReceptionFinished -= onReception;
        DropCash();
    }

    /// <summary>Pays once the customer is both called and at its place, whichever comes last.</summary>
    private void DropCash()
    {
        if (ismoving || !isRecepted || paying || desk is null)
        {
            return;
        }
        paying = true;
        CountPaid();
        ActivateCashierUI(false);
        bellCue?.PlayClip(transform.position);
        ThrowPayment(onDrop, Price, desk.Stack as CashStack);
    }

    private void OnDrop()
    {
        desk?.ReceptionFinished(receptionNumber);
        desk = null;
        happyCue?.PlayClip(transform.position);
        WalkOut();
    }

    public override void FinishTask()
    {
        ActivateCashierUI(false);
        base.FinishTask();
    }

    private void ActivateCashierUI(bool active)
    {
        if (Cashier_UI is null)
        {
            return;
        }
        Cashier_UI.transform.parent?.gameObject.SetActive(active);
        Cashier_UI.SetActive(active);
    }
}
