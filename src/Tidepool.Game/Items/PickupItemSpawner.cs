using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Items;

/// <summary>
/// Keeps item pick-ups lying at the first <see cref="Capacity"/> spawn points, and puts a new one where each
/// was picked <see cref="SpawnRate"/> seconds after the pick. Inactive until its area is bought; workers fetch
/// its kind here, touring the spawn points in use and told how many pick-ups lie there now.
/// </summary>
public class PickupItemSpawner : Component, IUnlockable, IWorkerStand
{
    public PickupItem_Item? targetItem;
    public Transform[] SpawnPoints = [];
    public ScriptableProperty<int> Capacity = new(1);
    public float SpawnRate = 5f;
    /// <summary>Offsets from the spawner where workers wait, used only by a spawner without spawn points.</summary>
    public Vector3[] _workerPoint = [];
    public int currentPointIndex;
    public WaitForSeconds? SpawnDelay;
    public Vector3[] translatedPoints = [];

    private Action<int>? capacityChanged;
    private Action<PickupItem>? picked;
    private readonly List<PickupItem> lying = [];
    private readonly List<SpawnRoutine> spawns = [];
    private int pointsInUse = -1;

    public int TotalFreeSpace => 0;

    /// <summary>Pick-ups lying at the spawn points now, waiting to be picked.</summary>
    public int ItemCount
    {
        get
        {
            DropGone();
            return lying.Count;
        }
    }

    public ItemType? Type => targetItem.Exists() ? targetItem.type : null;

    public Vector3[] Stands => translatedPoints;

    protected override void Awake()
    {
        capacityChanged = UpdateCapacity;
        picked = OnPickup;
    }

    public void Unlock(bool unlocked)
    {
        gameObject.SetActive(unlocked);
        if (unlocked)
        {
            Initiate();
        }
    }

    public void JustUnlocked() => Unlock(true);

    public void Initiate()
    {
        capacityChanged ??= UpdateCapacity;
        picked ??= OnPickup;
        pointsInUse = -1;
        if (SpawnPoints.Length == 0)
        {
            Vector3 origin = transform.position;
            translatedPoints = new Vector3[_workerPoint.Length];
            for (int i = 0; i < _workerPoint.Length; i++)
            {
                translatedPoints[i] = origin + _workerPoint[i];
            }
        }
        AITaskData.AddProvider(this);
        SpawnDelay = new WaitForSeconds(SpawnRate);
        UpdateCapacity(Capacity.Value);
        // Told twice (bought at start, then again), it still listens once.
        Capacity.RemoveFromUpdate(capacityChanged!);
        Capacity.AddForUpdate(capacityChanged!);
    }

    /// <summary>
    /// Shows the markers of the points in use and fills the points not filled yet. Lowering it hides markers
    /// only. A capacity beyond the number of points uses them all.
    /// </summary>
    public void UpdateCapacity(int capacity)
    {
        capacity = Math.Clamp(capacity, 0, SpawnPoints.Length);
        PlaceStands(capacity);
        for (int i = 0; i < SpawnPoints.Length; i++)
        {
            Transform? holder = SpawnPoints[i] ? SpawnPoints[i].parent : null;
            if (holder is not null && holder.childCount > 0)
            {
                holder.GetChild(0).gameObject.SetActive(i < capacity);
            }
        }
        while (currentPointIndex < capacity)
        {
            StartSpawn(SpawnPoints[currentPointIndex], false);
            currentPointIndex++;
        }
    }

    /// <summary>Lays a pick-up at <paramref name="point"/>, after <see cref="SpawnRate"/> seconds when asked.</summary>
    public void StartSpawn(Transform point, bool hasDelay)
    {
        // Spawns overlap (each pick-up starts one): a finished one is reused, so picking allocates nothing.
        SpawnRoutine? spawn = null;
        for (int i = 0; i < spawns.Count && spawn is null; i++)
        {
            if (!spawns[i].IsRunning)
            {
                spawn = spawns[i];
            }
        }
        if (spawn is null)
        {
            spawn = new SpawnRoutine(this);
            spawns.Add(spawn);
        }
        spawn.point = point;
        spawn.hasDelay = hasDelay;
        spawn.Restart();
    }

    private void Lay(Vector3 position, Quaternion rotation)
    {
        if (!targetItem.Exists())
        {
            return;
        }
        PickupItem item = targetItem.Create(null, position);
        item.SetFaceDirection(rotation);
        item.PickupEvent += picked;
        DropGone();
        lying.Add(item);
    }

    public void OnPickup(PickupItem item)
    {
        item.PickupEvent -= picked;
        lying.Remove(item);
        StartSpawn(item.transform, true);
    }

    private sealed class SpawnRoutine(PickupItemSpawner spawner) : Routine(spawner)
    {
        public Transform point = null!;
        public bool hasDelay;
        private Vector3 position;
        private Quaternion rotation;
        private bool waited;

        protected override void OnRestart() => waited = false;

        public override bool MoveNext()
        {
            if (!waited)
            {
                if (!point)
                {
                    return false;
                }
                // Where the pick-up lay when it went: the point may be the pick-up itself, flying off.
                position = point.position;
                rotation = point.rotation;
                waited = true;
                if (hasDelay && spawner.SpawnDelay is not null)
                {
                    Current = spawner.SpawnDelay;
                    return true;
                }
            }
            Current = null;
            spawner.Lay(position, rotation);
            return false;
        }
    }

    /// <summary>Workers stand on the spawn points in use, where the pick-ups lie; a capacity of 0 leaves none.</summary>
    private void PlaceStands(int inUse)
    {
        if (inUse == pointsInUse || SpawnPoints.Length == 0)
        {
            return;
        }
        pointsInUse = inUse;
        int count = 0;
        for (int i = 0; i < inUse; i++)
        {
            count += SpawnPoints[i] ? 1 : 0;
        }
        translatedPoints = new Vector3[count];
        count = 0;
        for (int i = 0; i < inUse; i++)
        {
            if (SpawnPoints[i])
            {
                translatedPoints[count++] = SpawnPoints[i].position;
            }
        }
    }

    // A pick-up put away without being picked (its time ran out, its pool was emptied) lies here no more.
    private void DropGone()
    {
        for (int i = lying.Count - 1; i >= 0; i--)
        {
            if (!lying[i].Exists() || !lying[i].gameObject.activeInHierarchy)
            {
                lying.RemoveAt(i);
            }
        }
    }

    protected override void OnDestroy() => Capacity.RemoveFromUpdate(capacityChanged!);
}
