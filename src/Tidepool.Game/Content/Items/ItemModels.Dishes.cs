/*
 * Builds the meshes of five dish items from tinted primitives. Each method fills its own
 * ModelBuilder and passes it to Grounded, which joins the parts and shifts the mesh to stand on y
 * = 0, centred in x and z, so positions here matter only relative to one another. The two plated
 * dishes call Plate first and measure heights from PlateTop; the others stack their parts up from
 * y = 0.
 */
namespace Tidepool.Game.Content.Items;

public static partial class ItemModels
{
    /// <summary>A golden fish with grill marks on a white plate, a lemon wedge and a sprig of herbs.</summary>
    public static Mesh GrilledFish()
    {
        var m = new ModelBuilder();
        Plate(m, 0.3f, ItemPalette.Plate, ItemPalette.PlateRim);
        const float rx = 0.17f, ry = 0.05f, rz = 0.095f;
        // The body's centre is 0.8 of its half-height above the plate, 0.07 + 0.04 = 0.11, so its
        // underside dips 0.01 into the plate and leaves no gap.
        const float cx = 0.04f, cy = PlateTop + ry * 0.8f;
        // The square root is the distance from the middle in plan, scaled to 1 at the outline.
        // Browning starts at 0.7 and reaches 55% at the edge. Points are local to the ellipsoid,
        // so cx and cy play no part.
        Mesh body = Shade(MeshBuilder.Ellipsoid(new Vector3(rx, ry, rz), 22, 12),
            p => Color.Lerp(ItemPalette.Grilled, ItemPalette.GrillMark, 0.55f * Smooth(0.7f, 1f, MathF.Sqrt(p.X * p.X / (rx * rx) + p.Z * p.Z / (rz * rz)))));
        m.Add(body, Color.white, new Vector3(cx, cy, 0f));
        // The tip sits 0.03 inside the body's tail end, at x = -0.10, so the two join; the fin
        // runs back to x = -0.22. UnitY lays it flat, as the fish lies on its side.
        Fin(m, ItemPalette.Grilled * 0.85f, new Vector3(cx - rx + 0.03f, cy, 0f), 0.12f, 0.085f, 0.025f, Vector3.UnitY);
        for (int i = 0; i < 3; i++)
        {
            m.Add(MeshBuilder.Box(new Vector3(0.022f, 0.012f, 0.15f)), ItemPalette.GrillMark,
                new Vector3(cx - 0.08f + i * 0.065f, cy + ry - 0.004f, 0f), Quaternion.Euler(0f, 30f, 0f));
        }
        Eye(m, new Vector3(cx + rx * 0.68f, cy + ry * 0.72f, 0.025f), Vector3.UnitY, 0.02f);
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.065f, 0.035f, 0.035f), 12, 8), ItemPalette.Lemon,
            new Vector3(0.16f, PlateTop + 0.02f, 0.17f), Quaternion.Euler(0f, -30f, 0f));
        for (int i = 0; i < 3; i++)
        {
            m.Add(MeshBuilder.Ellipsoid(new Vector3(0.04f, 0.012f, 0.022f), 8, 6), ItemPalette.Herb,
                new Vector3(-0.17f + i * 0.03f, PlateTop + 0.012f, 0.17f - i * 0.02f), Quaternion.Euler(0f, 40f * i, 0f));
        }
        return Grounded(m, "GrilledFish");
    }

    /// <summary>Three maki rolls (nori, rice, salmon) on a wooden board.</summary>
    public static Mesh Sushi()
    {
        var m = new ModelBuilder();
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.58f, 0.05f, 0.26f), 0.015f), ItemPalette.Board, new Vector3(0f, 0.025f, 0f));
        // A roll's upper face is at 0.05 for the board plus 0.13 for the roll, 0.18. Rolls stand
        // 0.18 apart and are 0.17 wide, so a larger r soon closes the 0.01 gap.
        const float r = 0.085f, h = 0.13f, top = 0.05f + h;
        for (int i = -1; i <= 1; i++)
        {
            var at = new Vector3(i * 0.18f, 0f, 0f);
            m.Add(MeshBuilder.Cylinder(r, h, 20), ItemPalette.Nori, at + new Vector3(0f, 0.05f + h * 0.5f, 0f));
            // The rice ends 0.006 above the nori and the salmon 0.010, each narrower than the
            // last. Equal heights would put their faces in one plane and make them flicker.
            m.Add(MeshBuilder.Cylinder(r * 0.84f, 0.012f, 20), ItemPalette.Rice, at + new Vector3(0f, top, 0f));
            m.Add(MeshBuilder.Cylinder(r * 0.36f, 0.016f, 12), ItemPalette.Salmon, at + new Vector3(0f, top + 0.002f, 0f));
        }
        return Grounded(m, "Sushi");
    }

    /// <summary>A purple grape-soda can with a white band and a tin lid and tab.</summary>
    public static Mesh Soda()
    {
        var m = new ModelBuilder();
        const float r = 0.14f, bottom = 0.025f, height = 0.3f;
        m.Add(MeshBuilder.TruncatedCone(r * 0.85f, r, bottom, 20), ItemPalette.Tin, new Vector3(0f, bottom * 0.5f, 0f));
        m.Add(MeshBuilder.Cylinder(r, height, 24), ItemPalette.Soda, new Vector3(0f, bottom + height * 0.5f, 0f));
        m.Add(MeshBuilder.Cylinder(r * 1.015f, 0.08f, 24), ItemPalette.SodaBand, new Vector3(0f, bottom + height * 0.55f, 0f));
        // Slightly wider than the band so that it shows, and squashed to a height of 0.015, it
        // splits the white band into two stripes.
        m.Add(MeshBuilder.Cylinder(r * 1.03f, 0.03f, 24), ItemPalette.Soda, new Vector3(0f, bottom + height * 0.55f, 0f), Quaternion.Identity,
            new Vector3(1f, 0.5f, 1f));
        float lid = bottom + height;
        m.Add(MeshBuilder.TruncatedCone(r, r * 0.85f, 0.03f, 20), ItemPalette.Tin, new Vector3(0f, lid + 0.015f, 0f));
        m.Add(MeshBuilder.Box(new Vector3(0.05f, 0.012f, 0.03f)), ItemPalette.Tin * 0.85f, new Vector3(0.02f, lid + 0.034f, 0f));
        return Grounded(m, "Soda");
    }

    /// <summary>A bowl with an orange rim heaped with lettuce, cherry tomatoes and onion rings.</summary>
    public static Mesh Salad()
    {
        var m = new ModelBuilder();
        m.Add(MeshBuilder.Cylinder(0.1f, 0.02f, 20), ItemPalette.Bowl * 0.92f, new Vector3(0f, 0.01f, 0f));
        m.Add(MeshBuilder.TruncatedCone(0.13f, 0.25f, 0.14f, 28), ItemPalette.Bowl, new Vector3(0f, 0.09f, 0f));
        m.Add(MeshBuilder.Torus(0.245f, 0.022f, 32, 8), ItemPalette.BowlRim, new Vector3(0f, 0.16f, 0f));
        // Centred level with the rim, so the lower half hides in the bowl and the upper half makes
        // a mound up to y = 0.23 under the leaves.
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.22f, 0.07f, 0.22f), 18, 10), ItemPalette.LettuceDark, new Vector3(0f, 0.16f, 0f));
        for (int i = 0; i < 7; i++)
        {
            Quaternion yaw = Quaternion.Euler(0f, i * 360f / 7f, 0f);
            Vector3 at = Vector3.Transform(new Vector3(0.12f, 0.2f + (i % 2) * 0.02f, 0f), yaw);
            // The right-hand tilt acts first, in the leaf's own frame, and yaw then carries it
            // round, so each leaf lifts its outer end. Swapping the factors would tilt them all
            // about the model's z axis.
            m.Add(MeshBuilder.Ellipsoid(new Vector3(0.1f, 0.03f, 0.065f), 12, 8), i % 2 == 0 ? ItemPalette.Lettuce : ItemPalette.LettuceDark,
                at, yaw * Quaternion.Euler(0f, 0f, 25f));
        }
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.09f, 0.035f, 0.07f), 12, 8), ItemPalette.Lettuce, new Vector3(0f, 0.245f, 0f));
        for (int i = 0; i < 3; i++)
        {
            Vector3 at = Vector3.Transform(new Vector3(0.1f, 0.25f, 0f), Quaternion.Euler(0f, 40f + i * 120f, 0f));
            m.Add(MeshBuilder.Sphere(0.042f, 12, 8), ItemPalette.Tomato, at);
        }
        m.Add(MeshBuilder.Torus(0.04f, 0.011f, 14, 6), ItemPalette.Rice, new Vector3(-0.04f, 0.275f, 0.07f), Quaternion.Euler(15f, 0f, 10f));
        return Grounded(m, "Salad");
    }

    /// <summary>A greyish plate with sauce smears and the bones of an eaten fish.</summary>
    public static Mesh DirtyPlate()
    {
        var m = new ModelBuilder();
        Plate(m, 0.3f, ItemPalette.DirtyPlate, ItemPalette.DirtyPlate * 0.8f);
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.11f, 0.008f, 0.06f), 14, 6), ItemPalette.Smear, new Vector3(-0.09f, PlateTop + 0.002f, 0.1f),
            Quaternion.Euler(0f, 25f, 0f));
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.07f, 0.008f, 0.045f), 14, 6), ItemPalette.Smear * 1.15f, new Vector3(0.14f, PlateTop + 0.002f, -0.1f),
            Quaternion.Euler(0f, -40f, 0f));
        const float y = PlateTop + 0.014f;
        m.Add(MeshBuilder.Capsule(0.012f, 0.3f, 8, 2), ItemPalette.Bone, new Vector3(0f, y, 0f), Quaternion.Euler(0f, 0f, 90f));
        for (int i = 0; i < 4; i++)
        {
            float x = -0.07f + i * 0.05f;
            for (int side = -1; side <= 1; side += 2)
            {
                // A rib is 0.08 long and centred 0.04 out, so its inner end reaches the spine.
                // Side flips both offset and angle, which mirrors the pair.
                m.Add(MeshBuilder.Box(new Vector3(0.012f, 0.01f, 0.08f)), ItemPalette.Bone, new Vector3(x - 0.012f, y, side * 0.04f),
                    Quaternion.Euler(0f, side * 18f, 0f));
            }
        }
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.05f, 0.02f, 0.04f), 10, 6), ItemPalette.Bone, new Vector3(0.17f, y + 0.005f, 0f));
        Fin(m, ItemPalette.Bone, new Vector3(-0.14f, y, 0f), 0.07f, 0.05f, 0.012f, Vector3.UnitY);
        return Grounded(m, "DirtyPlate");
    }
}
