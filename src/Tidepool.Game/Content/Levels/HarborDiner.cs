using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The diner itself: the kitchen's tiled floor behind the counters, its back wall with windows, a service door
/// where the drinks truck unloads and short side walls framing it, the striped awning along the wall's top with
/// the diner's sign, and the railing round the dining deck. Walls stand solid; the rest is only looks.
/// </summary>
public static class HarborDiner
{
    /// <summary>The kitchen's back wall (its front face, z) and its ends (x).</summary>
    public const float WallZ = 9.6f, WallMinX = -11f, WallMaxX = 11.5f;
    private const float DoorHalfWidth = 2.7f;
    private const float WallHeight = 4f, AwningHeight = 2.6f, WallThickness = 0.4f, FloorFrontZ = 1.7f, SideDepth = 1.4f;

    /// <summary>The kitchen floor's footprint: the lot's paving under it never shows.</summary>
    public const float FloorMinX = WallMinX - 0.1f, FloorMaxX = WallMaxX + 0.1f, FloorMinZ = FloorFrontZ - 0.05f, FloorMaxZ = WallZ + 0.05f;

    private static readonly Color Tile = Color.FromHex(0xF4F7F8);
    private static readonly Color TileBlue = Color.FromHex(0x9FD3E6);
    private static readonly Color WallPaint = Color.FromHex(0xFFF1D6);
    private static readonly Color WallTile = Color.FromHex(0xD7EEF5);
    private static readonly Color Frame = Color.FromHex(0x2D7DA8);
    private static readonly Color Sign = Color.FromHex(0x17324D);

    /// <param name="doorX">The middle of the service door in the back wall, where the drinks come in.</param>
    public static void Build(LevelKit kit, GameObject root, float doorX)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var diner = new GameObject("Diner");
        diner.transform.SetParent(root.transform, false);
        var model = new ModelBuilder();
        Floor(model);
        // Wide enough to walk past the drinks crate standing in it without its zone loading the pile.
        float doorMin = doorX - DoorHalfWidth, doorMax = doorX + DoorHalfWidth;
        Wall(model, WallMinX, doorMin);
        Wall(model, doorMax, WallMaxX);
        // The door's lintel and frame, open below for the crates.
        const float doorTop = 2.4f;
        model.Add(MeshBuilder.Box(new Vector3(doorMax - doorMin, WallHeight - doorTop, WallThickness)), WallPaint, new Vector3(doorX, (WallHeight + doorTop) * 0.5f, WallZ + WallThickness * 0.5f));
        model.Add(MeshBuilder.Box(new Vector3(doorMax - doorMin + 0.2f, 0.14f, WallThickness + 0.1f)), Frame, new Vector3(doorX, doorTop, WallZ + WallThickness * 0.5f));
        foreach (float x in (ReadOnlySpan<float>)[WallMinX, WallMaxX])
        {
            model.Add(MeshBuilder.Box(new Vector3(WallThickness, WallHeight, SideDepth)), WallPaint, new Vector3(x, WallHeight * 0.5f, WallZ - SideDepth * 0.5f + WallThickness));
            kit.SolidBox(diner, new Vector3(x, WallHeight * 0.5f, WallZ - SideDepth * 0.5f + WallThickness), new Vector3(WallThickness, WallHeight, SideDepth));
        }
        kit.SolidBox(diner, new Vector3((WallMinX + doorMin) * 0.5f, WallHeight * 0.5f, WallZ + WallThickness * 0.5f), new Vector3(doorMin - WallMinX, WallHeight, WallThickness));
        kit.SolidBox(diner, new Vector3((doorMax + WallMaxX) * 0.5f, WallHeight * 0.5f, WallZ + WallThickness * 0.5f), new Vector3(WallMaxX - doorMax, WallHeight, WallThickness));
        Stripes(model);
        kit.Place("Diner", model.ToMesh("Diner"), Vector3.Zero, parent: diner.transform);
        SignBoard(kit, diner);
    }

    /// <summary>
    /// The kitchen's chequered tiles standing in a bed of blue grout, laid into <paramref name="model"/> so the bed
    /// shows only between the tiles and round their edge (nothing is drawn under a tile).
    /// </summary>
    private static void Floor(ModelBuilder model)
    {
        const float tile = 1f, gap = 0.05f, bedTop = 0.045f, tileTop = 0.055f, bedDepth = 0.1f;
        int nx = (int)((WallMaxX - WallMinX) / tile), nz = (int)((WallZ - FloorFrontZ) / tile);
        var floor = new Level1Ground(Vector3.Zero, model);
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                float x = WallMinX + tile * (i + 0.5f) + 0.1f, z = FloorFrontZ + tile * (j + 0.5f), half = (tile - gap) * 0.5f;
                floor.LayOver(x - half, z - half, x + half, z + half, tileTop, (i + j) % 2 == 0 ? Tile : TileBlue, tileTop - bedTop);
            }
        }
        Color bed = TileBlue * 0.85f;
        float innerMinX = WallMinX + 0.1f + gap * 0.5f, innerMaxX = WallMinX + 0.1f + nx * tile - gap * 0.5f;
        float innerMinZ = FloorFrontZ + gap * 0.5f, innerMaxZ = FloorFrontZ + nz * tile - gap * 0.5f;
        floor.Lay(innerMinX, innerMinZ, innerMaxX, innerMaxZ, bedTop, bed);
        // The bed's rim round the tiles, its edges standing out of the lot.
        floor.Lay(FloorMinX, FloorMinZ, FloorMaxX, innerMinZ, bedTop, bed, bedDepth);
        floor.Lay(FloorMinX, innerMaxZ, FloorMaxX, FloorMaxZ, bedTop, bed, bedDepth);
        floor.Lay(FloorMinX, innerMinZ, innerMinX, innerMaxZ, bedTop, bed, bedDepth);
        floor.Lay(innerMaxX, innerMinZ, FloorMaxX, innerMaxZ, bedTop, bed, bedDepth);
    }

    /// <summary>A stretch of the back wall: tiled to shoulder height, painted above, with a window every few metres.</summary>
    private static void Wall(ModelBuilder model, float fromX, float toX)
    {
        float w = toX - fromX, mid = (fromX + toX) * 0.5f, z = WallZ + WallThickness * 0.5f;
        model.Add(MeshBuilder.Box(new Vector3(w, WallHeight, WallThickness)), WallPaint, new Vector3(mid, WallHeight * 0.5f, z));
        model.Add(MeshBuilder.Box(new Vector3(w + 0.1f, 0.16f, WallThickness + 0.16f)), Frame, new Vector3(mid, WallHeight + 0.08f, z));
        model.Add(MeshBuilder.Box(new Vector3(w, 1.3f, 0.04f)), WallTile, new Vector3(mid, 0.65f, WallZ - 0.02f));
        model.Add(MeshBuilder.Box(new Vector3(w, 0.08f, 0.08f)), Frame, new Vector3(mid, 1.32f, WallZ - 0.04f));
        int windows = (int)(w / 3.2f);
        for (int i = 0; i < windows; i++)
        {
            float x = fromX + w * (i + 0.5f) / windows;
            // Above the awning, where the raised view sees them.
            model.Add(MeshBuilder.Box(new Vector3(1.5f, 0.9f, 0.06f)), Frame, new Vector3(x, 3.3f, WallZ - 0.03f));
            model.Add(MeshBuilder.Box(new Vector3(1.34f, 0.74f, 0.07f)), Glass, new Vector3(x, 3.3f, WallZ - 0.04f));
            model.Add(MeshBuilder.Box(new Vector3(0.06f, 0.74f, 0.08f)), Frame, new Vector3(x, 3.3f, WallZ - 0.05f));
        }
    }

    /// <summary>Red and cream stripes leaning out from the wall's top, with a scalloped edge.</summary>
    private static void Stripes(ModelBuilder model)
    {
        const float stripe = 0.75f, reach = 1.3f;
        Quaternion lean = Quaternion.Euler(-22f, 0f, 0f);
        int n = (int)((WallMaxX - WallMinX + 0.8f) / stripe);
        for (int i = 0; i < n; i++)
        {
            float x = WallMinX - 0.4f + stripe * (i + 0.5f);
            Color c = i % 2 == 0 ? Awning : Cream;
            model.Add(MeshBuilder.Box(new Vector3(stripe, 0.06f, reach)), c, new Vector3(x, AwningHeight, WallZ - reach * 0.45f), lean);
            model.Add(MeshBuilder.Cylinder(stripe * 0.5f, 0.05f, 10), c, new Vector3(x, AwningHeight - 0.3f, WallZ - reach * 0.92f), Quaternion.Euler(90f, 0f, 0f));
        }
    }

    private static void SignBoard(LevelKit kit, GameObject diner)
    {
        var board = new ModelBuilder()
            .Add(MeshBuilder.RoundedBox(new Vector3(9.6f, 1.6f, 0.2f), 0.08f), Sign, new Vector3(0f, 0f, 0f))
            .Add(MeshBuilder.Box(new Vector3(9.8f, 0.1f, 0.24f)), Awning, new Vector3(0f, -0.82f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.16f, 1.2f, 0.16f)), Sign, new Vector3(-3f, -1.2f, 0.1f))
            .Add(MeshBuilder.Box(new Vector3(0.16f, 1.2f, 0.16f)), Sign, new Vector3(3f, -1.2f, 0.1f));
        Vector3 at = new(-1.5f, WallHeight + 1.2f, WallZ + 0.1f);
        kit.Place("Diner Sign", board.ToMesh("Diner Sign"), at, parent: diner.transform);
        var label = new GameObject("Diner Sign Text");
        label.transform.SetParent(diner.transform, false);
        // The text turns to face the camera: standing well in front of the board keeps its top half out of it.
        label.transform.position = at + new Vector3(0f, 0f, -0.9f);
        TextMesh text = label.AddComponent<TextMesh>();
        text.text = "Harbor Diner";
        text.characterSize = 1.2f;
        text.fontSize = 72;
        text.color = Cream;
        text.anchor = TextAnchor.MiddleCenter;
    }

    /// <summary>A rail round the dining deck's open sides, leaving its ramp side open.</summary>
    public static void DeckRailing(LevelKit kit, GameObject root, float minX, float maxX, float minZ, float maxZ, float height, float rampMinZ, float rampMaxZ)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var model = new ModelBuilder();
        Rail(model, new Vector3(minX, height, maxZ), new Vector3(maxX, height, maxZ));
        Rail(model, new Vector3(maxX, height, minZ), new Vector3(maxX, height, maxZ));
        Rail(model, new Vector3(minX, height, minZ), new Vector3(maxX, height, minZ));
        Rail(model, new Vector3(minX, height, rampMaxZ), new Vector3(minX, height, maxZ));
        Rail(model, new Vector3(minX, height, minZ), new Vector3(minX, height, rampMinZ));
        kit.Place("Deck Railing", model.ToMesh("Deck Railing"), Vector3.Zero, parent: root.transform);
    }

    private static void Rail(ModelBuilder model, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        Vector3 mid = (from + to) * 0.5f;
        model.Add(MeshBuilder.Box(alongX ? new Vector3(length, 0.08f, 0.1f) : new Vector3(0.1f, 0.08f, length)), Cream, mid + new Vector3(0f, 0.85f, 0f));
        model.Add(MeshBuilder.Box(alongX ? new Vector3(length, 0.05f, 0.06f) : new Vector3(0.06f, 0.05f, length)), Cream, mid + new Vector3(0f, 0.45f, 0f));
        int posts = Math.Max(1, (int)(length / 1.6f));
        for (int i = 0; i <= posts; i++)
        {
            model.Add(MeshBuilder.Box(new Vector3(0.1f, 0.9f, 0.1f)), Wood, from + d * (i / (float)posts) + new Vector3(0f, 0.45f, 0f));
        }
    }
}
