using System.Collections;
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

    public Stack<ItemTransfer> foods = new();
    public SitPoint? sitPoint;
    public Vector3 foodHoldBasePos;
    public float EatRateMult = 1f;
    public bool isVIP;

    /// <summary>Played at each bite.</summary>
    public HyperAudioEvent? eatCue;

    private static readonly Stack<ItemTransfer> NoFood = new();

    private Coroutine? currentPosSet;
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
        if (currentPosSet is not null)
        {
            StopCoroutine(currentPosSet);
        }
        currentPosSet = StartCoroutine(world ? GlideWorld(target) : GlideLocal(target));
    }

    private IEnumerator GlideWorld(Vector3 target)
    {
        Transform point = foodHoldPoint!;
        Vector3 start = point.position;
        for (float t = 0f; t < GlideSeconds; t += Time.deltaTime)
        {
            point.position = Vector3.Lerp(start, target, t / GlideSeconds);
            yield return WaitForEndOfFrame.Instance;
        }
        point.position = target;
        currentPosSet = null;
    }

    /// <summary>Back into the hands; the last step lands on the held place itself, so a pile never stays askew.</summary>
    private IEnumerator GlideLocal(Vector3 target)
    {
        Transform point = foodHoldPoint!;
        Vector3 start = point.localPosition;
        for (float t = 0f; t < GlideSeconds; t += Time.deltaTime)
        {
            point.localPosition = Vector3.Lerp(start, target, t / GlideSeconds);
            yield return WaitForEndOfFrame.Instance;
        }
        point.localPosition = target;
        currentPosSet = null;
    }
}
