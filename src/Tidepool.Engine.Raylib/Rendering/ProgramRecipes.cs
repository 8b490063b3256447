/*
 * Lists the recipes that ProgramSet compiles into GPU programs, one per key, and supplies the
 * default values and special rules they carry. On a draw, GpuProgram.Bind applies a recipe's
 * default material, then the drawn material's properties and colour, then the recipe's bind step.
 * The idle tests tell whether a screen pass would change nothing. They read the material alone,
 * without the defaults, so their fallback values have to agree with the default materials built
 * here.
 */
namespace Tidepool.Engine.Raylib;

/// <summary>
/// The GPU programs behind the registered looks, by program key (<see cref="ShaderDefinition.program"/>). A look
/// registered with a key missing here draws with the lit program, warned once.
/// </summary>
internal static class ProgramRecipes
{
    /// <summary>
    /// Ids are resolved once here because the idle tests and the silhouette binding look properties
    /// up by id rather than by name.
    /// </summary>
    private static readonly int ColId = Shader.PropertyToID("_Col");
    private static readonly int AlphaId = Shader.PropertyToID("_Alpha");
    private static readonly int BlurWidthId = Shader.PropertyToID("_BlurWidth");
    private static readonly int DepthMultId = Shader.PropertyToID("_DepthMult");
    private static readonly int TintId = Shader.PropertyToID("_Tint");
    private static readonly int AdditiveId = Shader.PropertyToID("_Additive");
    private static readonly int DensityId = Shader.PropertyToID("_Density");
    private static readonly int ColorId = Shader.PropertyToID("_Color");

    /// <summary>
    /// Keys must be unique, since ProgramSet adds each to a dictionary that throws on a repeat. Its
    /// constructor also looks up "GlowLine", "Silhouette" and the registry's fallback name
    /// directly, so removing or renaming those entries stops it from being built. Screen recipes
    /// pass a null vertex source, which makes raylib use its default vertex shader.
    /// </summary>
    public static readonly ProgramRecipe[] All =
    [
        new("Standard", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.StandardFragment),
        new("Unlit", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.UnlitFragment),
        new("Glow", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.GlowFragment) { defaults = Defaults(("u_rim", 1f)) },
        new("GlowLine", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.GlowLineFragment) { defaults = LineDefaults() },
        new("Silhouette", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.FlatFragment) { bind = BindSilhouette },
        new("Water", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.WaterFragment) { defaults = WaterDefaults() },
        new("PostProcess_Blur", ProgramStage.Screen, null, ShaderSources.BlurFragment)
        {
            defaults = Defaults(("_BlurWidth", 1f)),
            idle = m => Float(m, BlurWidthId, 1f) <= 0f,
        },
        new("PostProcess_DepthBlur", ProgramStage.Screen, null, ShaderSources.DepthBlurFragment)
        {
            defaults = Defaults(("_BlurWidth", 1f), ("_DepthMult", 1f)),
            idle = m => Float(m, BlurWidthId, 1f) <= 0f || Float(m, DepthMultId, 1f) <= 0f,
        },
        new("PostProcess_Color", ProgramStage.Screen, null, ShaderSources.ColorFragment) { defaults = ColorDefaults(), idle = ColorIdle },
        new("SobelOutline", ProgramStage.Screen, null, ShaderSources.SobelFragment)
        {
            defaults = SobelDefaults(),
            idle = m => Float(m, DensityId, 1f) <= 0f || (m.TryGetColor(ColorId, out Color c) ? c : Color.black).a <= 0f,
        },
    ];

    /// <summary>
    /// The material serves only as a bag of values: Bind copies its properties to uniforms of the
    /// same names and does not use its shader to choose a program. That is why a plain uniform name
    /// such as "u_rim" works as a property.
    /// </summary>
    private static Material Defaults(params (string name, float value)[] floats)
    {
        var m = new Material(ShaderRegistry.FallbackName) { name = "Program defaults" };
        foreach ((string name, float value) in floats)
        {
            m.SetFloat(name, value);
        }
        return m;
    }

    private static Material LineDefaults()
    {
        Material m = Defaults();
        // Without a bound the line draws nothing.
        m.SetVector("_ScreenBound", default);
        // Reaches the shader as the uniform "_GlowTex_ST"; without it, a line that sets no scale
        // would keep the previous line's.
        m.SetTextureScale("_GlowTex", System.Numerics.Vector2.One);
        return m;
    }

    private static Material WaterDefaults()
    {
        Material m = Defaults(("_WaveScale", 1f), ("_WaveSpeed", 1f), ("_WaveHeight", 1f), ("_Sparkle", 1f));
        m.SetColor("_ShallowColor", new Color(0.42f, 0.86f, 0.90f, 0.62f));
        m.SetColor("_DeepColor", new Color(0.05f, 0.36f, 0.58f, 0.90f));
        return m;
    }

    /// <summary>
    /// These two values match the fallbacks in ColorIdle, so a material that sets neither counts as
    /// idle.
    /// </summary>
    private static Material ColorDefaults()
    {
        Material m = Defaults();
        m.SetColor("_Tint", Color.white);
        m.SetColor("_Additive", Color.black);
        return m;
    }

    /// <summary>
    /// Density and colour are repeated as fallbacks in the outline's idle test; change them
    /// together.
    /// </summary>
    private static Material SobelDefaults()
    {
        Material m = Defaults(("_Power", 1f), ("_Thickness", 1f), ("_DepthMult", 1f), ("_Density", 1f));
        m.SetColor("_Color", Color.black);
        return m;
    }

    /// <summary>
    /// A missing property must read as the value the defaults would give: with no "_BlurWidth" the
    /// blur counts as 1 and runs, while an explicit 0 skips it.
    /// </summary>
    private static float Float(Material m, int id, float fallback) => m.TryGetFloat(id, out float v) ? v : fallback;

    /// <summary>A white tint and nothing added give back the image unchanged.</summary>
    private static bool ColorIdle(Material m)
    {
        Color tint = m.TryGetColor(TintId, out Color t) ? t : Color.white;
        Color add = m.TryGetColor(AdditiveId, out Color a) ? a : Color.black;
        // Alpha is not compared, so a white tint with alpha 0.5 is still idle. The comparison is
        // exact: a tint of 0.999 runs the pass.
        return tint.r == 1f && tint.g == 1f && tint.b == 1f && add.r == 0f && add.g == 0f && add.b == 0f;
    }

    /// <summary>The design gives a silhouette its colour as "_Col" (else the main colour) and its opacity as "_Alpha".</summary>
    private static void BindSilhouette(GpuProgram p, Material mat)
    {
        Color col = mat.HasProperty(ColId) ? mat.GetColor(ColId) : mat.color;
        // Replaces the colour's own alpha rather than multiplying it: alpha 0.5 with "_Alpha" 0.3
        // gives 0.3. Without the property the colour's alpha stays.
        if (mat.TryGetFloat(AlphaId, out float alpha))
        {
            col.a = alpha;
        }
        // Overwrites the main colour Bind has just set on the same uniform, which works only
        // because the bind step runs last.
        p.Set(p.color, col);
    }
}
