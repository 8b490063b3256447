using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Fishing;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Level 1's fish: pond A's cylinder tank of Sardines from the start, and pond B's Tuna, which swim once its area
/// is bought. Counts and respawn timers come from the balance file. The tank fills the pond inside its rim, and the
/// player at the end of the pier has all of it within the catch range: a frightened fish turns back at the tank's
/// edge, still in reach, until it is worn out.
/// </summary>
public static class Level1Ponds
{
    /// <summary>Where the player stands to fish pond A: at the end of its pier, the whole tank in reach.</summary>
    public static readonly Vector3 PondAPier = Level1Layout.PierEndOf(Level1Layout.PondA);

    /// <summary>On the lot just off pond A's pier, where a walk onto it starts.</summary>
    public static readonly Vector3 PondAPierFoot = Level1Layout.PierFootOf(Level1Layout.PondA, Level1Layout.PondARadius);

    private static readonly Color Shallow = new(0.25f, 0.7f, 0.95f, 0.42f);
    private static readonly Color Deep = new(0.06f, 0.36f, 0.7f, 0.85f);
    private static readonly Color PondShallows = Color.FromHex(0x2E8FA8);
    private static readonly Color PondDeep = Color.FromHex(0x134766);

    // The surface stands a little over the ground, so the fish below it stay above the lot's floor.
    private const float WaterLevel = 0.26f;

    public static FishSpawner PondA(LevelKit kit)
    {
        return Pond(kit, "Pond A", Level1Layout.PondA, Level1Layout.PondARadius, Balance.Balance.Level(1).FishTank("PondA"));
    }

    /// <summary>Pond B's fish, under a hidden root its area shows.</summary>
    public static GameObject PondB(LevelKit kit)
    {
        var root = new GameObject("Pond B Fish");
        root.SetActive(false);
        FishSpawner pond = Pond(kit, "Pond B", Level1Layout.PondB, Level1Layout.PondBRadius, Balance.Balance.Level(1).FishTank("PondB"));
        pond.transform.SetParent(root.transform, true);
        return root;
    }

    private static FishSpawner Pond(LevelKit kit, string name, Vector3 at, float radius, FishBalance fish)
    {
        var go = new GameObject(name + " Tank");
        go.SetActive(false);
        go.transform.position = at;

        // The basin's floor lies just on the ground (a floor sunk under it hid the fish), shallows round the edge and
        // deep blue in the middle; the fish swim over it under a moving, see-through surface.
        Mesh floor = new ModelBuilder()
            .Add(MeshBuilder.Disc(radius - 0.05f, 40), PondShallows, new Vector3(0f, 0.07f, 0f))
            .Add(MeshBuilder.Disc(radius - 0.9f, 40), PondDeep, new Vector3(0f, 0.08f, 0f))
            .ToMesh(name + " Floor");
        kit.Place(name + " Basin", floor, at, parent: go.transform).castShadows = false;
        var water = new GameObject(name + " Water");
        water.transform.SetParent(go.transform, false);
        water.transform.localPosition = new Vector3(0f, WaterLevel, 0f);
        water.AddComponent<MeshFilter>().mesh = MeshBuilder.Disc(radius - 0.05f, 40);
        MeshRenderer surface = water.AddComponent<MeshRenderer>();
        var look = new Material("Water") { name = name + " Water", color = Color.white };
        look.SetColor("_ShallowColor", Shallow);
        look.SetColor("_DeepColor", Deep);
        look.SetFloat("_WaveScale", 1.6f);
        look.SetFloat("_WaveSpeed", 1.1f);
        look.SetFloat("_WaveHeight", 1.3f);
        look.SetFloat("_Sparkle", 1.4f);
        surface.sharedMaterial = look;
        surface.castShadows = false;

        TankCalculator_Cylinder tank = go.AddComponent<TankCalculator_Cylinder>();
        tank.Offset = new Vector3(0f, WaterLevel * 0.55f, 0f);
        tank.Height = 0.03f;
        tank.Radius = radius - 0.45f;
        tank.EdgeToughness = 4f;
        // Marks the pier's end, the spot to fish from (the playtest bot looks for it by name).
        var spot = new GameObject(name + " Pier");
        spot.transform.SetParent(go.transform, false);
        spot.transform.position = Level1Layout.PierEndOf(at);
        FishSpawner spawner = go.AddComponent<FishSpawner>();
        ItemType kind = LevelKit.Kind(fish.Kind);
        spawner.TargetTank = tank;
        spawner.fishData = FishTemplates.Data(name + " Fish", kind);
        spawner.Datas = [new SpawnData(kind, fish.Count)];
        spawner.spawnTimer = fish.RespawnSeconds;
        go.SetActive(true);
        return spawner;
    }
}
