using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The ground of the reef pier: the shore promenade customers walk along, the plank deck on posts over the sea
/// with its rails, the diving jetty off its west end, and the open sea round it under a moving surface. Returns
/// the kit whose navigation settings the level bakes. The water section below the surface is <see cref="Level2Water"/>.
/// </summary>
public static class Level2Layout
{
    // The deck and the promenade, in metres: x runs west to east, z from the shore (negative) out to sea.
    public const float DeckMinX = -16f, DeckMaxX = 26f, DeckMinZ = -11f, DeckMaxZ = 10f;
    public const float ShoreMinZ = -22f;
    public const float PromenadeZ = -17f;

    // The jetty runs west from the deck's middle to the dive point.
    public const float JettyEndX = -22f, JettyHalfWidth = 2f;

    /// <summary>The sea's surface, a little under the planks.</summary>
    public const float SeaLevel = -0.6f;

    public static readonly Vector3 PlayerStart = new(-4f, 0.05f, -5f);

    private static readonly Color Plank = Color.FromHex(0xD9A066);
    private static readonly Color PlankDark = Color.FromHex(0xC48A52);
    private static readonly Color Post = Color.FromHex(0x8C5A36);
    private static readonly Color Rail = Color.FromHex(0xF4EBDD);
    private static readonly Color Quay = Color.FromHex(0xCFC3AE);
    private static readonly Color QuayTop = Color.FromHex(0xE2D8C6);
    private static readonly Color Lifebuoy = Color.FromHex(0xF26B5B);

    public static LevelKit Build()
    {
        var kit = new LevelKit();
        var root = new GameObject("Level");
        HarborLook.CreateLighting(34f, 80f);
        Shore(kit, root);
        Deck(kit, root);
        Jetty(kit, root);
        Sea(root);
        Bounds(kit, root);
        Walkable(kit.navigation);
        return kit;
    }

    private static void Walkable(NavMeshBuildSettings navigation)
    {
        navigation.AddFloor(NavMeshFloor.Rectangle(DeckMinX + 0.4f, ShoreMinZ + 0.5f, DeckMaxX - 0.4f, DeckMaxZ - 0.4f));
        // The jetty too, so a walk back from the dive point finds its way onto the deck.
        navigation.AddFloor(NavMeshFloor.Rectangle(JettyEndX + 0.3f, -JettyHalfWidth + 0.45f, DeckMinX + 0.6f, JettyHalfWidth - 0.45f));
    }

    /// <summary>The promenade: a paved quay with a stone wall down to the water, lamp posts and benches.</summary>
    private static void Shore(LevelKit kit, GameObject root)
    {
        float w = DeckMaxX - DeckMinX, d = DeckMinZ - ShoreMinZ;
        var model = new ModelBuilder()
            .Add(MeshBuilder.Box(new Vector3(w, 3f, d)), Quay, new Vector3(0f, -1.52f, 0f));
        const float tile = 2f;
        for (int ix = 0; ix < (int)(w / tile); ix++)
        {
            for (int iz = 0; iz < (int)(d / tile); iz++)
            {
                model.Add(MeshBuilder.Box(new Vector3(tile - 0.06f, 0.06f, tile - 0.06f)), (ix + iz) % 2 == 0 ? QuayTop : Pavement,
                    new Vector3(-w * 0.5f + tile * (ix + 0.5f), 0f, -d * 0.5f + tile * (iz + 0.5f)));
            }
        }
        var center = new Vector3((DeckMinX + DeckMaxX) * 0.5f, 0f, (DeckMinZ + ShoreMinZ) * 0.5f);
        kit.Place("Promenade", model.ToMesh("Promenade"), center, parent: root.transform).castShadows = false;
        var ground = new GameObject("Promenade Ground");
        ground.transform.SetParent(root.transform, false);
        ground.transform.position = center + new Vector3(0f, -1.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(w, 3f, d);
        Mesh lamp = new ModelBuilder()
            .Add(MeshBuilder.Cylinder(0.08f, 3f, 8), Metal, new Vector3(0f, 1.5f, 0f))
            .Add(MeshBuilder.Sphere(0.22f, 10, 8), Cream, new Vector3(0f, 3.1f, 0f))
            .ToMesh("Lamp");
        for (float x = DeckMinX + 3f; x < DeckMaxX; x += 8f)
        {
            kit.Place("Lamp", lamp, new Vector3(x, 0f, ShoreMinZ + 1f), parent: root.transform);
        }
    }

    /// <summary>The plank deck on its posts, with a rail round the sea sides (the jetty's mouth left open).</summary>
    private static void Deck(LevelKit kit, GameObject root)
    {
        float w = DeckMaxX - DeckMinX, d = DeckMaxZ - DeckMinZ;
        var deck = new ModelBuilder().Add(MeshBuilder.Box(new Vector3(w, 0.3f, d)), PlankDark, new Vector3(0f, -0.2f, 0f));
        int i = 0;
        for (float x = -w * 0.5f + 0.5f; x < w * 0.5f; x += 1f, i++)
        {
            deck.Add(MeshBuilder.Box(new Vector3(0.94f, 0.08f, d)), i % 3 == 0 ? PlankDark : Plank, new Vector3(x, -0.02f, 0f));
        }
        var center = new Vector3((DeckMinX + DeckMaxX) * 0.5f, 0f, (DeckMinZ + DeckMaxZ) * 0.5f);
        kit.Place("Deck", deck.ToMesh("Deck"), center, parent: root.transform).castShadows = false;
        var floor = new GameObject("Deck Floor");
        floor.transform.SetParent(root.transform, false);
        // Three metres deep, as the promenade's ground is: a body pressed down in a crowd cannot be pushed through a
        // thin plank floor (the swimmer never comes under the deck, the water ends at the jetty).
        floor.transform.position = center + new Vector3(0f, -1.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(w, 3f, d);

        Mesh post = new ModelBuilder().Add(MeshBuilder.Cylinder(0.28f, 7f, 10), Post, new Vector3(0f, -3.5f, 0f)).ToMesh("Post");
        for (float x = DeckMinX; x <= DeckMaxX; x += 6f)
        {
            for (float z = DeckMinZ + 1f; z <= DeckMaxZ; z += 6f)
            {
                kit.Place("Post", post, new Vector3(x, -0.3f, z), parent: root.transform).castShadows = false;
            }
        }
        Mesh rail = new ModelBuilder()
            .Add(MeshBuilder.Box(new Vector3(2f, 0.1f, 0.12f)), Rail, new Vector3(0f, 0.9f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.12f, 0.9f, 0.12f)), Rail, new Vector3(-0.94f, 0.45f, 0f))
            .ToMesh("Rail");
        var rails = new GameObject("Rails");
        rails.transform.SetParent(root.transform, false);
        for (float x = DeckMinX + 1f; x < DeckMaxX; x += 2f)
        {
            kit.Place("Rail", rail, new Vector3(x, 0f, DeckMaxZ - 0.1f), parent: rails.transform);
        }
        for (float z = DeckMinZ + 1f; z < DeckMaxZ; z += 2f)
        {
            kit.Place("Rail", rail, new Vector3(DeckMaxX - 0.1f, 0f, z), 90f, parent: rails.transform);
            // The west side stays open where the jetty leaves.
            if (MathF.Abs(z) > JettyHalfWidth + 0.8f)
            {
                kit.Place("Rail", rail, new Vector3(DeckMinX + 0.1f, 0f, z), 90f, parent: rails.transform);
            }
        }
        // The rails' colliders reach a metre out over the water: a body shoved against a thin one in a crowd
        // could be pushed through it, and off the pier there is only the sea floor far below.
        const float thick = 1f, inner = 0.15f, mid = thick * 0.5f - inner;
        kit.SolidBox(rails, new Vector3(center.X, 0.5f, DeckMaxZ + mid), new Vector3(w, 1f, thick));
        kit.SolidBox(rails, new Vector3(DeckMaxX + mid, 0.5f, center.Z), new Vector3(thick, 1f, d));
        float northLength = DeckMaxZ - JettyHalfWidth, southLength = -JettyHalfWidth - DeckMinZ;
        kit.SolidBox(rails, new Vector3(DeckMinX - mid, 0.5f, JettyHalfWidth + northLength * 0.5f), new Vector3(thick, 1f, northLength));
        kit.SolidBox(rails, new Vector3(DeckMinX - mid, 0.5f, -JettyHalfWidth - southLength * 0.5f), new Vector3(thick, 1f, southLength));
        kit.Place("Lifebuoy", MeshBuilder.Torus(0.4f, 0.12f, 20, 8, Lifebuoy), new Vector3(DeckMinX + 0.3f, 0.7f, JettyHalfWidth + 1.6f), parent: root.transform).transform.rotation = Quaternion.Euler(0f, 0f, 90f);
    }

    /// <summary>The narrow jetty to the dive point, railed on both sides and open at its end: walking off it dives.</summary>
    private static void Jetty(LevelKit kit, GameObject root)
    {
        float length = DeckMinX - JettyEndX;
        var model = new ModelBuilder().Add(MeshBuilder.Box(new Vector3(length, 0.3f, JettyHalfWidth * 2f)), PlankDark, new Vector3(0f, -0.2f, 0f));
        for (float z = -JettyHalfWidth + 0.3f; z < JettyHalfWidth; z += 0.6f)
        {
            model.Add(MeshBuilder.Box(new Vector3(length, 0.08f, 0.55f)), Plank, new Vector3(0f, -0.02f, z));
        }
        var center = new Vector3((JettyEndX + DeckMinX) * 0.5f, 0f, 0f);
        var jetty = new GameObject("Jetty");
        jetty.transform.SetParent(root.transform, false);
        kit.Place("Jetty Planks", model.ToMesh("Jetty"), center, parent: jetty.transform).castShadows = false;
        // The floor runs on under the deck's edge, so a walker crossing onto the deck meets no seam to dip into.
        kit.SolidBox(jetty, center + new Vector3(1f, -0.2f, 0f), new Vector3(length + 2f, 0.4f, JettyHalfWidth * 2f), obstacle: false);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.SolidBox(jetty, new Vector3(center.X, 0.5f, side * (JettyHalfWidth + 0.1f)), new Vector3(length, 1f, 0.2f), obstacle: false);
            kit.Place("Jetty Rail", MeshBuilder.Box(new Vector3(length, 0.1f, 0.1f), Rail), new Vector3(center.X, 0.9f, side * (JettyHalfWidth + 0.05f)), parent: jetty.transform);
        }
        // The dive point: a ring on the water just off the jetty's end and a flag on its last post.
        kit.Place("Dive Ring", MeshBuilder.Torus(1f, 0.1f, 32, 8, Color.FromHex(0xFFD45C)), new Vector3(JettyEndX - 1.1f, SeaLevel + 0.05f, 0f), parent: jetty.transform).castShadows = false;
        Mesh flag = new ModelBuilder()
            .Add(MeshBuilder.Cylinder(0.06f, 2.4f, 8), Metal, new Vector3(0f, 1.2f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.7f, 0.45f, 0.04f)), Lifebuoy, new Vector3(0.36f, 2.1f, 0f))
            .ToMesh("Dive Flag");
        kit.Place("Dive Flag", flag, new Vector3(JettyEndX + 0.2f, 0f, JettyHalfWidth + 0.1f), parent: jetty.transform);
    }

    /// <summary>The open sea: a moving, see-through surface from the quay out to the fog, with its underside seen from below.</summary>
    private static void Sea(GameObject root)
    {
        var look = new Material("Water") { name = "Sea", color = Color.white };
        look.SetColor("_ShallowColor", new Color(0.22f, 0.72f, 0.86f, 0.55f));
        look.SetColor("_DeepColor", new Color(0.05f, 0.32f, 0.58f, 0.9f));
        look.SetFloat("_WaveScale", 0.35f);
        look.SetFloat("_WaveSpeed", 0.7f);
        look.SetFloat("_WaveHeight", 1.6f);
        look.SetFloat("_Sparkle", 1.2f);
        var sea = new GameObject("Sea");
        sea.transform.SetParent(root.transform, false);
        sea.transform.position = new Vector3(0f, SeaLevel, 30f);
        sea.AddComponent<MeshFilter>().mesh = MeshBuilder.Plane(240f, 140f, 48, 28);
        MeshRenderer surface = sea.AddComponent<MeshRenderer>();
        surface.sharedMaterial = look;
        surface.castShadows = false;
    }

    private static void Bounds(LevelKit kit, GameObject root)
    {
        var edges = new GameObject("Play Bounds");
        edges.transform.SetParent(root.transform, false);
        float cx = (DeckMinX + DeckMaxX) * 0.5f, w = DeckMaxX - DeckMinX + 2f;
        kit.SolidBox(edges, new Vector3(cx, 1f, ShoreMinZ - 0.5f), new Vector3(w, 2f, 1f), obstacle: false);
        float shoreD = DeckMinZ - ShoreMinZ;
        kit.SolidBox(edges, new Vector3(DeckMinX - 0.5f, 1f, (DeckMinZ + ShoreMinZ) * 0.5f), new Vector3(1f, 2f, shoreD), obstacle: false);
        kit.SolidBox(edges, new Vector3(DeckMaxX + 0.5f, 1f, (DeckMinZ + ShoreMinZ) * 0.5f), new Vector3(1f, 2f, shoreD), obstacle: false);
    }
}
