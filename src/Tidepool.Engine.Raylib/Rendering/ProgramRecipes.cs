namespace Tidepool.Engine.Raylib;

/// <summary>
/// The GPU programs behind the registered looks, by program key (<see cref="ShaderDefinition.program"/>). A look
/// registered with a key missing here draws with the lit program, warned once.
/// </summary>
internal static class ProgramRecipes
{
    private static readonly int ColId = Shader.PropertyToID("_Col");
    private static readonly int AlphaId = Shader.PropertyToID("_Alpha");

    public static readonly ProgramRecipe[] All =
    [
        new("Standard", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.StandardFragment),
        new("Unlit", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.UnlitFragment),
        new("Glow", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.GlowFragment) { defaults = Defaults(("u_rim", 1f)) },
        new("GlowLine", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.GlowLineFragment) { defaults = LineDefaults() },
        new("Silhouette", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.FlatFragment) { bind = BindSilhouette },
        new("Water", ProgramStage.Mesh, ShaderSources.MeshVertex, ShaderSources.WaterFragment) { defaults = WaterDefaults() },
        new("PostProcess_Blur", ProgramStage.Screen, null, ShaderSources.BlurFragment) { defaults = Defaults(("_BlurWidth", 1f)) },
        new("PostProcess_DepthBlur", ProgramStage.Screen, null, ShaderSources.DepthBlurFragment)
        {
            defaults = Defaults(("_BlurWidth", 1f), ("_DepthMult", 1f)),
        },
        new("PostProcess_Color", ProgramStage.Screen, null, ShaderSources.ColorFragment) { defaults = ColorDefaults() },
        new("SobelOutline", ProgramStage.Screen, null, ShaderSources.SobelFragment) { defaults = SobelDefaults() },
    ];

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

    private static Material ColorDefaults()
    {
        Material m = Defaults();
        m.SetColor("_Tint", Color.white);
        m.SetColor("_Additive", Color.black);
        return m;
    }

    private static Material SobelDefaults()
    {
        Material m = Defaults(("_Power", 1f), ("_Thickness", 1f), ("_DepthMult", 1f), ("_Density", 1f));
        m.SetColor("_Color", Color.black);
        return m;
    }

    /// <summary>The design gives a silhouette its colour as "_Col" (else the main colour) and its opacity as "_Alpha".</summary>
    private static void BindSilhouette(GpuProgram p, Material mat)
    {
        Color col = mat.HasProperty(ColId) ? mat.GetColor(ColId) : mat.color;
        if (mat.TryGetFloat(AlphaId, out float alpha))
        {
            col.a = alpha;
        }
        p.Set(p.color, col);
    }
}
