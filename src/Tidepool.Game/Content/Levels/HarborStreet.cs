using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The street in front of the diner: a paved pavement where customers walk in and out, the kerb, a two-lane road
/// with its markings and passing cars, street lamps, and the service roads the trucks take (the fish market's
/// along the left to the harbour's jetty, the drinks truck's behind the kitchen). All but the cars is one mesh.
/// </summary>
public static class HarborStreet
{
    /// <summary>The road's two lanes (their middles) in front of the pavement, and the kerb between.</summary>
    public const float KerbZ = -21.6f, NearLaneZ = -23.3f, FarLaneZ = -26f;
    private const float RoadHalfWidth = 3.2f, Length = 180f;
    private const float RoadZ = (NearLaneZ + FarLaneZ) * 0.5f;

    /// <summary>Where the road and the kerb cover the ground the whole street's length (z): nothing under them shows.</summary>
    public const float SurfaceMinZ = RoadZ - RoadHalfWidth, SurfaceMaxZ = KerbZ + 0.15f;

    private static readonly Color Asphalt = Color.FromHex(0x5B6470);
    private static readonly Color AsphaltLight = Color.FromHex(0x67707C);
    private static readonly Color Marking = Color.FromHex(0xF4F1E8);
    private static readonly Color Kerb = Color.FromHex(0xBDB5A6);
    private static readonly Color Slab = Color.FromHex(0xD8CDB9);
    private static readonly Color SlabLight = Color.FromHex(0xE4DACA);

    private static readonly Color[] CarPaints =
    [
        Color.FromHex(0xF2994A), Color.FromHex(0x56CCF2), Color.FromHex(0xEB5757), Color.FromHex(0xF2F2F2), Color.FromHex(0x6FCF97), Color.FromHex(0xBB6BD9),
    ];

    /// <param name="pavementFrom">The pavement's back edge, along the lot's front (z).</param>
    /// <param name="fishRoadX">The middle of the fish market's road (x), running from the street to the quay.</param>
    /// <param name="drinksRoadZ">The middle of the drinks truck's road (z) behind the kitchen, from <paramref name="drinksFromX"/> to <paramref name="drinksToX"/>.</param>
    public static void Build(LevelKit kit, GameObject root, float pavementFrom, float fishRoadX, float drinksRoadZ, float drinksFromX, float drinksToX)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var street = new GameObject("Street");
        street.transform.SetParent(root.transform, false);
        var model = new ModelBuilder()
            .Add(MeshBuilder.Box(new Vector3(Length, 0.1f, RoadHalfWidth * 2f)), Asphalt, new Vector3(0f, -0.03f, RoadZ))
            .Add(MeshBuilder.Box(new Vector3(Length, 0.16f, 0.3f)), Kerb, new Vector3(0f, 0f, KerbZ));
        for (int i = 0; i < 30; i++)
        {
            model.Add(MeshBuilder.Box(new Vector3(2.2f, 0.1f, 0.2f)), Marking, new Vector3(-Length * 0.5f + 3f + i * 6f, -0.015f, RoadZ));
        }
        // The pavement from the kerb to the lot, where customers walk in and out.
        Pave(model, -Length * 0.3f, Length * 0.3f, KerbZ + 0.15f, pavementFrom, 1.5f, 1f, -0.01f, Slab, SlabLight);
        // The service roads, a shade lighter where they meet the street.
        float toQuay = HarborScenery.QuayZ - KerbZ;
        model.Add(MeshBuilder.Box(new Vector3(4f, 0.1f, toQuay)), AsphaltLight, new Vector3(fishRoadX, -0.005f, KerbZ + toQuay * 0.5f));
        for (int i = 0; i * 4f < toQuay - 2f; i++)
        {
            model.Add(MeshBuilder.Box(new Vector3(0.18f, 0.1f, 1.6f)), Marking, new Vector3(fishRoadX, 0.001f, KerbZ + 2f + i * 4f));
        }
        model.Add(MeshBuilder.Box(new Vector3(drinksToX - drinksFromX, 0.1f, 3.6f)), AsphaltLight, new Vector3((drinksFromX + drinksToX) * 0.5f, -0.005f, drinksRoadZ));
        kit.Place("Street", model.ToMesh("Street"), Vector3.Zero, parent: street.transform).castShadows = false;

        Mesh lamp = StreetLamp();
        // On the kerb just past the walkable pavement, and clear of where customers step onto it and off.
        for (float x = -42f; x <= 42f; x += 12f)
        {
            kit.Place("Street Lamp", lamp, new Vector3(x, 0.05f, KerbZ + 0.1f), parent: street.transform);
        }
        Cars(street);
    }

    private static void Cars(GameObject street)
    {
        Mesh wheel = Wheel(0.32f);
        for (int i = 0; i < CarPaints.Length; i++)
        {
            bool near = i % 2 == 0;
            var car = new GameObject("Car");
            car.transform.SetParent(street.transform, false);
            // Near lane drives left to right, the far lane back; each car set off at its own point of the loop.
            float from = near ? -75f : 75f, to = near ? 75f : -75f;
            car.transform.SetPositionAndRotation(new Vector3(from + (to - from) * (i / 2 / 3f + (near ? 0f : 0.17f)), 0f, near ? NearLaneZ : FarLaneZ),
                Quaternion.LookRotation(new Vector3(MathF.Sign(to - from), 0f, 0f), Vector3.UnitY));
            var body = new GameObject("Body");
            body.transform.SetParent(car.transform, false);
            body.AddComponent<MeshFilter>().mesh = CarBody(CarPaints[i]);
            body.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
            var wheels = new Transform[4];
            for (int w = 0; w < wheels.Length; w++)
            {
                var hub = new GameObject("Wheel " + w);
                hub.transform.SetParent(car.transform, false);
                hub.transform.localPosition = new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0.32f, w < 2 ? 1.15f : -1.15f);
                hub.AddComponent<MeshFilter>().mesh = wheel;
                hub.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
                wheels[w] = hub.transform;
            }
            PassingCar drive = car.AddComponent<PassingCar>();
            drive.fromX = from;
            drive.toX = to;
            drive.speed = near ? 6.5f : 5.2f;
            drive.wheels = wheels;
            drive.wheelRadius = 0.32f;
        }
    }
}
