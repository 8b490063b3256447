/*
 * Builds three seafood dishes the same way as the class's other models: primitives go into a
 * ModelBuilder, and Grounded joins them and sets the result on y = 0. The mackerel lies on the
 * shared Plate and takes its heights from PlateTop, while the other two start from a tray whose
 * top face is the base for what they carry.
 */
namespace Tidepool.Game.Content.Items;

/// <summary>The dishes of the pier's kitchen, cooked from the catches of its waters.</summary>
public static partial class ItemModels
{
    internal static readonly Color GrilledMackerelSkin = Color.FromHex(0x1E88E5);
    /// <summary>
    /// The same value as ItemPalette.Lemon but held separately, so a change to one leaves the other
    /// as it is.
    /// </summary>
    internal static readonly Color CalamariBatter = Color.FromHex(0xFFE14D);
    internal static readonly Color OctopusBallCrust = Color.FromHex(0x6B3A1E);
    private static readonly Color Sauce = Color.FromHex(0x3A1A0C);
    private static readonly Color Mayo = Color.FromHex(0xFFF8E1);
    private static readonly Color Seaweed = Color.FromHex(0x2F6B3A);
    private static readonly Color Tray = Color.FromHex(0xE65C4F);

    /// <summary>A long blue-green mackerel, charred along its back, on a white plate with a lemon half.</summary>
    public static Mesh GrilledMackerel()
    {
        var m = new ModelBuilder();
        Plate(m, 0.3f, ItemPalette.Plate, ItemPalette.PlateRim);
        const float rx = 0.22f, ry = 0.045f, rz = 0.07f, cy = PlateTop + ry * 0.8f;
        // Dividing by ry gives -1 at the belly and 1 at the back. Charring starts at 0.2 and
        // reaches 60% at the top; at 0.6, halfway, Smooth returns 0.5 and the mix is 30%.
        Mesh body = Shade(MeshBuilder.Ellipsoid(new Vector3(rx, ry, rz), 22, 12),
            p => Color.Lerp(GrilledMackerelSkin, ItemPalette.GrillMark, 0.6f * Smooth(0.2f, 1f, p.Y / ry)));
        m.Add(body, Color.white, new Vector3(0.02f, cy, 0f));
        Fin(m, GrilledMackerelSkin * 0.8f, new Vector3(0.02f - rx + 0.03f, cy, 0f), 0.11f, 0.07f, 0.022f, Vector3.UnitY);
        for (int i = 0; i < 4; i++)
        {
            m.Add(MeshBuilder.Box(new Vector3(0.018f, 0.012f, 0.12f)), ItemPalette.GrillMark,
                new Vector3(-0.1f + i * 0.06f, cy + ry - 0.004f, 0f), Quaternion.Euler(0f, -25f, 0f));
        }
        Eye(m, new Vector3(0.02f + rx * 0.72f, cy + ry * 0.6f, 0.02f), Vector3.UnitY, 0.018f);
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.06f, 0.04f, 0.06f), 12, 8), ItemPalette.Lemon, new Vector3(-0.15f, PlateTop + 0.02f, 0.16f));
        return Grounded(m, "GrilledMackerel");
    }

    /// <summary>Golden battered squid rings heaped in a paper cone's tray, with a dip.</summary>
    public static Mesh Calamari()
    {
        var m = new ModelBuilder();
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.46f, 0.06f, 0.32f), 0.02f), Tray, new Vector3(0f, 0.03f, 0f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI * 2f / 6f;
            // The rings lie 60 degrees apart on an oval shifted to -x, which leaves the +x end
            // free for the dip. Every other ring is 0.03 higher, so neighbours overlap as a heap.
            var at = new Vector3(MathF.Cos(a) * 0.1f - 0.03f, 0.09f + (i % 2) * 0.03f, MathF.Sin(a) * 0.07f);
            m.Add(MeshBuilder.Torus(0.055f, 0.022f, 16, 8), CalamariBatter * (i % 2 == 0 ? 1f : 0.9f), at, Quaternion.Euler(60f + i * 15f, i * 40f, 0f));
        }
        m.Add(MeshBuilder.Cylinder(0.05f, 0.05f, 16), ItemPalette.Plate, new Vector3(0.16f, 0.085f, 0.08f));
        m.Add(MeshBuilder.Cylinder(0.042f, 0.01f, 16), Mayo, new Vector3(0.16f, 0.11f, 0.08f));
        return Grounded(m, "Calamari");
    }

    /// <summary>Six round octopus balls on a boat-shaped tray, glazed with sauce, mayonnaise and seaweed flakes.</summary>
    public static Mesh OctopusBalls()
    {
        var m = new ModelBuilder();
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.5f, 0.05f, 0.26f), 0.02f), ItemPalette.Board, new Vector3(0f, 0.025f, 0f));
        const float r = 0.065f;
        for (int i = 0; i < 6; i++)
        {
            // The remainder picks the column and i < 3 the row: ball 4 lands at x = 0, z = 0.06. A
            // centre at 0.9 r above the tray's top sinks each ball slightly, so it looks seated.
            var at = new Vector3(-0.15f + (i % 3) * 0.15f, 0.05f + r * 0.9f, i < 3 ? -0.06f : 0.06f);
            m.Add(MeshBuilder.Sphere(r, 14, 10), OctopusBallCrust, at);
            m.Add(MeshBuilder.Ellipsoid(new Vector3(r * 0.8f, 0.012f, r * 0.8f), 12, 6), Sauce, at + new Vector3(0f, r * 0.8f, 0f));
            // The stroke's top is just above the ball's crest, so it stays visible, and 35 degrees
            // more per ball keeps the strokes from lining up.
            m.Add(MeshBuilder.Box(new Vector3(0.06f, 0.01f, 0.012f)), Mayo, at + new Vector3(0f, r * 0.95f, 0f), Quaternion.Euler(0f, 35f * i, 0f));
            m.Add(MeshBuilder.Box(new Vector3(0.014f, 0.01f, 0.014f)), Seaweed, at + new Vector3(0.02f, r, 0.015f));
        }
        return Grounded(m, "OctopusBalls");
    }
}
