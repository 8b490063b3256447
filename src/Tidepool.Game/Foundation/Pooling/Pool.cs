using System.Globalization;

namespace Tidepool.Game.Foundation.Pooling;

/// <summary>
/// The pool of one template. Copies are made in batches, handed out first-in first-out, and re-parented under
/// the pool once per frame after they come back, so returning is cheap at the moment it happens.
/// </summary>
[ExecutionOrder(10_000)]
public class Pool : Component
{
    static Pool() => StaticResets.RegisterRunWide(InitPool);

    private static readonly Dictionary<PooledBehaviour, Pool> pools = [];

    public readonly Queue<PooledBehaviour> objects = new();
    public readonly List<PooledBehaviour> disabledObjects = [];
    public PooledBehaviour template = null!;
    public PooledBehaviour[] PreloadTargets = [];

    private int made;

    public static int PoolCount => pools.Count;

    public static Pool GetPool(PooledBehaviour template) => GetPool(template, template.InitialPoolSize);

    public static Pool GetPool(PooledBehaviour template, int WarmupCount)
    {
        if (pools.TryGetValue(template, out Pool? existing))
        {
            if (existing != null)
            {
                return existing;
            }
            pools.Remove(template);
        }
        var go = new GameObject("Pool-" + template.gameObject.name);
        Pool pool = go.AddComponent<Pool>();
        pool.template = template;
        pools[template] = pool;
        pool.GrowPool(WarmupCount);
        return pool;
    }

    public static void MakePool(PooledBehaviour template, bool IsParticle) => GetPool(template);

    public static void InitPool() => pools.Clear();

    internal static bool TryGetExisting(PooledBehaviour template, out Pool? pool) =>
        pools.TryGetValue(template, out pool) && pool != null;

    public void GrowPool(int n)
    {
        // Room for every copy up front, so copies coming back never grow the lists in the middle of play.
        made += Math.Max(0, n);
        objects.EnsureCapacity(made);
        disabledObjects.EnsureCapacity(made);
        transform.EnsureChildCapacity(made);
        for (int i = 0; i < n; i++)
        {
            PooledBehaviour copy = Instantiate(template);
            copy.gameObject.name = copy.gameObject.name + " " + i.ToString(CultureInfo.InvariantCulture);
            copy.OnDestroyEvent = () => AddObjectToAvailable(copy);
            copy.ObjectInitiated();
            bool live = copy.gameObject.activeInHierarchy;
            copy.gameObject.SetActive(false);
            // A copy made while its scene is still being built is dormant and hears no disable: file it here.
            if (!live)
            {
                AddObjectToAvailable(copy);
            }
        }
    }

    /// <summary>The next available copy (still inactive); grows the pool when it has run dry.</summary>
    public PooledBehaviour Get()
    {
        while (true)
        {
            // Copies destroyed behind the pool's back are dropped rather than handed out.
            while (objects.Count > 0 && objects.Peek() == null)
            {
                objects.Dequeue();
            }
            if (objects.Count > 0)
            {
                PooledBehaviour copy = objects.Dequeue();
                copy.isAvailable = false;
                return copy;
            }
            int before = objects.Count;
            GrowPool(Math.Max(1, template.InitialPoolSize));
            if (objects.Count == before)
            {
                throw new InvalidOperationException("Pool of '" + template.gameObject.name + "' made copies that never became available");
            }
        }
    }

    public void AddObjectToAvailable(PooledBehaviour copy)
    {
        if (copy.isAvailable)
        {
            return;
        }
        copy.isAvailable = true;
        disabledObjects.Add(copy);
        objects.Enqueue(copy);
    }

    protected override void LateUpdate()
    {
        if (disabledObjects.Count == 0)
        {
            return;
        }
        Transform own = transform;
        for (int i = 0; i < disabledObjects.Count; i++)
        {
            PooledBehaviour copy = disabledObjects[i];
            // A copy handed out again stays with its new owner, even one that is hidden by now.
            if (copy != null && copy.isAvailable && !copy.gameObject.activeInHierarchy)
            {
                copy.transform.SetParent(own, false);
            }
        }
        disabledObjects.Clear();
    }

    public void Clean()
    {
        foreach (PooledBehaviour copy in disabledObjects)
        {
            if (copy != null)
            {
                Destroy(copy.gameObject);
            }
        }
        disabledObjects.Clear();
        Destroy(gameObject);
    }

    /// <summary>Discards the pools of one-time-use templates.</summary>
    public static void CleanPool()
    {
        var collected = new List<PooledBehaviour>();
        foreach (KeyValuePair<PooledBehaviour, Pool> entry in pools)
        {
            if (entry.Key != null && entry.Key.OneTimeUse)
            {
                Log.Info("Cleaning : " + entry.Key.gameObject.name);
                collected.Add(entry.Key);
                if (entry.Value != null)
                {
                    entry.Value.Clean();
                }
            }
        }
        foreach (PooledBehaviour t in collected)
        {
            pools.Remove(t);
        }
    }
}
