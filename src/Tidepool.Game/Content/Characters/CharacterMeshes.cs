/*
 * Turns a character look into four coloured part meshes and keeps them for reuse. For is the way
 * in: it returns the cached set, or runs the private constructor, which builds leg, body, head and
 * arm together. Each part merges simple shapes into one mesh, with its joint at the origin, so a
 * rig can turn it without further offsets. The leg and arm are symmetric about x = 0, so one mesh
 * of each fits both sides.
 */
namespace Tidepool.Game.Content.Characters;

/// <summary>The part meshes of one look, built once and shared by every character of that look (so they instance).</summary>
internal sealed class CharacterMeshes
{
    /// <summary>
    /// Looks compare by value, name included: two looks with the same colours but different names
    /// get separate sets.
    /// </summary>
    private static readonly Dictionary<CharacterLook, CharacterMeshes> Cache = [];
    private static readonly Color Eye = Color.FromHex(0x2B2B35);
    private static readonly Color Cheek = Color.FromHex(0xF4A6A0);

    public readonly Mesh leg;
    public readonly Mesh body;
    public readonly Mesh head;
    public readonly Mesh arm;

    private CharacterMeshes(CharacterLook look)
    {
        // The shoe is 0.11 high and centred 0.055 above the leg's end, so its underside lies
        // exactly at -LegLength, the distance on which the clips base their hip heights.
        leg = Leg(look);
        body = Body(look);
        head = Head(look);
        arm = Arm(look);
    }

    public static CharacterMeshes For(CharacterLook look)
    {
        if (!Cache.TryGetValue(look, out CharacterMeshes? meshes))
        {
            meshes = new CharacterMeshes(look);
            Cache[look] = meshes;
        }
        return meshes;
    }

    /// <summary>Hangs from the hip joint; the shoe's sole is exactly one leg length below it.</summary>
    private static Mesh Leg(CharacterLook look) => new ModelBuilder()
        .Add(MeshBuilder.Capsule(0.105f, 0.5f, 12, 3), look.pants, new Vector3(0f, -0.22f, 0f))
        .Add(MeshBuilder.RoundedBox(new Vector3(0.19f, 0.11f, 0.27f), 0.045f), look.shoes, new Vector3(0f, -CharacterRig.LegLength + 0.055f, 0.035f))
        .ToMesh(look.name + " Leg");

    private static Mesh Body(CharacterLook look)
    {
        // The trousers reach up to 0.14 and the shirt starts at 0.09; the overlap keeps a gap from
        // showing at the waist.
        ModelBuilder model = new ModelBuilder()
            .Add(MeshBuilder.RoundedBox(new Vector3(0.5f, 0.2f, 0.36f), 0.09f), look.pants, new Vector3(0f, 0.04f, 0f))
            .Add(MeshBuilder.RoundedBox(new Vector3(0.54f, 0.5f, 0.38f), 0.16f), look.shirt, new Vector3(0f, 0.34f, 0f))
            .Add(MeshBuilder.Cylinder(0.09f, 0.1f, 10), look.skin, new Vector3(0f, CharacterRig.NeckHeight - 0.02f, 0f));
        if (look.apron)
        {
            // The shirt's front is at z 0.19 and the apron spans 0.16 to 0.21, so it is sunk into
            // the shirt and stands out by 0.02.
            model.Add(MeshBuilder.RoundedBox(new Vector3(0.38f, 0.36f, 0.05f), 0.02f), look.accent, new Vector3(0f, 0.2f, 0.185f));
        }
        return model.ToMesh(look.name + " Body");
    }

    /// <summary>Sits on the neck: a big round head with dark eyes and cheeks facing +z.</summary>
    private static Mesh Head(CharacterLook look)
    {
        ModelBuilder model = new ModelBuilder()
            .Add(MeshBuilder.Sphere(0.3f, 20, 14), look.skin, new Vector3(0f, 0.29f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            model.Add(MeshBuilder.Ellipsoid(new Vector3(0.045f, 0.07f, 0.03f), 10, 8), Eye, new Vector3(side * 0.105f, 0.31f, 0.275f));
            // The 0.014 shift isn't multiplied by side, so the glint sits towards +x in both eyes,
            // as if from one light.
            model.Add(MeshBuilder.Sphere(0.016f, 6, 4), Color.white, new Vector3(side * 0.105f + 0.014f, 0.34f, 0.3f));
            model.Add(MeshBuilder.Ellipsoid(new Vector3(0.05f, 0.03f, 0.02f), 8, 6), Cheek, new Vector3(side * 0.17f, 0.22f, 0.245f));
        }
        // Both hair shapes are set back along z, by 0.03 and 0.13, which leaves the face
        // uncovered.
        model.Add(MeshBuilder.Ellipsoid(new Vector3(0.315f, 0.2f, 0.32f), 18, 10), look.hair, new Vector3(0f, 0.43f, -0.03f));
        model.Add(MeshBuilder.Ellipsoid(new Vector3(0.29f, 0.24f, 0.2f), 16, 10), look.hair, new Vector3(0f, 0.32f, -0.13f));
        // HeadWear.Hair has no case here and keeps just the hair added above.
        switch (look.headWear)
        {
            case HeadWear.Cap:
                // Slightly wider and deeper than the hair (0.325 against 0.315, 0.33 against
                // 0.32), so the hair doesn't poke through the sides.
                model.Add(MeshBuilder.Ellipsoid(new Vector3(0.325f, 0.18f, 0.33f), 18, 10), look.accent, new Vector3(0f, 0.47f, 0f));
                model.Add(MeshBuilder.RoundedBox(new Vector3(0.36f, 0.04f, 0.22f), 0.015f), look.accent, new Vector3(0f, 0.44f, 0.28f), Quaternion.Euler(-8f, 0f, 0f));
                break;
            case HeadWear.Bun:
                model.Add(MeshBuilder.Sphere(0.12f, 12, 8), look.hair, new Vector3(0f, 0.58f, -0.15f));
                break;
            case HeadWear.TopHat:
                model.Add(MeshBuilder.Cylinder(0.33f, 0.04f, 20), look.accent, new Vector3(0f, 0.55f, 0f));
                model.Add(MeshBuilder.Cylinder(0.2f, 0.34f, 18), look.accent, new Vector3(0f, 0.72f, 0f));
                // The band is 0.005 wider than the crown; at an equal radius the two surfaces
                // would coincide and flicker.
                model.Add(MeshBuilder.Cylinder(0.205f, 0.06f, 18), Color.FromHex(0xF2C94C), new Vector3(0f, 0.6f, 0f));
                break;
        }
        return model.ToMesh(look.name + " Head");
    }

    /// <summary>Hangs from the shoulder: sleeve, forearm, hand.</summary>
    private static Mesh Arm(CharacterLook look) => new ModelBuilder()
        .Add(MeshBuilder.Capsule(0.09f, 0.26f, 10, 3), look.shirt, new Vector3(0f, -0.09f, 0f))
        .Add(MeshBuilder.Capsule(0.072f, 0.3f, 10, 3), look.skin, new Vector3(0f, -0.27f, 0f))
        .Add(MeshBuilder.Sphere(0.085f, 10, 8), look.skin, new Vector3(0f, -CharacterRig.ArmLength + 0.02f, 0f))
        .ToMesh(look.name + " Arm");
}
