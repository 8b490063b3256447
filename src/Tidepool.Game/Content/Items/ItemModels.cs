namespace Tidepool.Game.Content.Items;

/// <summary>
/// The low-poly models of the item kinds, built from the mesh toolkit's primitives. Every model stands on
/// y = 0, centred on its vertical axis, its long side along x; its front faces +z, the side the icons show.
/// Sizes are chunky on purpose: a unit is about half a metre across, so it reads from the raised camera.
/// </summary>
public static partial class ItemModels
{
    /// <summary>Recolours a white primitive vertex by vertex, from its own local position.</summary>
    private static Mesh Shade(Mesh mesh, Func<Vector3, Color> colour)
    {
        Vector3[] v = mesh.vertices;
        var c = new Color[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            c[i] = colour(v[i]);
        }
        mesh.colors = c;
        return mesh;
    }

    /// <summary>The joined model, moved so that it stands on y = 0 centred on its vertical axis: fins and feet may reach below the body.</summary>
    private static Mesh Grounded(ModelBuilder m, string name)
    {
        Mesh mesh = m.ToMesh(name);
        Bounds b = mesh.bounds;
        var shift = new Vector3(-b.center.X, -b.min.Y, -b.center.Z);
        Vector3[] v = mesh.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            v[i] += shift;
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Mathf.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    /// <summary>A round dish with a coloured rim; its top lies at <c>PlateTop</c>.</summary>
    private static void Plate(ModelBuilder m, float radius, Color plate, Color rim)
    {
        m.Add(MeshBuilder.Cylinder(radius * 0.55f, 0.02f, 20), plate * 0.92f, new Vector3(0f, 0.01f, 0f));
        m.Add(MeshBuilder.TruncatedCone(radius * 0.7f, radius, 0.05f, 28), plate, new Vector3(0f, 0.045f, 0f));
        m.Add(MeshBuilder.Torus(radius * 0.95f, 0.02f, 32, 8), rim, new Vector3(0f, 0.07f, 0f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f));
    }

    private const float PlateTop = 0.07f;

    /// <summary>A white eye with a dark pupil looking out along <paramref name="outward"/>.</summary>
    private static void Eye(ModelBuilder m, Vector3 centre, Vector3 outward, float radius)
    {
        m.Add(MeshBuilder.Sphere(radius, 12, 8), ItemPalette.Eye, centre);
        m.Add(MeshBuilder.Sphere(radius * 0.58f, 10, 8), ItemPalette.Pupil, centre + outward * (radius * 0.6f) + new Vector3(radius * 0.15f, 0f, 0f));
    }

    /// <summary>A flat triangle (a fin) of the given length and spread, its point towards +x, in the plane across <paramref name="thicknessAxis"/>.</summary>
    private static void Fin(ModelBuilder m, Color colour, Vector3 tip, float length, float halfSpread, float thickness, Vector3 thicknessAxis)
    {
        // The toolkit's triangular prism has a corner at -z and a side at +z/2, around a y axis: turn -z to
        // +x and y to the thickness axis, then move the corner onto the tip.
        Quaternion turn = Quaternion.LookRotation(-Vector3.UnitX, thicknessAxis);
        var scale = new Vector3(halfSpread / 0.866f, thickness, length / 1.5f);
        Vector3 centre = tip - new Vector3(length / 1.5f, 0f, 0f);
        m.Add(MeshBuilder.Prism(1f, 1f, 3), colour, centre, turn, scale);
    }
}
