/*
 * Builds each prop by chaining coloured primitives into a ModelBuilder and closing it with ToMesh,
 * so a prop of many colours is still one mesh, the form LevelKit.Place takes. Nothing is cached
 * here: each call builds a new mesh, so keep the result when placing several copies. Standing
 * props rest on about y = 0, while the boat, wheel and gull parts are modelled round their own
 * origin. Wheels and wings are separate meshes from their bodies, so they can turn on their own.
 * Pave differs: it only appends slabs to the caller's builder, and the caller turns that into a
 * mesh.
 */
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
    /// <summary>
    /// CarBody also uses this red for its two rear lights, so changing it recolours the cars as
    /// well as the boat's ring.
    /// </summary>
    public static readonly Color Rope = Color.FromHex(0xC0392B);
    public static readonly Color Hull = Color.FromHex(0xFFFFFF);
    public static readonly Color Glass = Color.FromHex(0x9BD8F2);
    public static readonly Color Tyre = Color.FromHex(0x2B2F36);
    public static readonly Color Navy = Color.FromHex(0x17324D);
    /// <summary>
    /// Also colours the cars' headlights and, slightly dimmed, the gull's beak.
    /// </summary>
    public static readonly Color Lamp = Color.FromHex(0xFFF1A8);

    /// <summary>
    /// The post ends at y = 0.7 and the seat starts at 0.69, so the two overlap slightly and leave
    /// no gap.
    /// </summary>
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
            // The bands centre on y = 0.12 and 0.78. At 0.96 wide against the box's 0.9 they stand
            // out 0.03 on each side, which keeps their faces off the box's own and avoids flicker.
            model.Add(MeshBuilder.Box(new Vector3(0.96f, 0.12f, 0.96f)), Wood, new Vector3(0f, 0.45f + side * 0.33f, 0f));
        }
        return model.ToMesh("Crate");
    }

    /// <summary>
    /// The trunk has to be built first: its loop leaves the crown's position in top, and the fronds
    /// and the small balls are both placed from it.
    /// </summary>
    public static Mesh Palm()
    {
        var model = new ModelBuilder();
        Vector3 top = Vector3.Zero;
        for (int i = 0; i < 6; i++)
        {
            // Each trunk ring leans a little more, for the curved palm silhouette.
            var p = new Vector3(i * i * 0.025f, 0.35f + i * 0.7f, 0f);
            // Rings are 0.72 tall but only 0.7 apart, so they overlap and hide the joints as the
            // tilt grows from 4 to 14 degrees. Changing the spacing or ring count also moves the
            // crown.
            model.Add(MeshBuilder.TruncatedCone(0.26f - i * 0.02f, 0.2f - i * 0.02f, 0.72f, 10), i % 2 == 0 ? Trunk : Trunk * 0.9f,
                p, Quaternion.Euler(0f, 0f, -4f - i * 2f));
            // Half a ring above this ring's centre; after the last one (i = 5) the crown is at x =
            // 0.625, y = 4.2.
            top = p + new Vector3(0f, 0.35f, 0f);
        }
        for (int i = 0; i < 7; i++)
        {
            float yaw = i * 360f / 7f;
            // The order matters: the 20 degree droop is applied first and the yaw second, so each
            // frond falls away from the crown in its own direction.
            Quaternion q = Quaternion.Euler(0f, yaw, 0f) * Quaternion.Euler(20f, 0f, 0f);
            // The offset is turned by the same q as the frond, so the frond lies along the line
            // out from the crown.
            model.Add(MeshBuilder.Ellipsoid(new Vector3(0.32f, 0.07f, 1.25f), 10, 6), i % 2 == 0 ? Leaf : LeafDark,
                top + Vector3.Transform(new Vector3(0f, 0f, 1.05f), q), q);
        }
        for (int i = 0; i < 3; i++)
        {
            // Three balls 120 degrees apart, each 0.2 out from the crown and 0.2 below it.
            model.Add(MeshBuilder.Sphere(0.14f, 10, 8), Trunk * 0.7f,
                top + Vector3.Transform(new Vector3(0.2f, -0.2f, 0f), Quaternion.Euler(0f, i * 120f, 0f)));
        }
        return model.ToMesh("Palm");
    }

    /// <summary>A small fishing boat along its local z: a hull in <paramref name="paint"/> with a white band, a cabin and a mast.</summary>
    public static Mesh Boat(Color paint) => new ModelBuilder()
        .Add(MeshBuilder.Ellipsoid(new Vector3(1.05f, 0.55f, 2.8f), 18, 10), paint, new Vector3(0f, 0f, 0f))
        .Add(MeshBuilder.Ellipsoid(new Vector3(1.07f, 0.07f, 2.84f), 18, 4), Hull, new Vector3(0f, 0.3f, 0f))
        .Add(MeshBuilder.Ellipsoid(new Vector3(0.92f, 0.05f, 2.55f), 18, 4), WoodLight, new Vector3(0f, 0.52f, 0f))
        .Add(MeshBuilder.RoundedBox(new Vector3(1.2f, 0.9f, 1.3f), 0.1f), Hull, new Vector3(0f, 0.95f, -0.6f))
        .Add(MeshBuilder.Box(new Vector3(1.24f, 0.3f, 1.1f)), Glass, new Vector3(0f, 1.15f, -0.55f))
        .Add(MeshBuilder.Box(new Vector3(1.4f, 0.1f, 1.5f)), paint, new Vector3(0f, 1.45f, -0.6f))
        .Add(MeshBuilder.Cylinder(0.05f, 2.6f, 8), Wood, new Vector3(0f, 1.8f, 0.9f))
        .Add(MeshBuilder.Box(new Vector3(0.05f, 0.05f, 1.6f)), Wood, new Vector3(0f, 2.5f, 0.4f))
        .Add(MeshBuilder.Torus(0.22f, 0.06f, 14, 6), Rope, new Vector3(0.98f, 0.72f, 0.6f), Quaternion.Euler(0f, 0f, 90f))
        .ToMesh("Boat");

    /// <summary>A rounded little car along its local z (its front at +z) without its wheels.</summary>
    public static Mesh CarBody(Color paint) => new ModelBuilder()
        .Add(MeshBuilder.RoundedBox(new Vector3(1.7f, 0.6f, 3.6f), 0.2f), paint, new Vector3(0f, 0.55f, 0f))
        .Add(MeshBuilder.RoundedBox(new Vector3(1.5f, 0.55f, 1.9f), 0.18f), paint, new Vector3(0f, 1.05f, -0.2f))
        .Add(MeshBuilder.Box(new Vector3(1.52f, 0.36f, 1.7f)), Glass, new Vector3(0f, 1.08f, -0.2f))
        .Add(MeshBuilder.Box(new Vector3(0.35f, 0.14f, 0.05f)), Lamp, new Vector3(0.55f, 0.6f, 1.8f))
        .Add(MeshBuilder.Box(new Vector3(0.35f, 0.14f, 0.05f)), Lamp, new Vector3(-0.55f, 0.6f, 1.8f))
        .Add(MeshBuilder.Box(new Vector3(0.35f, 0.12f, 0.05f)), Rope, new Vector3(0.55f, 0.62f, -1.8f))
        .Add(MeshBuilder.Box(new Vector3(0.35f, 0.12f, 0.05f)), Rope, new Vector3(-0.55f, 0.62f, -1.8f))
        .ToMesh("Car");

    /// <summary>A wheel lying on its side (its axle along x), with a pale hub to show it turning.</summary>
    public static Mesh Wheel(float radius) => new ModelBuilder()
        .Add(MeshBuilder.Cylinder(radius, 0.24f, 14), Tyre, Vector3.Zero, Quaternion.Euler(0f, 0f, 90f))
        .Add(MeshBuilder.Box(new Vector3(0.26f, radius * 1.1f, 0.12f)), Metal, Vector3.Zero)
        .ToMesh("Wheel");

    /// <summary>
    /// The body faces +z and has no wings; those come from GullWing, one mesh for each side.
    /// </summary>
    public static Mesh GullBody() => new ModelBuilder()
        .Add(MeshBuilder.Ellipsoid(new Vector3(0.16f, 0.15f, 0.42f), 10, 6), Cream, Vector3.Zero)
        .Add(MeshBuilder.Sphere(0.13f, 10, 6), Cream, new Vector3(0f, 0.08f, 0.36f))
        .Add(MeshBuilder.Cone(0.05f, 0.16f, 6), Lamp * 0.95f, new Vector3(0f, 0.06f, 0.5f), Quaternion.Euler(90f, 0f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.22f, 0.03f, 0.2f)), Metal, new Vector3(0f, 0f, -0.45f))
        .ToMesh("Gull");

    /// <summary>One wing reaching out from its hinge along x, to the right for <paramref name="side"/> 1 and the left for -1; grey with a dark tip.</summary>
    public static Mesh GullWing(float side) => new ModelBuilder()
        .Add(MeshBuilder.Box(new Vector3(0.7f, 0.03f, 0.3f)), Metal * 1.15f, new Vector3(0.35f * side, 0f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.25f, 0.031f, 0.22f)), Navy, new Vector3(0.78f * side, 0f, -0.02f))
        .ToMesh("Gull Wing");

    /// <summary>A quay's mooring post: a squat iron bollard with its cap.</summary>
    public static Mesh Bollard() => new ModelBuilder()
        .Add(MeshBuilder.TruncatedCone(0.2f, 0.16f, 0.5f, 12), Navy, new Vector3(0f, 0.25f, 0f))
        .Add(MeshBuilder.Cylinder(0.24f, 0.08f, 12), Navy, new Vector3(0f, 0.52f, 0f))
        .ToMesh("Bollard");

    /// <summary>A street lamp: a slim post and a warm lantern.</summary>
    public static Mesh StreetLamp() => new ModelBuilder()
        .Add(MeshBuilder.Cylinder(0.2f, 0.2f, 10), Navy, new Vector3(0f, 0.1f, 0f))
        .Add(MeshBuilder.Cylinder(0.06f, 3.2f, 8), Navy, new Vector3(0f, 1.7f, 0f))
        .Add(MeshBuilder.Sphere(0.24f, 12, 8), Lamp, new Vector3(0f, 3.45f, 0f))
        .Add(MeshBuilder.Cone(0.3f, 0.2f, 10), Navy, new Vector3(0f, 3.72f, 0f))
        .ToMesh("Street Lamp");

    /// <summary>A beach umbrella in two colours with a towel spread beside its pole.</summary>
    public static Mesh BeachUmbrella(Color canopy, Color towel)
    {
        // The cream stripe shares the towel's yaw but is a little wider and its top is 0.0025
        // higher, so it shows cleanly instead of flickering against the towel.
        var model = new ModelBuilder()
            .Add(MeshBuilder.Cylinder(0.05f, 2.3f, 8), Cream, new Vector3(0f, 1.15f, 0f), Quaternion.Euler(0f, 0f, 6f))
            .Add(MeshBuilder.Box(new Vector3(0.9f, 0.02f, 1.8f)), towel, new Vector3(0.9f, 0.01f, 0.3f), Quaternion.Euler(0f, 12f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.92f, 0.021f, 0.2f)), Cream, new Vector3(0.9f, 0.012f, 0.3f), Quaternion.Euler(0f, 12f, 0f));
        for (int i = 0; i < 8; i++)
        {
            // Eight slices round the top, alternating colours.
            Quaternion q = Quaternion.Euler(0f, i * 45f, 0f) * Quaternion.Euler(0f, 0f, -14f);
            // Only the yaw moves the centre, so the slices stay at one height while q tips their
            // outer ends down. A centre 0.6 out with a half length of 0.625 makes the inner ends
            // meet in the middle. The count is even, so colours also alternate between the last
            // slice and the first.
            model.Add(MeshBuilder.Box(new Vector3(1.25f, 0.04f, 0.95f)), i % 2 == 0 ? canopy : Cream,
                new Vector3(0.12f, 2.2f, 0f) + Vector3.Transform(new Vector3(0.6f, 0f, 0f), Quaternion.Euler(0f, i * 45f, 0f)), q);
        }
        return model.ToMesh("Beach Umbrella");
    }

    /// <summary>
    /// Each blade's centre is about half its height up, so the leaning cones still start near the
    /// ground.
    /// </summary>
    public static Mesh DuneGrass() => new ModelBuilder()
        .Add(MeshBuilder.Cone(0.12f, 0.7f, 5), Leaf, new Vector3(0f, 0.35f, 0f), Quaternion.Euler(0f, 0f, 12f))
        .Add(MeshBuilder.Cone(0.1f, 0.55f, 5), LeafDark, new Vector3(0.15f, 0.27f, 0.05f), Quaternion.Euler(8f, 0f, -14f))
        .Add(MeshBuilder.Cone(0.1f, 0.6f, 5), Leaf * 0.9f, new Vector3(-0.1f, 0.3f, 0.12f), Quaternion.Euler(-10f, 0f, 4f))
        .ToMesh("Dune Grass");

    /// <summary>
    /// Lays slabs of <paramref name="tileW"/> by <paramref name="tileD"/> over a rectangle in a running bond (each row
    /// shifted half a slab, cut at the edges), in two shades picked per slab so it reads as laid stone, not a pattern.
    /// </summary>
    public static void Pave(ModelBuilder model, float minX, float maxX, float minZ, float maxZ, float tileW, float tileD, float y, Color shade, Color other)
    {
        ArgumentNullException.ThrowIfNull(model);
        const float grout = 0.06f;
        // Rows are stretched or squeezed to fill the depth exactly: a depth of 5 with tileD 0.8
        // gives 6 rows of about 0.83. At least one row is laid.
        int rows = Math.Max(1, (int)MathF.Round((maxZ - minZ) / tileD));
        float row = (maxZ - minZ) / rows;
        for (int r = 0; r < rows; r++)
        {
            float shift = r % 2 == 0 ? 0f : tileW * 0.5f;
            // tileW must be above zero, or x never advances and the loop does not end. From 0 to 3
            // with tileW 1, an even row lays three whole slabs; an odd row lays a half, two wholes
            // and a half.
            for (int i = 0; minX - shift + i * tileW < maxX; i++)
            {
                float from = MathF.Max(minX, minX - shift + i * tileW), to = MathF.Min(maxX, minX - shift + (i + 1) * tileW);
                // Skips edge slivers under 0.12, which would be thinner than the joint once the
                // grout is taken off, or even negative in width.
                if (to - from < grout * 2f)
                {
                    continue;
                }
                // Mixes column and row into a fixed choice rather than a random one, so the same
                // floor looks the same on each build. Slab 0 of row 0 gives remainder 1 and takes
                // the other shade.
                bool light = ((i * 73856093) ^ (r * 19349663) ^ 0x5bd1e995) % 7 < 3;
                // The grout comes off half on each side, so slabs also stop 0.03 short of the
                // rectangle's edge. Slabs are 0.1 thick and centred on y, which puts the walking
                // surface at y + 0.05.
                model.Add(MeshBuilder.Box(new Vector3(to - from - grout, 0.1f, row - grout)), light ? other : shade,
                    new Vector3((from + to) * 0.5f, y, minZ + row * (r + 0.5f)));
            }
        }
    }
}
