namespace Tidepool.Game.Content.Items;

public static partial class ItemModels
{
    /// <summary>
    /// The model a fish of <paramref name="kind"/> swims with in a pond: seen from above, so the fish kinds are
    /// wider with a spread tail and eyes on top; kinds without such a form swim as their item model.
    /// </summary>
    public static Mesh SwimmingModel(string kind) => kind switch
    {
        "Sardine" => Sardine(true),
        "Tuna" => Tuna(true),
        "Mackerel" => Mackerel(true),
        _ => ItemKinds.Model(kind),
    };

    /// <summary>A slim silver-blue fish with a spotted side.</summary>
    public static Mesh Sardine() => Sardine(false);

    private static Mesh Sardine(bool fromAbove)
    {
        var m = new ModelBuilder();
        FishShape shape = Fish(m, 0.58f, 0.2f, 0.15f, ItemPalette.SardineBack, ItemPalette.SardineBelly, ItemPalette.SardineFin, fromAbove);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 3; i++)
            {
                float x = shape.cx + shape.rx * (0.25f - i * 0.22f);
                float y = shape.cy + shape.ry * 0.35f;
                m.Add(MeshBuilder.Sphere(0.018f, 8, 6), ItemPalette.SardineFin * 0.8f, new Vector3(x, y, side * shape.SurfaceZ(x, y)));
            }
        }
        return Grounded(m, "Sardine");
    }

    /// <summary>A big navy fish with a yellow tail, fins and finlets.</summary>
    public static Mesh Tuna() => Tuna(false);

    private static Mesh Tuna(bool fromAbove)
    {
        var m = new ModelBuilder();
        FishShape shape = Fish(m, 0.74f, 0.3f, 0.22f, ItemPalette.TunaBack, ItemPalette.TunaBelly, ItemPalette.TunaFin, fromAbove);
        for (int i = 0; i < 3; i++)
        {
            float x = shape.cx - shape.rx * (0.5f + i * 0.15f);
            for (int side = -1; side <= 1; side += 2)
            {
                float y = shape.cy + side * shape.ry * MathF.Sqrt(MathF.Max(0f, 1f - (x - shape.cx) * (x - shape.cx) / (shape.rx * shape.rx)));
                m.Add(MeshBuilder.Cone(0.022f, 0.05f, 6), ItemPalette.TunaFin, new Vector3(x, y + side * 0.012f, 0f),
                    side > 0 ? Quaternion.Identity : Quaternion.Euler(180f, 0f, 0f));
            }
        }
        return Grounded(m, "Tuna");
    }

    internal static readonly Color MackerelBack = Color.FromHex(0x2F8A7E);
    private static readonly Color MackerelBelly = Color.FromHex(0xEDF3EE);
    private static readonly Color MackerelFin = Color.FromHex(0x1E5C57);
    internal static readonly Color SquidBody = Color.FromHex(0xF2A7A0);
    private static readonly Color SquidSpots = Color.FromHex(0xC8615C);
    internal static readonly Color OctopusBody = Color.FromHex(0x8E2B5A);
    private static readonly Color OctopusSuckers = Color.FromHex(0xF7C9B8);

    /// <summary>A sleek green-blue fish with dark tiger stripes over its back.</summary>
    public static Mesh Mackerel() => Mackerel(false);

    private static Mesh Mackerel(bool fromAbove)
    {
        var m = new ModelBuilder();
        FishShape shape = Fish(m, 0.66f, 0.22f, 0.16f, MackerelBack, MackerelBelly, MackerelFin, fromAbove);
        for (int i = 0; i < 5; i++)
        {
            float x = shape.cx + shape.rx * (0.45f - i * 0.2f);
            for (int side = -1; side <= 1; side += 2)
            {
                float y = shape.cy + shape.ry * 0.45f;
                m.Add(MeshBuilder.Box(new Vector3(0.022f, shape.ry * 0.55f, 0.01f)), MackerelFin,
                    new Vector3(x, y, side * shape.SurfaceZ(x, y)), Quaternion.Euler(0f, 0f, 18f));
            }
        }
        return Grounded(m, "Mackerel");
    }

    /// <summary>A pink squid lying along +x: a pointed mantle with side fins, big eyes and a bundle of arms.</summary>
    public static Mesh Squid()
    {
        var m = new ModelBuilder();
        float ry = 0.09f;
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.22f, ry, ry), 18, 10), SquidBody, new Vector3(0.05f, ry, 0f));
        m.Add(MeshBuilder.Cone(ry * 0.95f, 0.16f, 14), SquidBody, new Vector3(0.24f, ry, 0f), Quaternion.Euler(0f, 0f, -90f));
        for (int side = -1; side <= 1; side += 2)
        {
            m.Add(MeshBuilder.Ellipsoid(new Vector3(0.07f, 0.012f, 0.06f), 10, 6), SquidBody, new Vector3(0.26f, ry, side * 0.08f));
            Eye(m, new Vector3(-0.12f, ry * 1.2f, side * ry * 0.8f), new Vector3(0f, 0f, side), 0.03f);
            for (int i = 0; i < 3; i++)
            {
                m.Add(MeshBuilder.Sphere(0.012f, 6, 4), SquidSpots, new Vector3(0.12f - i * 0.08f, ry * 1.75f, side * 0.03f));
            }
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.PI * 2f;
            m.Add(MeshBuilder.Cylinder(0.014f, 0.2f, 6), SquidBody,
                new Vector3(-0.26f, ry + MathF.Sin(a) * 0.04f, MathF.Cos(a) * 0.04f), Quaternion.Euler(0f, 0f, 90f + MathF.Sin(a) * 8f));
        }
        return Grounded(m, "Squid");
    }

    /// <summary>A round red octopus: a domed head with eyes and eight curling arms spread under it.</summary>
    public static Mesh Octopus()
    {
        var m = new ModelBuilder();
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.13f, 0.14f, 0.13f), 16, 12), OctopusBody, new Vector3(0f, 0.17f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            Eye(m, new Vector3(0.1f, 0.16f, side * 0.06f), Vector3.Normalize(new Vector3(1f, 0f, side * 0.6f)), 0.028f);
        }
        for (int i = 0; i < 8; i++)
        {
            float yaw = i * 45f + 22.5f;
            Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
            for (int j = 0; j < 3; j++)
            {
                float r = 0.08f + j * 0.06f;
                Vector3 p = Vector3.Transform(new Vector3(r, 0.05f - j * 0.012f, 0f), turn);
                m.Add(MeshBuilder.Sphere(0.04f - j * 0.008f, 8, 6), OctopusBody, p);
                m.Add(MeshBuilder.Sphere(0.012f, 6, 4), OctopusSuckers, p + new Vector3(0f, -0.025f + j * 0.006f, 0f));
            }
        }
        return Grounded(m, "Octopus");
    }

    private readonly record struct FishShape(float cx, float cy, float rx, float ry, float rz)
    {
        /// <summary>How far out the body's surface is at this x and y.</summary>
        public float SurfaceZ(float x, float y)
        {
            float u = (x - cx) / rx, v = (y - cy) / ry;
            return rz * MathF.Sqrt(MathF.Max(0f, 1f - u * u - v * v));
        }
    }

    /// <summary>
    /// An upright fish swimming along +x, its belly on the ground: a shaded ellipsoid body (dark back, light
    /// belly), a triangular tail, a dorsal fin, side fins and an eye on each side. <paramref name="fromAbove"/>
    /// builds it to read from over the water instead: a broad back, the tail spread flat and the eyes on top.
    /// </summary>
    private static FishShape Fish(ModelBuilder m, float length, float height, float width, Color back, Color belly, Color fin, bool fromAbove)
    {
        float rx = length * 0.39f, ry = height * 0.5f, rz = width * (fromAbove ? 1.05f : 0.5f);
        float cx = length * 0.5f - rx, cy = ry;
        var shape = new FishShape(cx, cy, rx, ry, rz);
        Mesh body = Shade(MeshBuilder.Ellipsoid(new Vector3(rx, ry, rz), 22, 14),
            p => Color.Lerp(belly, back, Smooth(-0.3f * ry, 0.3f * ry, p.Y)));
        m.Add(body, Color.white, new Vector3(cx, cy, 0f));

        float tailLength = length - 2f * rx + 0.06f;
        float tailSpread = fromAbove ? rz * 0.95f : ry * 1.05f;
        Fin(m, fin, new Vector3(cx - rx + 0.06f, cy, 0f), tailLength, tailSpread, 0.035f, fromAbove ? Vector3.UnitY : Vector3.UnitZ);
        m.Add(MeshBuilder.Ellipsoid(new Vector3(rx * 0.38f, ry * 0.5f, 0.018f), 14, 8), fin,
            new Vector3(cx - rx * 0.1f, cy + ry * 0.85f, 0f), Quaternion.Euler(0f, 0f, -12f));
        for (int side = -1; side <= 1; side += 2)
        {
            m.Add(MeshBuilder.Ellipsoid(new Vector3(rx * 0.24f, 0.014f, ry * 0.35f), 10, 6), fin,
                new Vector3(cx + rx * 0.2f, cy - ry * 0.3f, side * rz * 0.95f), Quaternion.Euler(side * 25f, side * 30f, 0f));
            float ex = cx + rx * 0.62f;
            if (fromAbove)
            {
                // On top of the head, looking out and up, so both eyes face the camera over the pond.
                float ez = side * rz * 0.45f, er = rz * 0.3f;
                var outward = Vector3.Normalize(new Vector3(0.3f, 1f, side * 0.8f));
                float ey = cy + ry * MathF.Sqrt(MathF.Max(0f, 1f - 0.62f * 0.62f - 0.45f * 0.45f)) - er * 0.3f;
                Eye(m, new Vector3(ex, ey, ez), outward, er);
            }
            else
            {
                float ey = cy + ry * 0.18f;
                float er = ry * 0.26f;
                Eye(m, new Vector3(ex, ey, side * (shape.SurfaceZ(ex, ey) - er * 0.35f)), new Vector3(0f, 0f, side), er);
            }
        }
        return shape;
    }
}
