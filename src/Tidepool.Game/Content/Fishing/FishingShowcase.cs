using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Fishing;
using Tidepool.Game.Items;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Fishing;

/// <summary>
/// A small fishing lot to try the catch on: two round ponds, one of Sardines and one of Tuna, and the player on
/// the Sardine pond's rim with an empty pile. Built into the scene being built; the window tools and the tests use it.
/// </summary>
public sealed class FishingShowcase
{
    public const float PondRadius = 3.2f;
    public static readonly Vector3 SardinePond = new(-4f, 0f, 2f);
    public static readonly Vector3 TunaPond = new(4.5f, 0f, 2f);
    public static readonly Vector3 PlayerStart = new(-4f, 0f, -1.6f);

    public required GameObject player { get; init; }
    public required CharFishCatch catcher { get; init; }
    public required Container container { get; init; }
    public required FishSpawner sardines { get; init; }
    public required FishSpawner tunas { get; init; }
    public Camera? camera { get; init; }

    /// <summary>Builds the lot; <paramref name="withCamera"/> adds the lit, followed camera the window needs.</summary>
    public static FishingShowcase Build(bool withCamera, int sardineCount = 6, int tunaCount = 3)
    {
        GameAssets.Create();
        var kit = new LevelKit();
        Camera? camera = null;
        if (withCamera)
        {
            HarborLook.CreateLighting(24f, 60f);
            camera = HarborLook.CreateCamera(PlayerStart + new Vector3(0f, 13f, -11f), PlayerStart + new Vector3(0f, 0f, 2f));
        }
        kit.Place("Sand", MeshBuilder.Box(new Vector3(80f, 0.4f, 80f), PropModels.Sand), new Vector3(0f, -0.2f, 0f), 0f).castShadows = false;
        var floor = new GameObject("Floor");
        kit.SolidBox(floor, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), 0f, false);

        FishSpawner sardines = Pond("SardinePond", kit, SardinePond, ItemKinds.Sardine, sardineCount);
        FishSpawner tunas = Pond("TunaPond", kit, TunaPond, ItemKinds.Tuna, tunaCount);

        InputProvider input = UI.JoystickAssets.CreateInputProvider();
        GameObject player = PlayerFactory.Build(PlayerStart, input);
        Container container = PlayerCarrying.Attach(player, GameAssets.playerInventory, GameAssets.playerCapacity, input);
        CharFishCatch catcher = FishingKit.Attach(player, container);
        if (camera is not null)
        {
            Presentation.CameraRig.Build(PlayerAssets.PlayerTransform, camera);
        }
        return new FishingShowcase
        {
            player = player,
            catcher = catcher,
            container = container,
            sardines = sardines,
            tunas = tunas,
            camera = camera,
        };
    }

    /// <summary>Height of the pond's water surface over the ground: the basin stands on the lot, so it needs no hole.</summary>
    public const float WaterLevel = 0.5f;

    /// <summary>
    /// A raised stone-rimmed pond over a cylinder tank of <paramref name="kind"/>: a dark floor that reads as depth,
    /// the fish swimming under a clear blue, rippling surface.
    /// </summary>
    public static FishSpawner Pond(string name, LevelKit kit, Vector3 at, ItemType kind, int count)
    {
        ArgumentNullException.ThrowIfNull(kit);
        Mesh basin = new ModelBuilder()
            .Add(MeshBuilder.Cylinder(PondRadius + 0.12f, WaterLevel, 40, false), PropModels.Stone * 0.9f, new Vector3(0f, WaterLevel * 0.5f, 0f))
            .Add(MeshBuilder.Torus(PondRadius, 0.32f, 40, 10), PropModels.Stone, new Vector3(0f, WaterLevel, 0f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f))
            // Shallows round the edge, deep water in the middle.
            .Add(MeshBuilder.Disc(PondRadius, 40), PondShallows, new Vector3(0f, 0.02f, 0f))
            .Add(MeshBuilder.Disc(PondRadius - 0.9f, 40), PondDeep, new Vector3(0f, 0.03f, 0f))
            .ToMesh(name);
        kit.Place(name, basin, at, 0f).castShadows = false;

        var water = new GameObject(name + "Water");
        water.transform.position = at + new Vector3(0f, WaterLevel - 0.04f, 0f);
        water.AddComponent<MeshFilter>().mesh = MeshBuilder.Disc(PondRadius - 0.05f, 40);
        MeshRenderer surface = water.AddComponent<MeshRenderer>();
        surface.sharedMaterial = WaterLook();
        surface.castShadows = false;

        var tankObject = new GameObject(name + "Tank");
        tankObject.transform.position = at;
        TankCalculator_Cylinder tank = tankObject.AddComponent<TankCalculator_Cylinder>();
        // The fish swim halfway between the floor and the surface.
        tank.Offset = new Vector3(0f, WaterLevel * 0.5f, 0f);
        tank.Height = 0.1f;
        tank.Radius = PondRadius - 0.45f;
        tank.EdgeToughness = 4f;
        FishSpawner spawner = tankObject.AddComponent<FishSpawner>();
        spawner.TargetTank = tank;
        spawner.fishData = FishTemplates.Data(name + "Fish", kind);
        spawner.Datas = [new SpawnData(kind, count)];
        spawner.spawnTimer = FishingSettings.RespawnSeconds;
        return spawner;
    }

    private static readonly Color PondShallows = Color.FromHex(0x2E8FA8);
    private static readonly Color PondDeep = Color.FromHex(0x134766);
    private static Material? waterLook;

    /// <summary>The ponds' shared surface: clearly blue and see-through from above, with small quick ripples and glints.</summary>
    private static Material WaterLook()
    {
        if (waterLook is not null)
        {
            return waterLook;
        }
        var look = new Material("Water") { name = "PondWater", color = Color.white };
        look.SetColor("_ShallowColor", new Color(0.25f, 0.7f, 0.95f, 0.42f));
        look.SetColor("_DeepColor", new Color(0.06f, 0.36f, 0.7f, 0.85f));
        look.SetFloat("_WaveScale", 1.6f);
        look.SetFloat("_WaveSpeed", 1.1f);
        look.SetFloat("_WaveHeight", 1.3f);
        look.SetFloat("_Sparkle", 1.4f);
        return waterLook = look;
    }
}
