using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The ground of the harbour diner: the sand, the restaurant lot, the street along its front with the way in
/// on the left and the way out on the right, hedges and fences, the two ponds, a raised dining deck with its
/// ramp, palms and crates. Returns the kit whose navigation settings the level bakes.
/// </summary>
public static class Level1Layout
{
    public static readonly Vector3 PlayerStart = new(0f, 0.05f, -7.5f);
    public static readonly Vector3 PondA = new(-18f, 0f, -3f);
    public static readonly Vector3 PondB = new(-18f, 0f, 11f);
    public const float PondARadius = 3.2f;

    /// <summary>Where a pond's pier ends, past the middle (x from the pond's centre), and half its width.</summary>
    public const float PierEnd = -0.35f, PierHalfWidth = 0.75f;

    /// <summary>The ponds' piers point at the grill's trading ring, so the walk between them runs along the pier.</summary>
    private static readonly Vector3 PierToward = new(-6.1f, 0f, 1.85f);
    public const float PondBRadius = 3.2f;

    // The lot and the street, in metres: x runs left to right, z from the street (negative) to the back.
    public const float LotMinX = -26f, LotMaxX = 28f, LotMinZ = -17f, LotMaxZ = 9f;
    /// <summary>The middle of the pavement in front of the lot, where customers walk in and out.</summary>
    public const float StreetZ = -20.5f;

    // The raised dining deck at the back right and the ramp up to its left side, in metres.
    public const float DeckMinX = 6.5f, DeckMaxX = 22.5f, DeckMinZ = -5f, DeckMaxZ = 2f, DeckHeight = 0.5f;
    public const float RampFootX = 3.5f, RampMinZ = -4f, RampMaxZ = -1f;

    // The walkable ground: the lot, the pavement and the street up to the play bounds.
    private const float GroundMinX = LotMinX + 0.3f, GroundMaxX = LotMaxX - 0.3f, GroundMinZ = HarborStreet.KerbZ + 0.3f, GroundMaxZ = 24f;

    /// <summary>Where the dining areas' chairs stand on the deck, two rows of four; customers walk up the ramp to them.</summary>
    public static ReadOnlySpan<Vector3> DeckSeatSpots => deckSeatSpots;

    private static readonly Vector3[] deckSeatSpots =
    [
        new(9f, DeckHeight, -3.6f), new(12.5f, DeckHeight, -3.6f), new(16f, DeckHeight, -3.6f), new(19.5f, DeckHeight, -3.6f),
        new(9f, DeckHeight, 0.6f), new(12.5f, DeckHeight, 0.6f), new(16f, DeckHeight, 0.6f), new(19.5f, DeckHeight, 0.6f),
    ];

    // Where the trucks drive (the fish market's road on the left, the drinks truck's behind the kitchen) and the
    // kitchen's service door the drinks come in by: the trucks' own stops.
    private const float FishRoadX = -28.6f, DrinksRoadZ = 11.6f, DrinksDoorX = 6f;
    private static readonly Color Hedge = Color.FromHex(0x4DB35F);
    private static readonly Color Plank = Color.FromHex(0xD9A066);
    private static readonly Color PlankDark = Color.FromHex(0xB97D45);
    private static readonly Color Flower = Color.FromHex(0xFF7FA8);
    private static readonly Color LotTile = Color.FromHex(0xDCCBAE);
    private static readonly Color LotTileLight = Color.FromHex(0xE8DCC6);

    public static LevelKit Build()
    {
        var kit = new LevelKit();
        var root = new GameObject("Level");
        HarborLook.CreateLighting(30f, 70f);
        Ground(kit, root);
        HarborStreet.Build(kit, root, LotMinZ - 0.5f, FishRoadX, DrinksRoadZ, -16f, 30f);
        HarborScenery.Build(kit, root, FishRoadX);
        HarborDiner.Build(kit, root, DrinksDoorX);
        Hedges(kit, root);
        Fences(kit, root);
        Bounds(kit, root);
        Pond(kit, root, "Pond A", PondA, PondARadius, PierYaw(PondA));
        Pond(kit, root, "Pond B", PondB, PondBRadius, PierYaw(PondB));
        Deck(kit, root);
        HarborDiner.DeckRailing(kit, root, DeckMinX, DeckMaxX, DeckMinZ, DeckMaxZ, DeckHeight, RampMinZ, RampMaxZ);
        Props(kit, root);
        Walkable(kit.navigation);
        return kit;
    }

    /// <summary>
    /// The ground round the deck's footprint, the deck top and the ramp between them. The ground leaves a notch
    /// for the ramp, so the ramp's foot lies on the ground's edge and its top on the deck's: the three join there,
    /// and only there (the deck's other sides are a step too high to walk).
    /// </summary>
    private static void Walkable(NavMeshBuildSettings navigation)
    {
        navigation.AddFloor(NavMeshFloor.Rectangle(GroundMinX, GroundMinZ, GroundMaxX, DeckMinZ));
        navigation.AddFloor(NavMeshFloor.Rectangle(GroundMinX, DeckMaxZ, GroundMaxX, GroundMaxZ));
        navigation.AddFloor(NavMeshFloor.Rectangle(DeckMaxX, DeckMinZ, GroundMaxX, DeckMaxZ));
        navigation.AddFloor(new NavMeshFloor(
        [
            new Vector2(GroundMinX, DeckMinZ), new Vector2(DeckMinX, DeckMinZ), new Vector2(DeckMinX, RampMinZ), new Vector2(RampFootX, RampMinZ),
            new Vector2(RampFootX, RampMaxZ), new Vector2(DeckMinX, RampMaxZ), new Vector2(DeckMinX, DeckMaxZ), new Vector2(GroundMinX, DeckMaxZ),
        ], 0f));
        navigation.AddFloor(NavMeshFloor.Rectangle(DeckMinX, DeckMinZ, DeckMaxX, DeckMaxZ, DeckHeight));
        navigation.AddFloor(new NavMeshFloor(
        [
            new Vector3(RampFootX, 0f, RampMinZ), new Vector3(DeckMinX, DeckHeight, RampMinZ),
            new Vector3(DeckMinX, DeckHeight, RampMaxZ), new Vector3(RampFootX, 0f, RampMaxZ),
        ]));
    }

    /// <summary>
    /// The sand up to the quay, the lot paved in warm stone slabs, sand round the ponds, and a boardwalk of planks
    /// from the way in to the way out. Laid from the top layer down, each cut where the layers above (and the
    /// kitchen's floor and the deck) already cover it, so no pixel of the ground is drawn twice.
    /// </summary>
    private static void Ground(LevelKit kit, GameObject root)
    {
        var lot = new Level1Ground(Vector3.Zero);
        for (float x = LotMinX + 4.5f; x < LotMaxX - 3.5f; x += 0.5f)
        {
            lot.Raise(MeshBuilder.Box(new Vector3(0.46f, 0.1f, 2.4f)), ((int)(x * 2f) & 3) == 0 ? PlankDark : Plank, new Vector3(x + 0.25f, 0.03f, LotMinZ + 2.2f));
            lot.Cover(x + 0.02f, LotMinZ + 1f, x + 0.48f, LotMinZ + 3.4f);
        }
        const int pondSegments = 40;
        foreach ((Vector3 pond, float radius) in (ReadOnlySpan<(Vector3, float)>)[(PondA, PondARadius), (PondB, PondBRadius)])
        {
            lot.Raise(MeshBuilder.Disc(radius + 2.4f, pondSegments), Sand, new Vector3(pond.X, 0.046f, pond.Z));
            // The disc is a polygon inside its circle: only what lies inside the polygon is hidden.
            lot.CoverDisc(pond.X, pond.Z, (radius + 2.4f) * MathF.Cos(MathF.PI / pondSegments));
        }
        lot.Cover(HarborDiner.FloorMinX, HarborDiner.FloorMinZ, HarborDiner.FloorMaxX, HarborDiner.FloorMaxZ);
        lot.Cover(DeckMinX, DeckMinZ, DeckMaxX, DeckMaxZ);
        const float slabTop = 0.04f, bedTop = 0.02f, margin = 0.3f;
        lot.Paving(LotMinX, LotMaxX, LotMinZ, LotMaxZ, 1.5f, 1f, slabTop, LotTile, LotTileLight, bedTop, PavementEdge);
        // The bed's rim beyond the slabs, its edge standing out of the sand.
        lot.Lay(LotMinX - margin, LotMinZ - margin, LotMaxX + margin, LotMinZ, bedTop, PavementEdge, bedTop);
        lot.Lay(LotMinX - margin, LotMaxZ, LotMaxX + margin, LotMaxZ + margin, bedTop, PavementEdge, bedTop);
        lot.Lay(LotMinX - margin, LotMinZ, LotMinX, LotMaxZ, bedTop, PavementEdge, bedTop);
        lot.Lay(LotMaxX, LotMinZ, LotMaxX + margin, LotMaxZ, bedTop, PavementEdge, bedTop);
        kit.Place("Lot", lot.ToMesh("Lot"), Vector3.Zero, parent: root.transform).castShadows = false;

        // The sand's top, less the lot and the street laid over it; its box stays whole for the collider.
        const float sandMinZ = -70f, sandMaxZ = HarborScenery.QuayZ - 0.8f, sandHalfWidth = 90f;
        var sandSize = new Vector3(sandHalfWidth * 2f, 0.4f, sandMaxZ - sandMinZ);
        var sandAt = new Vector3(0f, -0.2f, (sandMinZ + sandMaxZ) * 0.5f);
        var sand = new Level1Ground(sandAt);
        sand.Cover(LotMinX - margin, LotMinZ - margin, LotMaxX + margin, LotMaxZ + margin);
        sand.Cover(-sandHalfWidth, HarborStreet.SurfaceMinZ, sandHalfWidth, HarborStreet.SurfaceMaxZ);
        sand.Lay(-sandHalfWidth, sandMinZ, sandHalfWidth, sandMaxZ, 0f, Sand);
        MeshRenderer top = kit.Place("Sand", sand.ToMesh("Sand"), sandAt, parent: root.transform);
        top.castShadows = false;
        top.gameObject.AddComponent<BoxCollider>().size = sandSize;
    }

    private static void Hedges(LevelKit kit, GameObject root)
    {
        // The front hedge leaves the way in (left) and the way out (right) open.
        Mesh hedge = new ModelBuilder()
            .Add(MeshBuilder.RoundedBox(new Vector3(2f, 0.9f, 0.8f), 0.3f, 2), Hedge, new Vector3(0f, 0.45f, 0f))
            .Add(MeshBuilder.Sphere(0.12f, 8, 6), Flower, new Vector3(-0.5f, 0.92f, -0.3f))
            .Add(MeshBuilder.Sphere(0.12f, 8, 6), Flower, new Vector3(0.6f, 0.9f, 0.25f))
            .ToMesh("Hedge");
        HedgeRow(kit, root, hedge, LotMinX + 0.5f, -14.5f);
        HedgeRow(kit, root, hedge, -10.5f, 19f);
        HedgeRow(kit, root, hedge, 23f, LotMaxX - 0.5f);
    }

    private static void HedgeRow(LevelKit kit, GameObject root, Mesh hedge, float fromX, float toX)
    {
        float z = LotMinZ - 0.2f;
        var row = new GameObject("Hedge Row");
        row.transform.SetParent(root.transform, false);
        int n = Math.Max(1, (int)MathF.Round((toX - fromX) / 2f));
        float step = (toX - fromX) / n;
        for (int i = 0; i < n; i++)
        {
            kit.Place("Hedge", hedge, new Vector3(fromX + step * (i + 0.5f), 0f, z), parent: row.transform);
        }
        kit.SolidBox(row, new Vector3((fromX + toX) * 0.5f, 0.5f, z), new Vector3(toX - fromX, 1f, 0.8f));
    }

    private static void Fences(LevelKit kit, GameObject root)
    {
        Mesh fence = new ModelBuilder()
            .Add(MeshBuilder.Box(new Vector3(0.16f, 1f, 0.16f)), PlankDark, new Vector3(0f, 0.5f, -1f))
            .Add(MeshBuilder.Box(new Vector3(0.12f, 0.16f, 2f)), Plank, new Vector3(0f, 0.75f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.12f, 0.16f, 2f)), Plank, new Vector3(0f, 0.4f, 0f))
            .ToMesh("Fence");
        foreach (float x in (ReadOnlySpan<float>)[LotMinX - 0.3f, LotMaxX + 0.3f])
        {
            var side = new GameObject("Fence");
            side.transform.SetParent(root.transform, false);
            for (float z = LotMinZ + 1f; z < LotMaxZ; z += 2f)
            {
                kit.Place("Fence", fence, new Vector3(x, 0f, z), parent: side.transform);
            }
            kit.SolidBox(side, new Vector3(x, 0.5f, (LotMinZ + LotMaxZ) * 0.5f), new Vector3(0.3f, 1f, LotMaxZ - LotMinZ));
        }
    }

    private static void Bounds(LevelKit kit, GameObject root)
    {
        // Invisible edges of the playable ground: the fog hides the sand beyond them.
        var edges = new GameObject("Play Bounds");
        edges.transform.SetParent(root.transform, false);
        kit.SolidBox(edges, new Vector3(0f, 1f, 25f), new Vector3(64f, 2f, 1f), obstacle: false);
        kit.SolidBox(edges, new Vector3(0f, 1f, HarborStreet.KerbZ - 0.4f), new Vector3(64f, 2f, 1f), obstacle: false);
        kit.SolidBox(edges, new Vector3(LotMinX - 4f, 1f, 4f), new Vector3(1f, 2f, 44f), obstacle: false);
        kit.SolidBox(edges, new Vector3(LotMaxX + 4f, 1f, 4f), new Vector3(1f, 2f, 44f), obstacle: false);
    }

    /// <summary>The way a pond's pier points, from the pond to the kitchen it supplies.</summary>
    public static Vector3 PierDirection(Vector3 pond) => Vector3.Normalize(new Vector3(PierToward.X - pond.X, 0f, PierToward.Z - pond.Z));

    /// <summary>Where on the pier a fisher stands: its end, past the pond's middle, with the whole tank in reach.</summary>
    public static Vector3 PierEndOf(Vector3 pond) => pond + PierDirection(pond) * (PierEnd + 0.5f);

    /// <summary>Just off the pier's foot on the lot, where a walk onto the pier starts.</summary>
    public static Vector3 PierFootOf(Vector3 pond, float radius) => pond + PierDirection(pond) * (radius + 1.2f);

    /// <summary>The yaw that turns the pond's local +x (its pier) onto <see cref="PierDirection"/>.</summary>
    private static float PierYaw(Vector3 pond)
    {
        Vector3 d = PierDirection(pond);
        float yaw = MathF.Atan2(d.Z, d.X) * (180f / MathF.PI);
        // Whichever way the engine's yaw turns, pick the sign that lands +x on the pier's direction.
        return Vector3.Dot(Vector3.Transform(Vector3.UnitX, Quaternion.Euler(0f, yaw, 0f)), d) > 0.99f ? yaw : -yaw;
    }

    /// <summary>
    /// A round pond with its stone rim and a fishing pier out to just past its middle, so the player at the pier's
    /// end has the whole tank in reach. The water is solid but for the pier; agents walk round the whole pond.
    /// </summary>
    private static void Pond(LevelKit kit, GameObject root, string name, Vector3 at, float radius, float yaw)
    {
        Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
        // The stone rim; the water and the fish under it are the ponds' own.
        var model = new ModelBuilder()
            .Add(MeshBuilder.Torus(radius, 0.32f, 40, 10), Stone, new Vector3(0f, 0.16f, 0f), Quaternion.Identity, new Vector3(1f, 0.7f, 1f));
        float length = radius + 0.6f - PierEnd;
        for (int i = 0; i * 0.5f < length; i++)
        {
            model.Add(MeshBuilder.Box(new Vector3(0.46f, 0.08f, PierHalfWidth * 2f)), i % 2 == 0 ? Plank : PlankDark,
                new Vector3(PierEnd + 0.25f + i * 0.5f, 0.2f, 0f));
        }
        model.Add(MeshBuilder.Cylinder(0.09f, 0.9f, 8), PlankDark, new Vector3(PierEnd + 0.1f, 0.3f, PierHalfWidth));
        model.Add(MeshBuilder.Cylinder(0.09f, 0.9f, 8), PlankDark, new Vector3(PierEnd + 0.1f, 0.3f, -PierHalfWidth));
        MeshRenderer pond = kit.Place(name, model.ToMesh(name), at, yaw, parent: root.transform);
        // Agents keep off the water; the obstacle stops short of the rim so the walk round it stays on the navigation mesh.
        kit.navigation.AddCylinder(at + new Vector3(0f, 0.5f, 0f), radius - 0.4f, 1f);

        // The water beside the pier, as strips inside the rim (each as wide as the rim allows at its outer edge, so
        // none juts out onto the walk round the pond), and the water beyond the pier's end.
        const float strip = 0.4f;
        for (float z = PierHalfWidth; z < radius - 0.05f; z += strip)
        {
            float depth = MathF.Min(strip, radius - z);
            float outer = MathF.Min(z + depth, radius);
            float half = MathF.Sqrt(MathF.Max(0.01f, radius * radius - outer * outer));
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                kit.SolidBox(pond.gameObject, at + Vector3.Transform(new Vector3(0f, 0.5f, side * (z + depth * 0.5f)), turn),
                    new Vector3(half * 2f, 1f, depth), yaw, obstacle: false);
            }
        }
        float back = MathF.Sqrt(radius * radius - PierHalfWidth * PierHalfWidth);
        kit.SolidBox(pond.gameObject, at + Vector3.Transform(new Vector3((PierEnd - back) * 0.5f, 0.5f, 0f), turn),
            new Vector3(PierEnd + back, 1f, PierHalfWidth * 2f), yaw, obstacle: false);
    }

    private static void Deck(LevelKit kit, GameObject root)
    {
        // A raised dining deck at the back right, reached by a gentle ramp from the left.
        const float height = DeckHeight;
        var center = new Vector3((DeckMinX + DeckMaxX) * 0.5f, 0f, (DeckMinZ + DeckMaxZ) * 0.5f);
        var size = new Vector3(DeckMaxX - DeckMinX, height, DeckMaxZ - DeckMinZ);
        var model = new ModelBuilder().Add(MeshBuilder.Box(size), PlankDark, new Vector3(0f, height * 0.5f - 0.02f, 0f));
        for (int i = 0; i < 8; i++)
        {
            model.Add(MeshBuilder.Box(new Vector3(size.X - 0.1f, 0.04f, 0.8f)), i % 2 == 0 ? Plank : Plank * 0.94f,
                new Vector3(0f, height, -size.Z * 0.5f + 0.45f + i * 0.87f));
        }
        MeshRenderer deck = kit.Place("Deck", model.ToMesh("Deck"), center, parent: root.transform);
        BoxCollider top = deck.gameObject.AddComponent<BoxCollider>();
        top.size = size;
        top.center = new Vector3(0f, height * 0.5f, 0f);

        const float rampLength = DeckMinX - RampFootX, rampWidth = RampMaxZ - RampMinZ;
        float angle = MathF.Atan2(height, rampLength);
        float slopeLength = MathF.Sqrt(rampLength * rampLength + height * height);
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        Vector3 surfaceMid = new((RampFootX + DeckMinX) * 0.5f, height * 0.5f, (RampMinZ + RampMaxZ) * 0.5f);
        var ramp = new GameObject("Ramp");
        ramp.transform.SetParent(root.transform, false);
        ramp.transform.SetPositionAndRotation(surfaceMid - normal * 0.1f, tilt);
        ramp.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(slopeLength, 0.2f, rampWidth), Plank);
        ramp.AddComponent<MeshRenderer>().sharedMaterial = kit.material;
        ramp.AddComponent<BoxCollider>().size = new Vector3(slopeLength, 0.2f, rampWidth);
        // Kerbs along the ramp's sides: a walk up its edge slides along them instead of dropping off beside the
        // deck's step, where the only way back is round to the ramp's foot. The ground's mesh keeps clear of them,
        // so a way round the ramp's foot does not cut the kerb's end.
        foreach (float z in (ReadOnlySpan<float>)[RampMinZ - 0.1f, RampMaxZ + 0.1f])
        {
            kit.SolidBox(ramp, new Vector3((RampFootX + DeckMinX) * 0.5f, 0.5f, z), new Vector3(rampLength, 1f, 0.2f));
        }
    }

    private static void Props(LevelKit kit, GameObject root)
    {
        Mesh palm = Palm();
        ReadOnlySpan<Vector3> palms = [new(-24f, 0f, 7.5f), new(26f, 0f, 7.5f), new(-24.5f, 0f, -15.5f), new(26.5f, 0f, -15.5f), new(-9f, 0f, 16f), new(20f, 0f, 17f)];
        for (int i = 0; i < palms.Length; i++)
        {
            MeshRenderer p = kit.Place("Palm", palm, palms[i], 15f + i * 47f, 0.9f + (i % 3) * 0.1f, root.transform);
            kit.SolidCylinder(p.gameObject, palms[i] + new Vector3(0f, 1f, 0f), 0.35f, 2f);
        }
        Mesh crate = Crate();
        ReadOnlySpan<Vector3> crates = [new(-24.6f, 0f, 2.5f), new(-24.8f, 0f, 1.4f), new(26.6f, 0f, -8f)];
        for (int i = 0; i < crates.Length; i++)
        {
            MeshRenderer c = kit.Place("Crate", crate, crates[i], i * 23f, 1f, root.transform);
            kit.SolidBox(c.gameObject, crates[i] + new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), i * 23f);
        }
    }
}
