using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Workers;

/// <summary>
/// A worker's mind: every frame the current task runs, then the tasks are asked in list order and the first that
/// wants to run takes over. A task chosen again while it runs is left alone, so it is never restarted.
/// </summary>
public class AITaskManager : Component
{
    public List<AITask> Tasks = [];
    public AITask? CurrentTask;
    public NavmeshMovement? motor;
    public Container? container;
    public bool AIActivated;

    private AITaskData? aiData;

    public AITaskData? AIdata => aiData;

    protected override void Awake()
    {
        container = GetComponent<Container>();
        motor = GetComponent<NavmeshMovement>();
        aiData = GetComponent<AITaskData>();
    }

    /// <summary>Makes an unpooled copy of this template at <paramref name="Position"/> and sets it working.</summary>
    public AITaskManager Create(Vector3 Position)
    {
        GameObject copy = Instantiate(gameObject, Position, Quaternion.Identity);
        AITaskManager worker = copy.GetComponent<AITaskManager>()!;
        worker.motor?.ResetState(Position);
        worker.Initiate();
        return worker;
    }

    public void Initiate()
    {
        if (motor is null || container is null || aiData is null)
        {
            Log.Warning("The worker " + name + " lacks its movement, container or task data and stays idle");
            return;
        }
        AIActivated = true;
        for (int i = 0; i < Tasks.Count; i++)
        {
            Tasks[i].InitiateTask(motor, container, aiData);
        }
        Invoke(nameof(CheckTasks), 0.5f);
    }

    public void CheckTasks()
    {
        for (int i = 0; i < Tasks.Count; i++)
        {
            if (Tasks[i].HasCondition())
            {
                StartTask(Tasks[i]);
                return;
            }
        }
    }

    public void StartTask(AITask target)
    {
        if (target == CurrentTask)
        {
            return;
        }
        CurrentTask?.FinishTask();
        CurrentTask = target;
        target.StartTask();
    }

    protected override void Update()
    {
        if (!AIActivated)
        {
            return;
        }
        CurrentTask?.UpdateTask();
        CheckTasks();
    }
}
