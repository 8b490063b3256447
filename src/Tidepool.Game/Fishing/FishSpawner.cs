using System.Collections;
using Tidepool.Game.Items;

namespace Tidepool.Game.Fishing;

/// <summary>
/// Fills one tank with its fish at start and, with <see cref="Respawn"/> on, replaces every caught fish by a
/// new one of the same kind <see cref="spawnTimer"/> seconds later, at a new spawn point.
/// </summary>
public sealed class FishSpawner : Component
{
    public FishData? fishData;
    public TankCalculator? TargetTank;
    public SpawnData[] Datas = [];
    public bool Respawn = true;
    public float spawnTimer = 360f;

    /// <summary>Made once at creation: later changes of <see cref="spawnTimer"/> have no effect.</summary>
    public WaitForSeconds? RespawnDelay;

    public int InRespawnCount;

    protected override void Awake() => RespawnDelay = new WaitForSeconds(spawnTimer);

    protected override void Start()
    {
        foreach (SpawnData entry in Datas)
        {
            for (int i = 0; i < entry.Count; i++)
            {
                Spawn(entry.Type);
            }
        }
    }

    public Fish? Spawn(ItemType type)
    {
        if (fishData is null || !TargetTank.Exists())
        {
            Log.Warning("Fish spawner '" + name + "' has no fish data or tank; no " + type.name + " swims here");
            return null;
        }
        Fish fish = fishData.GetFish(type).Create(TargetTank.GetSpawnPos, TargetTank);
        if (Respawn)
        {
            _ = new CatchWatch(this, fish, type);
        }
        return fish;
    }

    private IEnumerator RespawnAfterDelay(ItemType type)
    {
        InRespawnCount++;
        yield return RespawnDelay;
        InRespawnCount--;
        Spawn(type);
    }

    /// <summary>Hears one fish's catch exactly once, then lets go of it (a pooled fish spawned again belongs to its new spawn).</summary>
    private sealed class CatchWatch
    {
        private readonly FishSpawner spawner;
        private readonly Fish fish;
        private readonly ItemType type;
        private readonly Action<ItemType?> handler;

        public CatchWatch(FishSpawner spawner, Fish fish, ItemType type)
        {
            this.spawner = spawner;
            this.fish = fish;
            this.type = type;
            handler = OnCatch;
            fish.CatchEvent += handler;
        }

        private void OnCatch(ItemType? caught)
        {
            fish.CatchEvent -= handler;
            if (spawner.Exists() && spawner.isActiveAndEnabled)
            {
                spawner.StartCoroutine(spawner.RespawnAfterDelay(type));
            }
        }
    }
}
