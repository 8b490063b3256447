namespace Tidepool.Game.Content.Items;

public static partial class ItemModels
{
    /// <summary>A green bill: a light inner panel with a dark seal in the middle and dark corner marks.</summary>
    public static Mesh Cash()
    {
        var m = new ModelBuilder();
        const float thick = 0.04f;
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.5f, thick, 0.26f), 0.012f), ItemPalette.Bill, new Vector3(0f, thick * 0.5f, 0f));
        m.Add(MeshBuilder.Box(new Vector3(0.4f, 0.004f, 0.18f)), ItemPalette.BillLight, new Vector3(0f, thick + 0.001f, 0f));
        m.Add(MeshBuilder.Cylinder(0.055f, 0.006f, 18), ItemPalette.BillDark, new Vector3(0f, thick + 0.003f, 0f), Quaternion.Identity,
            new Vector3(1.3f, 1f, 1f));
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                m.Add(MeshBuilder.Cylinder(0.02f, 0.006f, 10), ItemPalette.BillDark, new Vector3(sx * 0.16f, thick + 0.003f, sz * 0.06f));
            }
        }
        return Grounded(m, "Cash");
    }

    /// <summary>A round red tomato with a star of leaves and a stem.</summary>
    public static Mesh Tomato()
    {
        var m = new ModelBuilder();
        const float r = 0.16f, h = 0.14f;
        m.Add(MeshBuilder.Ellipsoid(new Vector3(r, h, r), 20, 14), ItemPalette.Tomato, new Vector3(0f, h, 0f));
        for (int i = 0; i < 5; i++)
        {
            Quaternion yaw = Quaternion.Euler(0f, i * 72f, 0f);
            m.Add(MeshBuilder.Ellipsoid(new Vector3(0.065f, 0.012f, 0.024f), 10, 6), ItemPalette.TomatoLeaf,
                Vector3.Transform(new Vector3(0.045f, 2f * h - 0.012f, 0f), yaw), yaw * Quaternion.Euler(0f, 0f, -15f));
        }
        m.Add(MeshBuilder.Cylinder(0.014f, 0.06f, 8), ItemPalette.TomatoLeaf * 0.85f, new Vector3(0f, 2f * h + 0.02f, 0f));
        return Grounded(m, "Tomato");
    }

    /// <summary>A striped watermelon with a short stem.</summary>
    public static Mesh Melon()
    {
        var m = new ModelBuilder();
        var radii = new Vector3(0.28f, 0.2f, 0.21f);
        Mesh body = Shade(MeshBuilder.Ellipsoid(radii, 32, 18), p =>
        {
            float around = MathF.Atan2(p.Z, p.Y);
            float wobble = 0.35f * MathF.Sin(p.X * 16f);
            return MathF.Sin(around * 7f + wobble) > 0.45f ? ItemPalette.MelonStripe : ItemPalette.Melon;
        });
        m.Add(body, Color.white, new Vector3(0f, radii.Y, 0f));
        m.Add(MeshBuilder.Cylinder(0.02f, 0.07f, 8), ItemPalette.Stem, new Vector3(radii.X + 0.02f, radii.Y + 0.02f, 0f), Quaternion.Euler(0f, 0f, -70f));
        return Grounded(m, "Melon");
    }

    /// <summary>A bark-striped log with pale cut ends, a stub of a branch and a leaf.</summary>
    public static Mesh Wood()
    {
        var m = new ModelBuilder();
        const float r = 0.14f, length = 0.56f;
        Mesh log = Shade(MeshBuilder.Cylinder(r, length, 14), p =>
            MathF.Sin(MathF.Atan2(p.Z, p.X) * 6f + p.Y * 9f) > 0.5f ? ItemPalette.BarkDark : ItemPalette.Bark);
        Quaternion lying = Quaternion.Euler(0f, 0f, 90f);
        m.Add(log, Color.white, new Vector3(0f, r, 0f), lying);
        for (int side = -1; side <= 1; side += 2)
        {
            m.Add(MeshBuilder.Cylinder(r * 0.88f, 0.014f, 14), ItemPalette.Heartwood, new Vector3(side * length * 0.5f, r, 0f), lying);
            m.Add(MeshBuilder.Cylinder(r * 0.45f, 0.016f, 12), ItemPalette.Bark * 1.1f, new Vector3(side * length * 0.5f, r, 0f), lying);
        }
        m.Add(MeshBuilder.Cylinder(0.035f, 0.1f, 8), ItemPalette.Bark, new Vector3(0.07f, 2f * r + 0.02f, 0.03f), Quaternion.Euler(25f, 0f, -20f));
        m.Add(MeshBuilder.Ellipsoid(new Vector3(0.06f, 0.012f, 0.03f), 10, 6), ItemPalette.Leaf, new Vector3(0.12f, 2f * r + 0.07f, 0.05f),
            Quaternion.Euler(0f, 30f, 20f));
        return Grounded(m, "Wood");
    }

    /// <summary>A faceted grey boulder with a smaller stone beside it.</summary>
    public static Mesh Stone()
    {
        var m = new ModelBuilder();
        m.Add(Rock(0.2f, 3), Color.white, new Vector3(-0.04f, 0.15f, 0f), Quaternion.Euler(0f, 20f, 0f), new Vector3(1.25f, 0.78f, 1.05f));
        m.Add(Rock(0.11f, 11), Color.white, new Vector3(0.22f, 0.075f, 0.08f), Quaternion.Euler(0f, -35f, 0f), new Vector3(1.1f, 0.75f, 1f));
        return Grounded(m, "Stone");
    }

    /// <summary>A low-poly sphere with each corner pushed in or out by a fixed hash: the same rock every time.</summary>
    private static Mesh Rock(float radius, int seed)
    {
        Mesh sphere = MeshBuilder.Sphere(radius, 8, 6);
        Vector3[] v = sphere.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            // Equal corners (the seam, the poles) get equal pushes, so the surface stays closed.
            float h = MathF.Sin(v[i].X * 127.1f + v[i].Y * 311.7f + v[i].Z * 74.7f + seed) * 43758.547f;
            v[i] *= 0.84f + 0.3f * (h - MathF.Floor(h));
        }
        sphere.vertices = v;
        Shade(sphere, p => Color.Lerp(ItemPalette.StoneDark, ItemPalette.Stone, Smooth(-0.6f * radius, 0.1f * radius, p.Y)));
        return MeshBuilder.Faceted(sphere);
    }
}
