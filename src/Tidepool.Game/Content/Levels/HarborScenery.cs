using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The harbour behind the lot: a promenade of planks along the stone quay, the open sea beyond it with moving
/// water over a deep blue floor, fishing boats moored along the quay riding the swell, the fish market's jetty
/// at the end of its road and gulls circling overhead. The quay and the promenade are one mesh, the sea another.
/// </summary>
public static class HarborScenery
{
    /// <summary>The quay's edge: the sand and the promenade end here and the sea begins.</summary>
    public const float QuayZ = 27.5f;
    public const float PromenadeZ = 24.6f;
    private const float WaterY = -0.35f, SeaFloorY = -1.8f;
    private const float Width = 180f, SeaDepth = 130f;
    private const float JettyLength = 16f, JettyHalfWidth = 2.4f;

    private static readonly Color SeaShallow = new(0.3f, 0.78f, 0.92f, 0.55f);
    private static readonly Color SeaDeep = new(0.04f, 0.3f, 0.55f, 0.92f);
    private static readonly Color SeaFloor = Color.FromHex(0x1D6F8C);
    private static readonly Color QuayStone = Color.FromHex(0xA9A59C);
    private static readonly Color QuayStoneLight = Color.FromHex(0xC4BFB4);
    private static readonly Color Plank = Color.FromHex(0xD9A066);
    private static readonly Color PlankDark = Color.FromHex(0xB97D45);

    private static readonly Color[] BoatPaints = [Color.FromHex(0x2F80ED), Color.FromHex(0xF26B5B), Color.FromHex(0x27AE60), Color.FromHex(0xF2C94C)];

    public static void Build(LevelKit kit, GameObject root, float jettyX)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var harbour = new GameObject("Harbour");
        harbour.transform.SetParent(root.transform, false);
        Sea(kit, harbour);
        Quay(kit, harbour, jettyX);
        Boats(kit, harbour, jettyX);
        Beach(kit, harbour);
        Gulls(harbour);
    }

    private static void Sea(LevelKit kit, GameObject harbour)
    {
        float midZ = QuayZ + SeaDepth * 0.5f;
        kit.Place("Sea Floor", MeshBuilder.Box(new Vector3(Width, 0.2f, SeaDepth), SeaFloor), new Vector3(0f, SeaFloorY, midZ), parent: harbour.transform)
            .castShadows = false;
        var water = new GameObject("Sea");
        water.transform.SetParent(harbour.transform, false);
        water.transform.position = new Vector3(0f, WaterY, midZ);
        water.AddComponent<MeshFilter>().mesh = MeshBuilder.Plane(Width, SeaDepth);
        MeshRenderer surface = water.AddComponent<MeshRenderer>();
        var look = new Material("Water") { name = "Sea Water", color = Color.white };
        look.SetColor("_ShallowColor", SeaShallow);
        look.SetColor("_DeepColor", SeaDeep);
        // Broad, slow swells: the open sea moves more calmly than the ponds' ripples.
        look.SetFloat("_WaveScale", 0.55f);
        look.SetFloat("_WaveSpeed", 0.8f);
        look.SetFloat("_WaveHeight", 1.6f);
        look.SetFloat("_Sparkle", 1.6f);
        surface.sharedMaterial = look;
        surface.castShadows = false;
    }

    /// <summary>The quay wall and its coping stones, the promenade's planks, bollards and lamps, and the jetty's deck and piles.</summary>
    private static void Quay(LevelKit kit, GameObject harbour, float jettyX)
    {
        var quay = new ModelBuilder()
            .Add(MeshBuilder.Box(new Vector3(Width, -SeaFloorY + 0.05f, 0.8f)), QuayStone, new Vector3(0f, (SeaFloorY + 0.05f) * 0.5f, QuayZ - 0.4f));
        for (int i = 0; i < 60; i++)
        {
            quay.Add(MeshBuilder.Box(new Vector3(2.9f, 0.22f, 1f)), i % 2 == 0 ? QuayStoneLight : QuayStone,
                new Vector3(-Width * 0.5f + 1.5f + i * 3f, 0.08f, QuayZ - 0.5f));
        }
        float depth = QuayZ - 1f - PromenadeZ;
        for (int i = 0; i < 120; i++)
        {
            quay.Add(MeshBuilder.Box(new Vector3(0.48f, 0.06f, depth)), i % 3 == 0 ? PlankDark : Plank,
                new Vector3(-30f + i * 0.5f + 0.25f, 0.03f, PromenadeZ + depth * 0.5f));
        }
        // The jetty runs on from the fish market's road, out over the water to where its boats land the catch.
        for (int i = 0; i * 0.6f < JettyLength; i++)
        {
            quay.Add(MeshBuilder.Box(new Vector3(JettyHalfWidth * 2f, 0.1f, 0.54f)), i % 2 == 0 ? Plank : PlankDark,
                new Vector3(jettyX, 0.02f, QuayZ + 0.3f + i * 0.6f));
        }
        for (int i = 0; i < 5; i++)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                quay.Add(MeshBuilder.Cylinder(0.16f, 2.4f, 8), PlankDark, new Vector3(jettyX + side * (JettyHalfWidth - 0.1f), -0.9f, QuayZ + 2f + i * 3.4f));
            }
        }
        kit.Place("Quay", quay.ToMesh("Quay"), Vector3.Zero, parent: harbour.transform).castShadows = false;

        Mesh bollard = Bollard();
        Mesh lamp = StreetLamp();
        for (float x = -54f; x <= 54f; x += 9f)
        {
            kit.Place("Bollard", bollard, new Vector3(x, 0.15f, QuayZ - 0.5f), parent: harbour.transform);
            kit.Place("Lamp", lamp, new Vector3(x + 4.5f, 0.05f, PromenadeZ + 0.3f), parent: harbour.transform);
        }
    }

    /// <summary>
    /// Umbrellas and towels on the sand behind the lot's left half, and dune grass along the promenade; the middle
    /// stays open for what the level adds there later.
    /// </summary>
    private static void Beach(LevelKit kit, GameObject harbour)
    {
        ReadOnlySpan<Vector3> umbrellas = [new(-23f, 0f, 20.5f), new(-16.5f, 0f, 22f), new(-10f, 0f, 19.8f)];
        for (int i = 0; i < umbrellas.Length; i++)
        {
            MeshRenderer u = kit.Place("Beach Umbrella", BeachUmbrella(BoatPaints[(i + 1) % BoatPaints.Length], BoatPaints[(i + 2) % BoatPaints.Length]),
                umbrellas[i], i * 70f - 20f, parent: harbour.transform);
            kit.SolidCylinder(u.gameObject, umbrellas[i] + new Vector3(0f, 1f, 0f), 0.12f, 2f);
        }
        Mesh grass = DuneGrass();
        for (int i = 0; i < 26; i++)
        {
            // Clumps along the promenade's edge, spaced unevenly.
            float x = -50f + i * 4f + (i * 37 % 7) * 0.3f;
            kit.Place("Dune Grass", grass, new Vector3(x, 0f, PromenadeZ - 0.4f - (i * 13 % 5) * 0.25f), i * 53f, 0.8f + (i % 3) * 0.2f, harbour.transform);
        }
    }

    private static void Boats(LevelKit kit, GameObject harbour, float jettyX)
    {
        // Moored side-on along the quay, and one at the jetty's head.
        ReadOnlySpan<Vector3> berths = [new(-17f, 0f, QuayZ + 2.4f), new(-4f, 0f, QuayZ + 2.6f), new(10f, 0f, QuayZ + 2.4f), new(24f, 0f, QuayZ + 2.7f)];
        for (int i = 0; i < berths.Length; i++)
        {
            Moor(kit, harbour, BoatPaints[i % BoatPaints.Length], berths[i] + new Vector3(0f, WaterY, 0f), i % 2 == 0 ? 90f : -90f, i);
        }
        Moor(kit, harbour, BoatPaints[1], new Vector3(jettyX + JettyHalfWidth + 1.6f, WaterY, QuayZ + 9f), 8f, 7);
    }

    private static void Moor(LevelKit kit, GameObject harbour, Color paint, Vector3 at, float yaw, int index)
    {
        MeshRenderer boat = kit.Place("Boat", Boat(paint), at, yaw, parent: harbour.transform);
        Bobbing bob = boat.gameObject.AddComponent<Bobbing>();
        bob.phase = index * 1.3f;
        bob.period = 3f + index % 3 * 0.45f;
    }

    private static void Gulls(GameObject harbour)
    {
        Mesh body = GullBody(), leftWing = GullWing(-1f), rightWing = GullWing(1f);
        // Over the water and the beach behind the diner, far enough ahead of the follow camera never to fill its view.
        ReadOnlySpan<Vector4> flights = [new(-12f, 7f, 33f, 7f), new(8f, 8.5f, 31f, 9f), new(22f, 7.5f, 38f, 6f), new(-6f, 8f, 18f, 8f), new(16f, 9f, 15f, 7f)];
        for (int i = 0; i < flights.Length; i++)
        {
            var gull = new GameObject("Gull");
            gull.transform.SetParent(harbour.transform, false);
            Part(gull.transform, "Body", body, Vector3.Zero);
            Transform left = Part(gull.transform, "Left Wing", leftWing, new Vector3(-0.08f, 0.04f, 0f));
            Transform right = Part(gull.transform, "Right Wing", rightWing, new Vector3(0.08f, 0.04f, 0f));
            CirclingGull fly = gull.AddComponent<CirclingGull>();
            fly.center = new Vector3(flights[i].X, flights[i].Y, flights[i].Z);
            fly.radius = flights[i].W;
            fly.turnRate = (i % 2 == 0 ? 1f : -1f) * (0.9f / flights[i].W * 3f);
            fly.phase = i * 2.1f;
            fly.leftWing = left;
            fly.rightWing = right;
        }
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
        return go.transform;
    }
}
