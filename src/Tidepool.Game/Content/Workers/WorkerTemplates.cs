using Tidepool.Game.Content.Characters;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Movement;
using Tidepool.Game.UI;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Workers;

/// <summary>
/// Worker templates: a walker on the navigation mesh wearing a uniform, carrying a pile at its hands through a
/// container zones recognise, with its task list in priority order. The orders are what the task conditions need:
/// a carrier empties and fills before it fetches (fetching wants to run whenever a target is set), a cleaner
/// picks trash before its always-willing trash run, a receptionist's desk task is its only one.
/// </summary>
public static class WorkerTemplates
{
    public const float WalkSpeed = 3f;
    public const float AgentRadius = 0.35f;
    public const int CarrierCapacity = 4;
    public const int CleanerCapacity = 6;

    public static AITaskManager Carrier(string name, HoarderType supplies, int capacity = CarrierCapacity) =>
        Create(name, WorkerLooks.Carrier, capacity, go =>
        [
            Task<AITask_TargetCheck>(go, "Target Check", t => t.targetHoarder = supplies),
            Task<AITask_EmptyHand>(go, "Empty Hand"),
            Task<AITask_FillHoarder>(go, "Fill"),
            Task<AITask_GetItem>(go, "Get Item"),
        ]);

    public static AITaskManager Cleaner(string name, int capacity = CleanerCapacity) =>
        Create(name, WorkerLooks.Cleaner, capacity, go =>
        [
            Task<AITask_PickWaste>(go, "Pick Waste"),
            Task<AITask_DispenceItem>(go, "Dispence"),
        ]);

    public static AITaskManager Receptionist(string name) =>
        Create(name, WorkerLooks.Clerk, 1, go => [Task<AITask_Reception>(go, "Reception")]);

    public static AITaskManager Create(string name, CharacterLook look, int capacity, Func<GameObject, AITask[]> addTasks)
    {
        ArgumentNullException.ThrowIfNull(addTasks);
        return GameObject.CreateTemplate(name, go =>
        {
            go.tag = Container.Tag;
            Rigidbody body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = AgentRadius;
            capsule.height = 1.6f;
            capsule.center = new Vector3(0f, 0.8f, 0f);
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.radius = AgentRadius;
            agent.stoppingDistance = 0.15f;
            agent.acceleration = 12f;
            agent.speed = WalkSpeed;

            var graphic = new GameObject("Graphic");
            graphic.transform.SetParent(go.transform, false);
            Animator anim = CharacterModel.Build(graphic.transform, look, CharacterAnimation.Controller(new CharacterGait(WalkSpeed, 5f)));
            NavmeshMovement motor = go.AddComponent<NavmeshMovement>();
            motor.Graphic = graphic.transform;
            motor.Anim = anim;
            motor.speed = new ScriptableProperty<float>(WalkSpeed);
            motor.rotationSpeed = 10f;

            Transform hold = anim.transform.Find(CharacterRig.HoldPoint) ?? go.transform;
            var packObject = new GameObject("Pile");
            packObject.transform.SetParent(hold, false);
            CarrierPack_Stack pack = packObject.AddComponent<CarrierPack_Stack>();
            pack.anim = anim;
            pack.max_obj = PileMaxSign.Create(pack);
            Container container = go.AddComponent<Container>();
            container.pack = pack;
            container.capacity = new ScriptableInt { name = name + " capacity", _value = capacity };

            go.AddComponent<AITaskData>();
            AITaskManager manager = go.AddComponent<AITaskManager>();
            manager.Tasks = [.. addTasks(go)];
            go.AddComponent<WorkerStallDetector>();
        }).GetComponent<AITaskManager>()!;
    }

    /// <summary>A task on its own child, standing at the worker's feet, so its rest place is where the worker was hired.</summary>
    private static T Task<T>(GameObject worker, string name, Action<T>? setUp = null) where T : AITask, new()
    {
        var child = new GameObject(name);
        child.transform.SetParent(worker.transform, false);
        T task = child.AddComponent<T>();
        setUp?.Invoke(task);
        return task;
    }
}
