namespace Tidepool.Game.Customers;

/// <summary>
/// A desk with a numbered queue, like a ticket counter: each arrival draws the next number and stands at its
/// number's place on a curved line in front of the desk; the desk calls one number at a time, and when its
/// holder is done everyone behind moves up a place. A plain desk (the check-out) calls only while staffed: the
/// player in its zone, or a hired receptionist for good.
/// </summary>
public class Reception : Component
{
    /// <summary>Where payments made at this desk land (a <c>CashStack</c>).</summary>
    public Component? Stack;
    public Transform? receptionPoint;
    public Transform? workerStandPoint;
    public float lineEndX;
    public float lineEndZ;

    /// <summary>How far the curve's control point lies past the first place, along the desk's forward.</summary>
    public float curveAmount = 2f;

    /// <summary>How far the first place lies from <see cref="receptionPoint"/>, along its forward.</summary>
    public float startDistance = 1f;

    /// <summary>Places in the line. A number further back than this shares the last place until the line moves up.</summary>
    public int lineLength = 7;

    // Customers join and leave these every visit; the lists keep their room, so that allocates nothing.
    private readonly Listeners positionListeners = new();
    private readonly Listeners<int> callListeners = new();
    private readonly Listeners enterListeners = new();

    public event Action? UpdatePositionEvent { add => positionListeners.Add(value); remove => positionListeners.Remove(value); }

    public event Action<int>? NumberReceptionFinished { add => callListeners.Add(value); remove => callListeners.Remove(value); }

    public event Action? CustomerEnterEvent { add => enterListeners.Add(value); remove => enterListeners.Remove(value); }

    public int currentNum;
    public int maxNum;
    protected bool hasRepcetionist;
    public bool hasReceptionist;
    public Vector3[] standPoints = [];
    public bool isBlocked;

    public virtual int maximum => Math.Max(1, lineLength);

    public Vector3 WorkerStandPos => workerStandPoint is not null ? workerStandPoint.position : transform.position;

    public bool IsCustomerStanding => maxNum - currentNum > 0;

    public bool hasSpace => maxNum - currentNum < maximum;

    public bool isStaffed => hasRepcetionist;

    protected override void Awake() => BuildLine();

    /// <summary>Lays the places along the curve from the first place, bent by the control point, towards the line's end.</summary>
    public void BuildLine()
    {
        Transform origin = receptionPoint is not null ? receptionPoint : transform;
        Vector3 forward = origin.forward;
        Vector3 p0 = origin.position + forward * startDistance;
        Vector3 p1 = p0 + forward * curveAmount;
        var p2 = new Vector3(lineEndX, 0f, lineEndZ);
        int count = maximum;
        standPoints = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            standPoints[i] = Vector3.TriLerp(p0, p1, p2, (float)i / count);
        }
    }

    /// <summary>Draws the next number.</summary>
    public int GetNumber()
    {
        maxNum++;
        enterListeners.Invoke();
        return maxNum - 1;
    }

    /// <summary>How many places from the front <paramref name="number"/> stands (0 = being called or next).</summary>
    public int PlaceOf(int number) => Math.Clamp(number - currentNum, 0, standPoints.Length - 1);

    public Vector3 GetPosition(int number) => standPoints.Length == 0 ? transform.position : standPoints[PlaceOf(number)];

    /// <summary>The holder of <paramref name="number"/> is done; reports for any other number are stale and ignored.</summary>
    public virtual void ReceptionFinished(int number)
    {
        if (number != currentNum)
        {
            return;
        }
        currentNum = number + 1;
        isBlocked = false;
        positionListeners.Invoke();
    }

    public void ActivateReceptionist()
    {
        hasRepcetionist = true;
        hasReceptionist = true;
    }

    public void OnPlayerEnter(bool enter) => hasRepcetionist = enter || hasReceptionist;

    protected virtual bool ReceptExtraCondition() => true;

    /// <summary>Calls the front number.</summary>
    public virtual void SendCustomer()
    {
        callListeners.Invoke(currentNum);
        isBlocked = true;
    }

    /// <summary>
    /// Calls only when someone holds the front number: a call with nobody in line would go unheard by the next
    /// arrival, who draws that number afterwards, and the desk would stay blocked for ever.
    /// </summary>
    protected override void Update()
    {
        if (hasRepcetionist && !isBlocked && IsCustomerStanding && callListeners.Count > 0 && ReceptExtraCondition())
        {
            SendCustomer();
        }
    }
}
