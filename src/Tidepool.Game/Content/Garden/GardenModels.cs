namespace Tidepool.Game.Content.Garden;

/// <summary>The garden's nodes and tools, from coloured primitives; stages go from least to most intact.</summary>
public static class GardenModels
{
    private static readonly Color Bark = Color.FromHex(0xA8774E);
    private static readonly Color Leaf = Color.FromHex(0x5CC46A);
    private static readonly Color LeafDark = Color.FromHex(0x3E9E55);
    private static readonly Color Rock = Color.FromHex(0xA9A59E);
    private static readonly Color RockDark = Color.FromHex(0x8C877F);
    private static readonly Color Soil = Color.FromHex(0x7A5236);
    private static readonly Color TomatoRed = Color.FromHex(0xE8473B);
    private static readonly Color MelonGreen = Color.FromHex(0x4E9A3A);
    private static readonly Color Steel = Color.FromHex(0xC9D1D9);
    private static readonly Color Handle = Color.FromHex(0x8A5A36);
    private static readonly Color BirdBody = Color.FromHex(0x6FA8DC);
    private static readonly Color BirdWing = Color.FromHex(0x3D6E9E);
    private static readonly Color Beak = Color.FromHex(0xF2B134);

    public static Mesh Stump() => new ModelBuilder()
        .Add(MeshBuilder.Cylinder(0.3f, 0.35f, 12), Bark, new Vector3(0f, 0.17f, 0f)).ToMesh("Stump");

    /// <summary>A tree whose crown grows with the stage (0 a sapling, 2 full).</summary>
    public static Mesh Tree(int stage)
    {
        float s = 0.55f + stage * 0.22f;
        return new ModelBuilder()
            .Add(MeshBuilder.Cylinder(0.22f, 1.4f * s, 10), Bark, new Vector3(0f, 0.7f * s, 0f))
            .Add(MeshBuilder.Cone(1.1f * s, 1.6f * s, 12), LeafDark, new Vector3(0f, 1.3f * s, 0f))
            .Add(MeshBuilder.Cone(0.8f * s, 1.3f * s, 12), Leaf, new Vector3(0f, 2.1f * s, 0f))
            .ToMesh("Tree" + stage);
    }

    /// <summary>A boulder that loses chunks stage by stage.</summary>
    public static Mesh Boulder(int stage)
    {
        var model = new ModelBuilder().Add(MeshBuilder.Faceted(MeshBuilder.Sphere(0.55f + stage * 0.12f, 7, 5)), Rock, new Vector3(0f, 0.35f, 0f));
        for (int i = 0; i < stage; i++)
        {
            model.Add(MeshBuilder.Faceted(MeshBuilder.Sphere(0.3f, 6, 4)), RockDark, new Vector3(i == 0 ? 0.5f : -0.45f, 0.25f, 0.2f));
        }
        return model.ToMesh("Boulder" + stage);
    }

    public static Mesh Pebbles() => new ModelBuilder()
        .Add(MeshBuilder.Faceted(MeshBuilder.Sphere(0.22f, 6, 4)), RockDark, new Vector3(0.2f, 0.1f, 0f))
        .Add(MeshBuilder.Faceted(MeshBuilder.Sphere(0.18f, 6, 4)), Rock, new Vector3(-0.2f, 0.08f, 0.1f)).ToMesh("Pebbles");

    public static Mesh Bed() => new ModelBuilder()
        .Add(MeshBuilder.Box(new Vector3(1.6f, 0.2f, 1f)), Soil, new Vector3(0f, 0.1f, 0f)).ToMesh("Bed");

    /// <summary>Plants on the bed with as many fruits as the stage allows.</summary>
    public static Mesh Crop(int stage, bool melon)
    {
        var model = new ModelBuilder();
        for (int i = 0; i <= stage; i++)
        {
            float x = -0.5f + i * 0.5f;
            model.Add(MeshBuilder.Sphere(0.22f, 8, 6), Leaf, new Vector3(x, 0.4f, -0.15f));
            model.Add(melon ? MeshBuilder.Ellipsoid(new Vector3(0.3f, 0.22f, 0.22f), 10, 8) : MeshBuilder.Sphere(0.12f, 8, 6),
                melon ? MelonGreen : TomatoRed, new Vector3(x, melon ? 0.3f : 0.45f, 0.15f));
        }
        return model.ToMesh((melon ? "Melons" : "Tomatoes") + stage);
    }

    public static Mesh Bush() => new ModelBuilder()
        .Add(MeshBuilder.Sphere(0.7f, 10, 8), LeafDark, new Vector3(0f, 0.55f, 0f))
        .Add(MeshBuilder.Sphere(0.5f, 10, 8), Leaf, new Vector3(0.4f, 0.8f, 0.2f))
        .Add(MeshBuilder.Sphere(0.45f, 10, 8), Leaf, new Vector3(-0.35f, 0.75f, -0.2f)).ToMesh("Bush");

    /// <summary>A small round bird with its wings out, facing +z.</summary>
    public static Mesh Bird() => new ModelBuilder()
        .Add(MeshBuilder.Ellipsoid(new Vector3(0.14f, 0.12f, 0.2f), 10, 8), BirdBody, new Vector3(0f, 0f, 0f))
        .Add(MeshBuilder.Sphere(0.09f, 8, 6), BirdBody, new Vector3(0f, 0.08f, 0.17f))
        .Add(MeshBuilder.Cone(0.035f, 0.08f, 6), Beak, new Vector3(0f, 0.08f, 0.27f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One)
        .Add(MeshBuilder.Box(new Vector3(0.5f, 0.02f, 0.14f)), BirdWing, new Vector3(0f, 0.05f, 0f))
        .ToMesh("Bird");

    public static Mesh Pedestal() => new ModelBuilder()
        .Add(MeshBuilder.Cylinder(0.6f, 0.8f, 16), Rock, new Vector3(0f, 0.4f, 0f)).ToMesh("Pedestal");

    /// <summary>
    /// A tool shown on a pedestal: twice its size and lying on its side with its flat face up, so the camera above
    /// sees its whole length rather than the end of its handle.
    /// </summary>
    public static Mesh Shown(GardenTool tool) => new ModelBuilder()
        .Add(Tool(tool), Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(MathF.PI / 6f)
            * Matrix4x4.CreateTranslation(-0.9f, 0f, 0.5f))
        .ToMesh("Shown " + tool);

    /// <summary>A tool in the hand, its head at the far end of the handle (down the arm, -y).</summary>
    public static Mesh Tool(GardenTool tool)
    {
        var model = new ModelBuilder().Add(MeshBuilder.Cylinder(0.04f, 0.8f, 8), Handle, new Vector3(0f, -0.4f, 0f));
        Mesh head = tool switch
        {
            GardenTool.Axe => MeshBuilder.Wedge(new Vector3(0.06f, 0.26f, 0.3f)),
            GardenTool.Pickaxe => MeshBuilder.Box(new Vector3(0.06f, 0.08f, 0.6f)),
            GardenTool.Sickle => MeshBuilder.Torus(0.18f, 0.025f, 16, 6),
            // A broad blade: a thin one vanishes in the hand from the camera's height.
            _ => MeshBuilder.Box(new Vector3(0.05f, 0.5f, 0.2f)),
        };
        return model.Add(head, Steel, new Vector3(0f, -0.8f, 0.12f)).ToMesh(tool.ToString());
    }
}
