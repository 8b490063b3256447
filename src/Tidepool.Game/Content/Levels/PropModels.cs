namespace Tidepool.Game.Content.Levels;

/// <summary>The low-poly props of the harbour lot, built from coloured primitives.</summary>
public static class PropModels
{
    public static readonly Color Sand = Color.FromHex(0xF2D59B);
    public static readonly Color Pavement = Color.FromHex(0xE2D8C6);
    public static readonly Color PavementEdge = Color.FromHex(0xCFC3AE);
    public static readonly Color Wood = Color.FromHex(0xB9794A);
    public static readonly Color WoodLight = Color.FromHex(0xE0A86E);
    public static readonly Color Awning = Color.FromHex(0xF26B5B);
    public static readonly Color Cream = Color.FromHex(0xFFF6E5);
    public static readonly Color Seat = Color.FromHex(0x3FB8AF);
    public static readonly Color Metal = Color.FromHex(0x9AA3AD);
    public static readonly Color Trunk = Color.FromHex(0xA8774E);
    public static readonly Color Leaf = Color.FromHex(0x5CC46A);
    public static readonly Color LeafDark = Color.FromHex(0x3E9E55);
    public static readonly Color Stone = Color.FromHex(0xB7B2AA);
    public static readonly Color Water = Color.FromHex(0x4FC3E8);
    public static readonly Color Rope = Color.FromHex(0xC0392B);

    public static Mesh Stool() => new ModelBuilder()
        .Add(MeshBuilder.Cylinder(0.06f, 0.7f, 10), Metal, new Vector3(0f, 0.35f, 0f))
        .Add(MeshBuilder.Cylinder(0.28f, 0.05f, 16), Metal, new Vector3(0f, 0.03f, 0f))
        .Add(MeshBuilder.Cylinder(0.32f, 0.14f, 20), Seat, new Vector3(0f, 0.76f, 0f))
        .ToMesh("Stool");

    public static Mesh Crate()
    {
        var model = new ModelBuilder().Add(MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.9f)), WoodLight, new Vector3(0f, 0.45f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            model.Add(MeshBuilder.Box(new Vector3(0.96f, 0.12f, 0.96f)), Wood, new Vector3(0f, 0.45f + side * 0.33f, 0f));
        }
        return model.ToMesh("Crate");
    }

    public static Mesh Palm()
    {
        var model = new ModelBuilder();
        Vector3 top = Vector3.Zero;
        for (int i = 0; i < 6; i++)
        {
            // Each trunk ring leans a little more, for the curved palm silhouette.
            var p = new Vector3(i * i * 0.025f, 0.35f + i * 0.7f, 0f);
            model.Add(MeshBuilder.TruncatedCone(0.26f - i * 0.02f, 0.2f - i * 0.02f, 0.72f, 10), i % 2 == 0 ? Trunk : Trunk * 0.9f,
                p, Quaternion.Euler(0f, 0f, -4f - i * 2f));
            top = p + new Vector3(0f, 0.35f, 0f);
        }
        for (int i = 0; i < 7; i++)
        {
            float yaw = i * 360f / 7f;
            Quaternion q = Quaternion.Euler(0f, yaw, 0f) * Quaternion.Euler(20f, 0f, 0f);
            model.Add(MeshBuilder.Ellipsoid(new Vector3(0.32f, 0.07f, 1.25f), 10, 6), i % 2 == 0 ? Leaf : LeafDark,
                top + Vector3.Transform(new Vector3(0f, 0f, 1.05f), q), q);
        }
        for (int i = 0; i < 3; i++)
        {
            model.Add(MeshBuilder.Sphere(0.14f, 10, 8), Trunk * 0.7f,
                top + Vector3.Transform(new Vector3(0.2f, -0.2f, 0f), Quaternion.Euler(0f, i * 120f, 0f)));
        }
        return model.ToMesh("Palm");
    }
}
