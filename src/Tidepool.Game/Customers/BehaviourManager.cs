using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Customers;

/// <summary>
/// A customer: a pooled object whose visit is the ordered <see cref="behaviours"/>. Each step starts when the one
/// before it completes, and the customer goes back to its pool after the last. <see cref="FinishCallback"/> is
/// called when the customer pays (the payment steps call it through <see cref="CallFinishEvent"/>).
/// </summary>
public class BehaviourManager : PooledBehaviour
{
    private const float FirstStepDelay = 0.1f;

    public Behaviour[] behaviours = [];
    public int currentBehaviourIndex;
    public Behaviour? currentBehaviour;
    public NavmeshMovement? motor;
    public Action<BehaviourManager>? FinishCallback;

    /// <summary>Done with check-in this visit; only such customers hold the check-in desk back (see <see cref="CustomerSpawner"/>).</summary>
    public bool isCheckedIn;

    /// <summary>Game time the current step began; the stall watch reads it.</summary>
    public float stepStartTime { get; private set; }

    /// <summary>Counts the steps begun, so a watcher can tell a new step from a long one.</summary>
    public int stepNumber { get; private set; }

    private Action? taskFinished;
    private string[] stepNames = [];

    /// <summary>Names the current step in a stall report (made once per customer object, not per poll).</summary>
    public string CurrentStepName =>
        currentBehaviour is not null && currentBehaviourIndex < stepNames.Length ? stepNames[currentBehaviourIndex] : name;

    /// <summary>Called on a template: a copy from its pool at <paramref name="pos"/>, its visit begun.</summary>
    public BehaviourManager Create(Vector3 pos, Action<BehaviourManager>? FinishCallback)
    {
        BehaviourManager copy = this.Get(null, pos, Quaternion.Identity, true);
        copy.StartBehaviour();
        copy.FinishCallback = FinishCallback;
        return copy;
    }

    public override void ObjectInitiated()
    {
        taskFinished = TaskFinished;
        motor = GetComponent<NavmeshMovement>();
        // The pose binds while the pool fills, not when the copy first walks in play.
        motor?.Anim?.Rebind();
        stepNames = new string[behaviours.Length];
        for (int i = 0; i < behaviours.Length; i++)
        {
            stepNames[i] = name + " in " + behaviours[i].GetType().Name;
            if (motor is not null)
            {
                behaviours[i].Initiate(motor);
            }
            else
            {
                Log.Warning("Customer " + name + " has no NavmeshMovement; its steps cannot walk");
            }
        }
    }

    public void StartBehaviour()
    {
        currentBehaviour = null;
        currentBehaviourIndex = 0;
        isCheckedIn = false;
        motor?.ResetState(transform.position);
        if (behaviours.Length == 0)
        {
            Log.Warning("Customer " + name + " has no visit steps");
            Invoke(nameof(Deactive), FirstStepDelay);
            return;
        }
        Invoke(nameof(SelectTask), FirstStepDelay);
    }

    /// <summary>
    /// Begins the current step. The completion listener goes on before the step starts, so a step that is done at
    /// once (nothing to do) still hands over instead of stranding its customer.
    /// </summary>
    public void SelectTask()
    {
        Behaviour step = behaviours[currentBehaviourIndex];
        currentBehaviour = step;
        stepStartTime = Time.time;
        stepNumber++;
        step.BehaviourCompleteEvent += taskFinished;
        step.StartTask();
    }

    public void TaskFinished()
    {
        if (currentBehaviour is null)
        {
            return;
        }
        currentBehaviour.BehaviourCompleteEvent -= taskFinished;
        currentBehaviourIndex++;
        if (currentBehaviourIndex < behaviours.Length)
        {
            SelectTask();
        }
        else
        {
            Deactive();
        }
    }

    public void Deactive()
    {
        if (currentBehaviour is not null)
        {
            currentBehaviour.BehaviourCompleteEvent -= taskFinished;
        }
        currentBehaviourIndex = 0;
        currentBehaviour = null;
        gameObject.SetActive(false);
    }

    public void CallFinishEvent() => FinishCallback?.Invoke(this);

    public void CallCheckInEvent()
    {
    }

    protected override void Update() => currentBehaviour?.UpdateTask();
}
