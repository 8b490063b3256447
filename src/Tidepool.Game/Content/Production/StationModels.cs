/*
 * Assembles the meshes of the kitchen stations and a bin, each method chaining coloured primitives
 * into a fresh ModelBuilder and returning one named mesh. Positions are part centres, with the
 * floor at y = 0 and the front towards negative z, so a part reaches half its size above and below
 * its y. Colours not declared here, such as Cream and Wood, come from PropModels through the
 * static using.
 */
using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Production;

/// <summary>The kitchen's stations, built from coloured primitives: about 2.2 m wide, their work top at 0.82 m.</summary>
public static class StationModels
{
    private static readonly Color Steel = Color.FromHex(0x4A4F57);
    private static readonly Color Ember = Color.FromHex(0xFF7A3D);
    private static readonly Color Counter = Color.FromHex(0x9E6B43);
    private static readonly Color CounterTop = Color.FromHex(0xE8C39A);
    /// <summary>
    /// Tints both the sushi counter's top and, scaled by 0.85, the mat on it, so a change here
    /// shifts the two together.
    /// </summary>
    private static readonly Color Bamboo = Color.FromHex(0xC9B26B);
    private static readonly Color Mint = Color.FromHex(0x7FD6A4);
    private static readonly Color Bin = Color.FromHex(0x3F7FBF);

    /// <summary>
    /// The slab centred at 0.8 and 0.06 thick ends at 0.83; the steel plate spans 0.82 to 0.90,
    /// sunk slightly to leave no gap, and the ember strip starts exactly at 0.90. Move one and the
    /// parts above it must follow.
    /// </summary>
    public static Mesh Grill() => new ModelBuilder()
        .Add(MeshBuilder.RoundedBox(new Vector3(2.2f, 0.8f, 1.4f), 0.06f), Counter, new Vector3(0f, 0.4f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2.3f, 0.06f, 1.5f)), CounterTop, new Vector3(0f, 0.8f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.9f, 0.08f, 0.6f)), Steel, new Vector3(0f, 0.86f, -0.35f))
        .Add(MeshBuilder.Box(new Vector3(0.8f, 0.02f, 0.5f)), Ember, new Vector3(0f, 0.91f, -0.35f))
        .Add(MeshBuilder.Cylinder(0.06f, 1.4f, 8), Steel, new Vector3(-1.04f, 1.5f, 0.55f))
        .Add(MeshBuilder.Box(new Vector3(1.2f, 0.1f, 0.6f)), Steel, new Vector3(-0.5f, 2.2f, 0.55f))
        .ToMesh("Grill Station");

    /// <summary>
    /// Mat and knife block both start at 0.83, the top's surface: 0.84 - 0.01 and 0.98 - 0.15.
    /// </summary>
    public static Mesh SushiCounter() => new ModelBuilder()
        .Add(MeshBuilder.RoundedBox(new Vector3(2.2f, 0.8f, 1.4f), 0.06f), Cream, new Vector3(0f, 0.4f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2.3f, 0.06f, 1.5f)), Bamboo, new Vector3(0f, 0.8f, 0f))
        // The rolling mat and the knife block at the front.
        .Add(MeshBuilder.Box(new Vector3(0.7f, 0.02f, 0.5f)), Bamboo * 0.85f, new Vector3(0f, 0.84f, -0.4f))
        .Add(MeshBuilder.Box(new Vector3(0.18f, 0.3f, 0.12f)), Wood, new Vector3(0.75f, 0.98f, -0.45f))
        .Add(MeshBuilder.Box(new Vector3(2.2f, 0.05f, 0.4f)), Awning, new Vector3(0f, 2.2f, 0.5f))
        .Add(MeshBuilder.Cylinder(0.05f, 1.4f, 8), Wood, new Vector3(-1.04f, 1.5f, 0.55f))
        .Add(MeshBuilder.Cylinder(0.05f, 1.4f, 8), Wood, new Vector3(1.04f, 1.5f, 0.55f))
        .ToMesh("Sushi Counter");

    /// <summary>
    /// The sphere's centre lies just above the bowl's rim at 1.01, so its upper part shows.
    /// </summary>
    public static Mesh SaladBar() => new ModelBuilder()
        .Add(MeshBuilder.RoundedBox(new Vector3(2.2f, 0.8f, 1.4f), 0.06f), Mint, new Vector3(0f, 0.4f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2.3f, 0.06f, 1.5f)), Cream, new Vector3(0f, 0.8f, 0f))
        .Add(MeshBuilder.Cylinder(0.3f, 0.18f, 16), Metal, new Vector3(0f, 0.92f, -0.4f))
        .Add(MeshBuilder.Sphere(0.12f, 10, 8), Leaf, new Vector3(-0.08f, 1.02f, -0.4f))
        .Add(MeshBuilder.Box(new Vector3(2.2f, 0.04f, 0.9f)), new Color(0.85f, 0.95f, 1f, 0.5f), new Vector3(0f, 1.6f, 0.2f))
        .ToMesh("Salad Bar");

    /// <summary>
    /// The cream band is 0.02 wider and 0.01 deeper than the boards, so its faces stand proud
    /// instead of coinciding with theirs.
    /// </summary>
    public static Mesh Shelf() => new ModelBuilder()
        .Add(MeshBuilder.Box(new Vector3(2.2f, 0.08f, 1.2f)), WoodLight, new Vector3(0f, 0.8f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2.2f, 0.06f, 1.2f)), Wood, new Vector3(0f, 0.1f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2.2f, 1.2f, 0.08f)), Wood, new Vector3(0f, 0.6f, 0.6f))
        .Add(MeshBuilder.Box(new Vector3(0.08f, 0.8f, 1.2f)), Wood, new Vector3(-1.06f, 0.4f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.08f, 0.8f, 1.2f)), Wood, new Vector3(1.06f, 0.4f, 0f))
        // The counter front the customers face: painted boards with a cream band under the top.
        .Add(MeshBuilder.Box(new Vector3(2.2f, 0.66f, 0.06f)), Seat, new Vector3(0f, 0.43f, -0.6f))
        .Add(MeshBuilder.Box(new Vector3(2.22f, 0.1f, 0.07f)), Cream, new Vector3(0f, 0.66f, -0.6f))
        .ToMesh("Shelf");

    /// <summary>
    /// The lid spans 0.98 to 1.06, overlapping the body's upper end at 1.
    /// </summary>
    public static Mesh TrashCan() => new ModelBuilder()
        .Add(MeshBuilder.TruncatedCone(0.42f, 0.5f, 1f, 16), Bin, new Vector3(0f, 0.5f, 0f))
        .Add(MeshBuilder.Cylinder(0.53f, 0.08f, 16), Bin * 0.8f, new Vector3(0f, 1.02f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.3f, 0.06f, 0.08f)), Cream, new Vector3(0f, 1.08f, 0f))
        .ToMesh("Trash Can");
}
