using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Player;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The sea off the pier's west end, seen from the side: the swimmer's vertical plane with a deep-blue backdrop,
/// the sandy floor with kelp and rocks, and three box tanks one under the other, deeper ones holding higher-level
/// fish (mackerel in the shallows, squid in the kelp, octopus on the deep floor). The shallows swim from the start;
/// the other two open with their areas.
/// </summary>
public static class Level2Water
{
    /// <summary>The depth (z) of the plane the swimmer and the fish move in.</summary>
    public const float PlaneZ = 0f;
    public const float SwimMinX = -66f, SwimMaxX = -23f;
    /// <summary>The swimmer's body stays between the sea floor and just under the surface.</summary>
    public const float FloorY = -22f, SurfaceY = -1.1f;
    public const float BedY = -23f;

    /// <summary>
    /// The three tanks by balance name, shallow to deep: centre (x, y) and size (x, y). The shallows' shoal keeps to
    /// the west, leaving the water under the dive point clear: a diver heading down for squid or octopus passes no
    /// mackerel on the way, so the pile still has room when the deeper catch comes in reach.
    /// </summary>
    public static readonly (string Tank, Vector2 Center, Vector2 Size)[] Tanks =
    [
        ("Shallows", new Vector2(-51f, -4.5f), new Vector2(24f, 5f)),
        ("Kelp", new Vector2(-44f, -11.5f), new Vector2(34f, 5f)),
        ("Deep", new Vector2(-46f, -18.5f), new Vector2(34f, 5f)),
    ];

    /// <summary>Where walking into the water dives: just past the jetty's end.</summary>
    public static readonly Vector2 DiveMin = new(Level2Layout.JettyEndX - 1.6f, -Level2Layout.JettyHalfWidth - 0.3f);
    public static readonly Vector2 DiveMax = new(Level2Layout.JettyEndX - 0.15f, Level2Layout.JettyHalfWidth + 0.3f);

    /// <summary>
    /// Swimming up to the surface in this span climbs out onto <see cref="Landing"/>, on the jetty's end: resting
    /// just in contact with the planks, as a walker does, so the first walking step finds the contact.
    /// </summary>
    public static readonly Vector2 ExitX = new(-27f, SwimMaxX + 0.5f);
    public static readonly Vector3 Landing = new(Level2Layout.JettyEndX + 1.4f, -0.01f, PlaneZ);

    private static readonly Color[] Bands =
    [
        Color.FromHex(0x3FA9D6), Color.FromHex(0x2E8FC2), Color.FromHex(0x2277AB), Color.FromHex(0x1A6193),
        Color.FromHex(0x144E7B), Color.FromHex(0x0F3D64), Color.FromHex(0x0B2F4F),
    ];
    private static readonly Color SeaBed = Color.FromHex(0xE3C98F);
    private static readonly Color Kelp = Color.FromHex(0x3E8E4F);
    private static readonly Color KelpLight = Color.FromHex(0x62B36A);
    private static readonly Color Rock = Color.FromHex(0x6F7C85);
    private static readonly Color TankEdge = Color.FromHex(0xBFE9FF, 0.35f);

    /// <summary>The scenery and the shallows' tank, whose fish swim from the start; returns its spawner.</summary>
    public static FishSpawner Build(LevelKit kit, LevelBalance balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        var root = new GameObject("Water Section");
        Scenery(kit, root);
        return Tank(kit, balance, 0);
    }

    /// <summary>Tank <paramref name="index"/> (1 kelp, 2 deep) under a hidden root its area shows.</summary>
    public static GameObject HiddenTank(LevelKit kit, LevelBalance balance, int index)
    {
        var root = new GameObject(Tanks[index].Tank + " Fish");
        root.SetActive(false);
        Tank(kit, balance, index).transform.SetParent(root.transform, true);
        return root;
    }

    private static FishSpawner Tank(LevelKit kit, LevelBalance balance, int index)
    {
        (string name, Vector2 center, Vector2 size) = Tanks[index];
        FishBalance fish = balance.FishTank(name);
        var go = new GameObject(name + " Tank");
        go.SetActive(false);
        go.transform.position = new Vector3(center.X, center.Y, PlaneZ);
        TankCalculator_Cube tank = go.AddComponent<TankCalculator_Cube>();
        tank.Size = new Vector3(size.X, size.Y, 1f);
        tank.EdgeToughness = 3f;
        // A faint frame behind the fish marks where each depth's shoal keeps to.
        Mesh frame = new ModelBuilder()
            .Add(MeshBuilder.Box(new Vector3(size.X, 0.08f, 0.05f)), TankEdge, new Vector3(0f, size.Y * 0.5f, 0f))
            .Add(MeshBuilder.Box(new Vector3(size.X, 0.08f, 0.05f)), TankEdge, new Vector3(0f, -size.Y * 0.5f, 0f))
            .ToMesh(name + " Frame");
        kit.Place(name + " Frame", frame, go.transform.position + new Vector3(0f, 0f, 1.2f), parent: go.transform).castShadows = false;
        FishSpawner spawner = go.AddComponent<FishSpawner>();
        ItemType kind = LevelKit.Kind(fish.Kind);
        spawner.TargetTank = tank;
        spawner.fishData = FishTemplates.Data(name + " Fish", kind);
        spawner.Datas = [new SpawnData(kind, fish.Count)];
        spawner.spawnTimer = fish.RespawnSeconds;
        go.SetActive(true);
        return spawner;
    }

    /// <summary>The backdrop wall behind the plane (lighter near the surface), the sea floor, kelp and rocks.</summary>
    private static void Scenery(LevelKit kit, GameObject root)
    {
        float cx = (SwimMinX + SwimMaxX) * 0.5f - 4f, w = SwimMaxX - SwimMinX + 40f;
        float top = Level2Layout.SeaLevel - 0.05f, depth = top - BedY;
        // Bands from the sunlit shallows down to the dark floor, so the depth reads at a glance.
        var back = new ModelBuilder();
        for (int i = 0; i < Bands.Length; i++)
        {
            float band = depth / Bands.Length;
            back.Add(MeshBuilder.Box(new Vector3(w, band + 0.02f, 0.2f)), Bands[i], new Vector3(0f, top - band * (i + 0.5f), 0f));
        }
        kit.Place("Sea Backdrop", back.ToMesh("Sea Backdrop"), new Vector3(cx, 0f, PlaneZ + 7f), parent: root.transform).castShadows = false;
        kit.Place("Sea Bed", MeshBuilder.Box(new Vector3(w, 1f, 16f), SeaBed), new Vector3(cx, BedY - 0.5f, PlaneZ), parent: root.transform).castShadows = false;

        Mesh kelp = new ModelBuilder()
            .Add(MeshBuilder.Capsule(0.18f, 5f, 8, 3), Kelp, new Vector3(0f, 2.5f, 0f))
            .Add(MeshBuilder.Ellipsoid(new Vector3(0.5f, 0.2f, 0.12f), 10, 6), KelpLight, new Vector3(0.3f, 2f, 0f), Quaternion.Euler(0f, 0f, 30f))
            .Add(MeshBuilder.Ellipsoid(new Vector3(0.5f, 0.2f, 0.12f), 10, 6), KelpLight, new Vector3(-0.3f, 3.4f, 0f), Quaternion.Euler(0f, 0f, -30f))
            .ToMesh("Kelp");
        Mesh rock = MeshBuilder.Faceted(MeshBuilder.Sphere(1f, 7, 5, Rock));
        for (int i = 0; i < 14; i++)
        {
            float x = SwimMinX + 1.5f + i * 3.1f;
            float z = PlaneZ + (i % 2 == 0 ? 2.5f : 4.5f);
            kit.Place("Kelp", kelp, new Vector3(x, BedY, z), i * 37f, 0.8f + (i % 3) * 0.35f, root.transform).castShadows = false;
            if (i % 3 == 1)
            {
                kit.Place("Rock", rock, new Vector3(x + 1.2f, BedY + 0.2f, z - 0.5f), i * 51f, 0.9f + (i % 2) * 0.6f, root.transform).castShadows = false;
            }
        }
    }

    /// <summary>
    /// Makes the player a swimmer too: a water motor beside the walking one (sharing its body, model and speed),
    /// and the glue that hands between them at the dive point and the surface and turns the camera.
    /// </summary>
    public static Level2Footing Equip(GameObject player, InputProvider input, CameraController rig, Scriptable_FootingState footing)
    {
        ArgumentNullException.ThrowIfNull(player);
        CharacterMotor ground = player.GetComponent<CharacterMotor>() ?? throw new ArgumentException("The player has no walking motor", nameof(player));
        player.SetActive(false);
        CharacterMotor_Water water = player.AddComponent<CharacterMotor_Water>();
        water.orientation = MovementPlane.XY;
        water.graphics = ground.graphics;
        water._moveSpeed = new ScriptableProperty<float>(PlayerAssets.MoveSpeed);
        water.Speedmultiplier = PlayerAssets.SpeedMultiplier;
        water.rotationSpeed = PlayerSettings.RotationSpeed;
        water.camera_transform = PlayerAssets.CameraBase;

        Level2Footing glue = player.AddComponent<Level2Footing>();
        glue.footing = footing;
        glue.ground = ground;
        glue.water = water;
        glue.controller = player.GetComponent<PlayerController>();
        glue.input = input;
        glue.cameraRig = rig;
        glue.diveMin = DiveMin;
        glue.diveMax = DiveMax;
        glue.planeZ = PlaneZ;
        glue.swimX = new Vector2(SwimMinX, SwimMaxX);
        glue.swimY = new Vector2(FloorY, SurfaceY);
        glue.exitX = ExitX;
        glue.landing = Landing;
        player.SetActive(true);
        return glue;
    }
}
