/*
 * Adds a fixed set of effect props to the window benchmark's scene while that scene is being
 * built. The bench scene calls either Build, which ends by laying the water itself, or Water
 * alone, so the pond gets one surface. Still objects mostly come from Prop, which hands back a
 * renderer whose material the caller may then replace. Two small components carry on once the
 * scene runs: one moves the trail's object every frame, the other adds the post-process passes to
 * the main camera once.
 */
using System.Numerics;
using Tidepool.Engine;

namespace Tidepool.Bench;

/// <summary>
/// The effects the showcase does not use, set out where the camera sees them (--extras): world text, a
/// sprite, an outline, glow and silhouette layers, a circling trail, an icon shown as a sprite, water over the
/// pond, and a Sobel outline plus colour pass.
/// </summary>
internal static class WindowBenchExtras
{
    public static void Build()
    {
        var label = new GameObject("Label");
        label.transform.position = new Vector3(0f, 3.6f, 4f);
        TextMesh text = label.AddComponent<TextMesh>();
        text.text = "HARBOR DINER\nopen";
        text.color = Color.FromHex(0x2D3142);
        text.characterSize = 0.45f;

        Mesh ball = MeshBuilder.Sphere(0.5f, 20, 14, Color.FromHex(0xFFD166));
        var glowing = Prop("Glowing ball", ball, new Vector3(3f, 0.5f, 0f));
        var glow = new Material("Glow") { color = new Color(1f, 0.9f, 0.3f, 0.6f) };
        // This replaces the single material Prop assigned, so Standard is listed again to keep the
        // ball's ordinary surface along with the glow.
        glowing.sharedMaterials = [new Material("Standard"), glow];
        glowing.transform.localScale = new Vector3(1.1f);

        // Behind the counter from the camera's view: only its silhouette shows through.
        var hidden = Prop("Hidden capsule", MeshBuilder.Capsule(0.35f, 1.6f, 14, 4, Color.FromHex(0x6C5CE7)), new Vector3(0f, 0.8f, 5.4f));
        var silhouette = new Material("Silhouette");
        silhouette.SetColor("_Col", Color.FromHex(0x6C5CE7));
        silhouette.SetFloat("_Alpha", 0.7f);
        hidden.sharedMaterials = [new Material("Standard"), silhouette];

        var outlined = Prop("Outlined box", MeshBuilder.RoundedBox(new Vector3(0.8f, 0.8f, 0.8f), 0.1f, 2, Color.FromHex(0x3FB8AF)), new Vector3(-2.5f, 0.4f, -0.5f));
        Outline outline = outlined.gameObject.AddComponent<Outline>();
        outline.color = Color.white;
        outline.width = 0.05f;

        var sprite = new GameObject("Sprite");
        sprite.transform.position = new Vector3(-1f, 2.2f, 0.5f);
        SpriteRenderer sr = sprite.AddComponent<SpriteRenderer>();
        // The cone gets no mesh renderer in the scene; it is seen only through the icon texture
        // requested here.
        sr.texture = IconRenderer.Request(MeshBuilder.Cone(0.4f, 0.9f, 14, true, Color.FromHex(0xF26B5B)), 128);
        sr.size = new Vector2(1f, 1f);

        var mover = new GameObject("Trail");
        mover.AddComponent<Circler>();
        TrailRenderer trail = mover.AddComponent<TrailRenderer>();
        trail.time = 1.2f;
        trail.startWidth = 0.25f;
        trail.startColor = Color.FromHex(0xFF7AA2);
        // Same hue as the start with zero alpha, so the tail fades out without shifting colour.
        trail.endColor = Color.FromHex(0xFF7AA2, 0f);

        Water();
        new GameObject("Post").AddComponent<AddPost>();
    }

    /// <summary>A rippling water surface laid over the showcase pond (whose painted disc becomes its floor).</summary>
    public static void Water()
    {
        var water = Prop("Pond water", MeshBuilder.Disc(2f, 48), new Vector3(-4.5f, 0.1f, -1.5f));
        water.castShadows = false;
        var look = new Material("Water") { name = "Pond water" };
        look.SetFloat("_WaveScale", 1.6f);
        water.sharedMaterial = look;
    }

    /// <summary>
    /// Each call makes its own Standard material, so changing one prop's look leaves the others
    /// alone, and these props do not share a material.
    /// </summary>
    private static MeshRenderer Prop(string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().mesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Standard");
        return r;
    }

    private sealed class Circler : Component
    {
        protected override void Update()
        {
            // The angle comes from the clock rather than a running sum, so the path cannot drift
            // with frame rate. At 2 radians per second a lap takes about 3.14 s, and the 1.2 s
            // trail spans 2.4 radians, about 3.6 units at radius 1.5.
            float a = Time.time * 2f;
            transform.position = new Vector3(2f + MathF.Cos(a) * 1.5f, 0.6f, -2f + MathF.Sin(a) * 1.5f);
        }
    }

    /// <summary>
    /// Cameras register when the scene activates, so the main camera is looked up in Start, not
    /// during the build. With no main camera the passes are skipped.
    /// </summary>
    private sealed class AddPost : Component
    {
        protected override void Start()
        {
            var sobel = new Material("SobelOutline");
            sobel.SetFloat("_Power", 1f);
            sobel.SetFloat("_Thickness", 1f);
            sobel.SetColor("_Color", new Color(0.25f, 0.18f, 0.14f, 0.8f));
            sobel.SetFloat("_DepthMult", 6f);
            sobel.SetFloat("_Density", 1f);
            var tint = new Material("PostProcess_Color");
            tint.SetColor("_Tint", new Color(1.02f, 1f, 0.97f));
            tint.SetColor("_Additive", new Color(0.02f, 0.02f, 0.02f, 0f));
            Camera.main?.postProcess.Add(new PostProcessPass(sobel));
            Camera.main?.postProcess.Add(new PostProcessPass(tint));
        }
    }
}
