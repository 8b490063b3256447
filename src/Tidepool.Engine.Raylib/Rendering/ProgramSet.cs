namespace Tidepool.Engine.Raylib;

/// <summary>
/// Every program the renderer uses, compiled once per window: one per recipe, plus the renderer's own
/// (shadow depth, billboards, the plain copy). Which program a material gets comes from its registered look.
/// </summary>
internal sealed class ProgramSet : IDisposable
{
    public readonly GpuProgram standard;
    public readonly GpuProgram glowLine;
    public readonly GpuProgram flat;
    public readonly GpuProgram depth;
    public readonly GpuProgram billboard;
    public readonly GpuProgram copy;
    public readonly GpuProgram antialias;
    public readonly GpuProgram depthCopy;

    /// <summary>The programs drawn on meshes, which take the frame's lighting and fog.</summary>
    public readonly GpuProgram[] meshPrograms;

    private readonly Dictionary<string, GpuProgram> byKey = new(StringComparer.Ordinal);
    private readonly List<GpuProgram> owned = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public ProgramSet()
    {
        var mesh = new List<GpuProgram>();
        foreach (ProgramRecipe recipe in ProgramRecipes.All)
        {
            GpuProgram p = recipe.stage == ProgramStage.Mesh
                ? new GpuProgram(recipe.key, recipe.vertex, recipe.fragment, ShaderSources.FallbackVertex, ShaderSources.FallbackFragment)
                : new GpuProgram(recipe.key, recipe.vertex, recipe.fragment, null, ShaderSources.CopyFragment);
            p.recipe = recipe;
            byKey.Add(recipe.key, p);
            owned.Add(p);
            if (recipe.stage == ProgramStage.Mesh)
            {
                mesh.Add(p);
            }
        }
        meshPrograms = [.. mesh];
        standard = byKey[ShaderRegistry.FallbackName];
        glowLine = byKey["GlowLine"];
        flat = byKey["Silhouette"];
        depth = Own(new GpuProgram("ShadowDepth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, ShaderSources.FallbackVertex, ShaderSources.FallbackFragment));
        billboard = Own(new GpuProgram("Billboard", ShaderSources.BillboardVertex, ShaderSources.BillboardFragment, null, ShaderSources.CopyFragment));
        copy = Own(new GpuProgram("Copy", null, ShaderSources.CopyFragment, null, ShaderSources.CopyFragment));
        antialias = Own(new GpuProgram("Antialias", null, ShaderSources.AntialiasFragment, null, ShaderSources.CopyFragment));
        depthCopy = Own(new GpuProgram("DepthCopy", null, ShaderSources.DepthCopyFragment, null, ShaderSources.CopyFragment));
    }

    /// <summary>The mesh program for a look; a look whose program is missing or not for meshes draws lit, warned once.</summary>
    public GpuProgram MeshProgram(ShaderDefinition look)
    {
        if (byKey.TryGetValue(look.program, out GpuProgram? p) && p.recipe!.stage == ProgramStage.Mesh)
        {
            return p;
        }
        if (reported.Add(look.name))
        {
            Log.Warning("Shader '" + look.name + "' has no mesh program '" + look.program + "'; drawing it as " + ShaderRegistry.FallbackName);
        }
        return standard;
    }

    /// <summary>The full-screen program for a pass's shader name, or null (logged once) when there is none.</summary>
    public GpuProgram? PostProgram(string shaderName)
    {
        if (ShaderRegistry.TryGet(shaderName, out ShaderDefinition look) && look.blend == BlendKind.FullScreen
            && byKey.TryGetValue(look.program, out GpuProgram? p) && p.recipe!.stage == ProgramStage.Screen)
        {
            return p;
        }
        if (reported.Add(shaderName))
        {
            Log.Warning("Unknown post-process shader '" + shaderName + "'; the pass is skipped");
        }
        return null;
    }

    private GpuProgram Own(GpuProgram p)
    {
        owned.Add(p);
        return p;
    }

    public void Dispose()
    {
        foreach (GpuProgram p in owned)
        {
            p.Dispose();
        }
    }
}
