/*
 * Build runs once from top to bottom: light and camera first, then ground, counter, stools, palms,
 * crates, pond and rope line, laid out in world coordinates with the ground at y = 0. Each solid
 * prop is merged into a mesh and set down through the one LevelKit that Build creates and hands to
 * the helpers. The fountain's particles and the rope's line are bare GameObjects made without the
 * kit. The helpers keep no state, but their heights depend on one another, since pond and props
 * overlap the pavement.
 */
using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The look of the harbor diner's lot: a raised three-quarter camera, a warm low sun with soft shadows,
/// sand and pavement underfoot, and a few props (counter, stools, a palm, crates, a pond with a sparkling
/// fountain, a rope line). Built into the scene being built; every prop shares one material, so repeated
/// meshes draw instanced.
/// </summary>
public static class Level1Showcase
{
    /// <summary>Builds the showcase into the scene being built; returns its camera, for a camera rig to adopt.</summary>
    public static Camera Build()
    {
        HarborLook.CreateLighting(24f, 50f);
        var kit = new LevelKit();
        Camera camera = HarborLook.CreateCamera(new Vector3(0f, 13f, -12.5f), new Vector3(0f, 0f, 2.5f), 120f);
        CreateGround(kit);
        CreateCounter(kit, new Vector3(0f, 0f, 4f));
        Mesh stool = PropModels.Stool();
        // Stools stand at x = -1.8, -0.6, 0.6 and 1.8, a row centred on the counter, on its camera
        // side.
        for (int i = 0; i < 4; i++)
        {
            kit.Place("Stool", stool, new Vector3(-1.8f + i * 1.2f, 0f, 2.3f), 0f);
        }
        CreatePalm(kit, new Vector3(-7f, 0f, 5f));
        CreatePalm(kit, new Vector3(8.5f, 0f, 7.5f), 0.8f);
        Mesh crate = PropModels.Crate();
        kit.Place("Crate", crate, new Vector3(5.2f, 0f, 4.2f), 8f);
        kit.Place("Crate", crate, new Vector3(6.3f, 0f, 4.5f), -12f);
        // Raised by 0.9 and centred between the two crates before it, so it stacks on the pair;
        // its y has to follow the crate's height.
        kit.Place("Crate", crate, new Vector3(5.7f, 0.9f, 4.3f), 25f);
        kit.Place("Crate", crate, new Vector3(-2.4f, 0f, 6.2f), 40f);
        CreatePond(kit, new Vector3(-4.5f, 0f, -1.5f));
        CreateRopeLine(kit);
        return camera;
    }

    private static void CreateGround(LevelKit kit)
    {
        // The lot sinks its box below y = 0 so that the top face is the ground plane.
        kit.Place("Sand", MeshBuilder.Box(new Vector3(140f, 0.4f, 140f), Sand), new Vector3(0f, -0.2f, 30f), 0f).castShadows = false;
        // The edge slab tops out at 0.03 and the inner one at 0.05, both above the sand at 0, so
        // no two faces share a plane and flicker. The inner slab is 0.6 smaller each way, which
        // leaves a border 0.3 wide.
        Mesh slab = new ModelBuilder()
            .Add(MeshBuilder.Box(new Vector3(14f, 0.1f, 9f)), PavementEdge, new Vector3(0f, -0.02f, 0f))
            .Add(MeshBuilder.Box(new Vector3(13.4f, 0.1f, 8.4f)), Pavement, new Vector3(0f, 0f, 0f))
            .ToMesh("Pavement");
        kit.Place("Pavement", slab, new Vector3(0f, 0f, 3f), 0f).castShadows = false;
    }

    private static void CreateCounter(LevelKit kit, Vector3 at)
    {
        // The -12 degree tilt lowers the awning's front edge to about y = 2.66, z = -0.78, which
        // is where the flaps below hang; change the tilt or depth and they need moving too.
        var model = new ModelBuilder()
            .Add(MeshBuilder.RoundedBox(new Vector3(4.4f, 1.05f, 1.1f), 0.08f), Wood, new Vector3(0f, 0.55f, 0f))
            .Add(MeshBuilder.RoundedBox(new Vector3(4.7f, 0.14f, 1.35f), 0.05f), WoodLight, new Vector3(0f, 1.12f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.12f, 1.6f, 0.12f)), Cream, new Vector3(-2.1f, 2f, 0.35f))
            .Add(MeshBuilder.Box(new Vector3(0.12f, 1.6f, 0.12f)), Cream, new Vector3(2.1f, 2f, 0.35f))
            .Add(MeshBuilder.RoundedBox(new Vector3(5f, 0.18f, 1.8f), 0.06f), Awning, new Vector3(0f, 2.85f, 0.1f), Quaternion.Euler(-12f, 0f, 0f));
        // Five flaps 0.5 wide at x = -2 to 2, with gaps of the same width; even ones are cream, so
        // both ends are.
        for (int i = 0; i < 5; i++)
        {
            model.Add(MeshBuilder.Box(new Vector3(0.5f, 0.2f, 0.06f)), i % 2 == 0 ? Cream : Awning,
                new Vector3(-2f + i * 1f, 2.62f, -0.78f));
        }
        kit.Place("Counter", model.ToMesh("Counter"), at, 0f);
    }

    private static Mesh StoolMesh() => new ModelBuilder()
        .Add(MeshBuilder.Cylinder(0.06f, 0.7f, 10), Metal, new Vector3(0f, 0.35f, 0f))
        .Add(MeshBuilder.Cylinder(0.28f, 0.05f, 16), Metal, new Vector3(0f, 0.03f, 0f))
        .Add(MeshBuilder.Cylinder(0.32f, 0.14f, 20), Seat, new Vector3(0f, 0.76f, 0f))
        .ToMesh("Stool");

    private static Mesh CrateMesh()
    {
        var model = new ModelBuilder().Add(MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.9f)), WoodLight, new Vector3(0f, 0.45f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            model.Add(MeshBuilder.Box(new Vector3(0.96f, 0.12f, 0.96f)), Wood, new Vector3(0f, 0.45f + side * 0.33f, 0f));
        }
        return model.ToMesh("Crate");
    }

    private static void CreatePalm(LevelKit kit, Vector3 at, float scale = 1f)
    {
        Transform t = kit.Place("Palm", PropModels.Palm(), at, 15f).transform;
        // Scaling works from the palm's origin, which sits on the ground, so a smaller palm
        // doesn't float.
        t.localScale = new Vector3(scale);
    }

    private static void CreatePond(LevelKit kit, Vector3 at)
    {
        // The pond overlaps the pavement's front edge, so the water at 0.06 must stay above the
        // slab's top at 0.05 or the paving would cover it. The disc reaches the middle of the
        // stone ring, which hides its rim.
        Mesh rim = new ModelBuilder()
            .Add(MeshBuilder.Torus(2f, 0.28f, 32, 10), Stone, new Vector3(0f, 0.14f, 0f), Quaternion.Identity, new Vector3(1f, 0.7f, 1f))
            .Add(MeshBuilder.Disc(2f, 32), Water, new Vector3(0f, 0.06f, 0f))
            .Add(MeshBuilder.Cylinder(0.3f, 0.8f, 14), Stone, new Vector3(0f, 0.4f, 0f))
            .Add(MeshBuilder.Cylinder(0.55f, 0.12f, 18), Stone, new Vector3(0f, 0.82f, 0f))
            .ToMesh("Pond");
        kit.Place("Pond", rim, at, 0f);

        var fountain = new GameObject("Fountain");
        // Just above the bowl, whose top is at 0.88.
        fountain.transform.position = at + new Vector3(0f, 0.9f, 0f);
        // Turns the local +Z axis straight up, so the cone sprays skywards.
        fountain.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticleSystem ps = fountain.AddComponent<ParticleSystem>();
        // With lifetimes of 0.8 to 1.2 seconds, about 60 drops are alive at once.
        ps.rateOverTime = 60f;
        ps.startLifetime = new ParticleRange(0.8f, 1.2f);
        ps.startSpeed = new ParticleRange(2.6f, 3.4f);
        ps.startSize = new ParticleRange(0.16f, 0.26f);
        ps.startColor = new Color(0.75f, 0.93f, 1f, 1f);
        // Same drop faded to zero alpha, so it melts away instead of popping out.
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.gravityModifier = 0.7f;
        ps.shape = ParticleSystemShape.Cone;
        ps.shapeAngle = 14f;
        ps.shapeRadius = 0.1f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
    }

    private static void CreateRopeLine(LevelKit kit)
    {
        Mesh post = new ModelBuilder()
            .Add(MeshBuilder.Cylinder(0.07f, 0.95f, 10), Metal, new Vector3(0f, 0.48f, 0f))
            .Add(MeshBuilder.Cylinder(0.22f, 0.06f, 14), Metal, new Vector3(0f, 0.03f, 0f))
            .Add(MeshBuilder.Sphere(0.1f, 10, 8), Cream, new Vector3(0f, 1f, 0f))
            .ToMesh("Post");
        // The order matters: the rope runs from post to post as listed, turning its corner at the
        // second.
        var posts = new Vector3[] { new(1.8f, 0f, -0.4f), new(3.6f, 0f, -0.4f), new(3.6f, 0f, 1.6f) };
        foreach (Vector3 p in posts)
        {
            kit.Place("Rope Post", post, p, 0f);
        }
        var go = new GameObject("Rope");
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.startWidth = 0.07f;
        line.endWidth = 0.07f;
        line.startColor = Rope;
        line.endColor = Rope;
        const int perSpan = 8;
        // Three posts make two spans of 8 points plus one closing point, 17 in all.
        line.positionCount = perSpan * (posts.Length - 1) + 1;
        int k = 0;
        for (int s = 0; s < posts.Length - 1; s++)
        {
            // Stops short of the span's end, because the next span starts on that same post.
            for (int i = 0; i < perSpan; i++)
            {
                // The cast keeps this from being integer division, which would give 0 for every i.
                // At i = 4, t is 0.5 and the rope hangs lowest, at 0.92 - 0.2 = 0.72.
                float t = (float)i / perSpan;
                // A rope sags between its posts.
                Vector3 p = Vector3.Lerp(posts[s], posts[s + 1], t) + new Vector3(0f, 0.92f - MathF.Sin(t * MathF.PI) * 0.2f, 0f);
                line.SetPosition(k++, p);
            }
        }
        // Here k is 16, the last index, and the rope ends on the final post.
        line.SetPosition(k, posts[^1] + new Vector3(0f, 0.92f, 0f));
    }
}
