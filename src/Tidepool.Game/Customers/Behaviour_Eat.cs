using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Customers;

/// <summary>
/// The eating step: wait (with a bubble) for a free seat, walk to it, sit facing the seat's way, slide the carried
/// pile onto the plate and eat it one item per <see cref="EatRate"/> × <see cref="EatRateMult"/> seconds, starting
/// 2 s after sitting; then the seat learns the meal is over and the visit goes on 0.4 s later.
/// </summary>
public sealed class Behaviour_Eat : Behaviour
{
    private const float SitDelay = 2f;
    private const float FinishDelay = 0.4f;
    private const float GlideSeconds = 0.25f;

    public float EatRate = 1.5f;
    public Transform? foodHoldPoint;
    public GameObject? benchUI;

    /// <summary>Raised when the last item is eaten; the seat listens.</summary>
    public event Action<Behaviour_Eat>? FinishEvent;

    public Stack<ItemTransfer> foods = new(Behaviour_GetItem.HandsRoom);
    public SitPoint? sitPoint;
    public Vector3 foodHoldBasePos;
    public float EatRateMult = 1f;
    public bool isVIP;

    /// <summary>Played at each bite.</summary>
    public HyperAudioEvent? eatCue;

    private static readonly Stack<ItemTransfer> NoFood = new();

    private GlideRoutine? glide;
    private Action? checkForSit;
    private Action? onSit;
    private IVisitOrder? order;
    private int eatHash;
    private int holdHash;

    /// <summary>Items eaten this visit (read by the showcase and tests).</summary>
    public int eaten { get; private set; }

    public override void Initiate(NavmeshMovement motor)
    {
        base.Initiate(motor);
        order = GetComponent<IVisitOrder>();
        checkForSit = CheckForSit;
        onSit = OnSit;
        eatHash = Animator.StringToHash("Eat");
        holdHash = Animator.StringToHash("Hold");
        if (foodHoldPoint is not null)
        {
            foodHoldBasePos = foodHoldPoint.localPosition;
        }
        isVIP = order is { isVIP: true };
        // Made with the customer, so its first meal in play allocates nothing.
        glide ??= new GlideRoutine(this);
        ShowBench(false);
    }

    public void setEatRate(bool fast) => EatRateMult = fast ? 0.5f : 1f;

    public override void StartTask()
    {
        foods = order?.Items ?? NoFood;
        sitPoint = null;
        eaten = 0;
        CustomerGuider? guider = CustomerGuider.instance;
        if (guider is null)
        {
            Log.Warning("Customer " + name + " found no seats and goes on without eating");
            FinishTask();
            return;
        }
        guider.PointAddEvent += checkForSit;
        ShowBench(true);
        CheckForSit();
    }

    public override void UpdateTask()
    {
    }

    /// <summary>Takes the first free seat, if any; otherwise keeps waiting for the next seat offered.</summary>
    private void CheckForSit()
    {
        CustomerGuider? guider = CustomerGuider.instance;
        if (guider is null || sitPoint is not null || !guider.HasPoint)
        {
            return;
        }
        guider.PointAddEvent -= checkForSit;
        if (guider.GetPoint() is not SitPoint seat)
        {
            Log.Warning("Customer " + name + " was offered a seat it cannot sit on");
            guider.PointAddEvent += checkForSit;
            return;
        }
        sitPoint = seat;
        seat.onCustomerEnter(this);
        if (motor is null)
        {
            OnSit();
            return;
        }
        motor.Move(seat.position, onSit, true, seat.forward);
    }

    private void OnSit()
    {
        if (sitPoint is null)
        {
            return;
        }
        ShowBench(false);
        if (foodHoldPoint is not null)
        {
            Glide(sitPoint.PlatePos, true);
        }
        sitPoint.OnSit();
        motor?.Anim?.SetBool(eatHash, true);
        Invoke(nameof(StartEating), SitDelay);
    }

    private void StartEating()
    {
        float d = EatRate * EatRateMult;
        InvokeRepeating(nameof(Eat), d, d);
    }

    private void Eat()
    {
        if (foods.Count > 0)
        {
            ItemTransfer food = foods.Pop();
            food.gameObject.SetActive(false);
            eaten++;
            eatCue?.PlayClip(transform.position);
        }
        if (foods.Count > 0)
        {
            return;
        }
        CancelInvoke(nameof(Eat));
        if (!isVIP)
        {
            motor?.ResetController();
            motor?.Anim?.SetBool(eatHash, false);
        }
        FinishEvent?.Invoke(this);
        motor?.Anim?.SetBool(holdHash, false);
        if (foodHoldPoint is not null)
        {
            Glide(foodHoldBasePos, false);
        }
        Invoke(nameof(FinishTask), FinishDelay);
    }

    private void ShowBench(bool show)
    {
        if (benchUI is null)
        {
            return;
        }
        benchUI.transform.parent?.gameObject.SetActive(show);
        benchUI.SetActive(show);
    }

    private void Glide(Vector3 target, bool world)
    {
        glide ??= new GlideRoutine(this);
        glide.target = target;
        glide.world = world;
        glide.Restart();
    }

    /// <summary>
    /// Slides the pile's point to a target over <see cref="GlideSeconds"/>, in world space (onto the plate) or in its
    /// parent's (back into the hands); the last step lands on the target itself, so a pile never stays askew.
    /// Made once per customer, so sitting down and getting up allocate nothing.
    /// </summary>
    private sealed class GlideRoutine(Behaviour_Eat eat) : Routine(eat)
    {
        public Vector3 target;
        public bool world;

        private Vector3 start;
        private float t;
        private bool begun;

        protected override void OnRestart() => begun = false;

        public override bool MoveNext()
        {
            Transform point = eat.foodHoldPoint!;
            if (!begun)
            {
                begun = true;
                start = world ? point.position : point.localPosition;
                t = 0f;
            }
            else
            {
                t += Time.deltaTime;
            }
            if (t < GlideSeconds)
            {
                Place(point, Vector3.Lerp(start, target, t / GlideSeconds));
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            Place(point, target);
            return false;
        }

        private void Place(Transform point, Vector3 at)
        {
            if (world)
            {
                point.position = at;
            }
            else
            {
                point.localPosition = at;
            }
        }
    }
}
