namespace Tidepool.Engine.Raylib;

/// <summary>Every program the renderer uses, compiled once per window, and how a material's shader name maps onto them.</summary>
internal sealed class ProgramSet : IDisposable
{
    public readonly GpuProgram standard;
    public readonly GpuProgram unlit;
    public readonly GpuProgram glow;
    public readonly GpuProgram glowLine;
    public readonly GpuProgram flat;
    public readonly GpuProgram depth;
    public readonly GpuProgram billboard;
    public readonly GpuProgram blur;
    public readonly GpuProgram tint;
    public readonly GpuProgram depthBlur;
    public readonly GpuProgram sobel;
    public readonly GpuProgram copy;
    public readonly GpuProgram[] meshPrograms;
    private readonly HashSet<string> reportedUnknown = [];

    public ProgramSet()
    {
        string fv = ShaderSources.FallbackVertex, ff = ShaderSources.FallbackFragment;
        standard = new GpuProgram("Standard", ShaderSources.MeshVertex, ShaderSources.StandardFragment, fv, ff);
        unlit = new GpuProgram("Unlit", ShaderSources.MeshVertex, ShaderSources.UnlitFragment, fv, ff);
        glow = new GpuProgram("Glow", ShaderSources.MeshVertex, ShaderSources.GlowFragment, fv, ff);
        glowLine = new GpuProgram("GlowLine", ShaderSources.MeshVertex, ShaderSources.GlowLineFragment, fv, ff);
        flat = new GpuProgram("Silhouette", ShaderSources.MeshVertex, ShaderSources.FlatFragment, fv, ff);
        depth = new GpuProgram("ShadowDepth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, fv, ff);
        billboard = new GpuProgram("Billboard", ShaderSources.BillboardVertex, ShaderSources.BillboardFragment, null, ShaderSources.CopyFragment);
        blur = new GpuProgram("PostProcces_Blur", null, ShaderSources.BlurFragment, null, ShaderSources.CopyFragment);
        tint = new GpuProgram("PostProcess_Color", null, ShaderSources.ColorFragment, null, ShaderSources.CopyFragment);
        depthBlur = new GpuProgram("PostProcces_DepthBlur", null, ShaderSources.DepthBlurFragment, null, ShaderSources.CopyFragment);
        sobel = new GpuProgram("SobelOutline", null, ShaderSources.SobelFragment, null, ShaderSources.CopyFragment);
        copy = new GpuProgram("Copy", null, ShaderSources.CopyFragment, null, ShaderSources.CopyFragment);
        meshPrograms = [standard, unlit, glow, glowLine, flat];
    }

    /// <summary>How a material layer draws: its program and its blending.</summary>
    public LayerKind Classify(string shaderName, out GpuProgram program)
    {
        switch (shaderName)
        {
            case "Standard":
            case "Diffuse":
            case "Lit":
                program = standard;
                return LayerKind.Lit;
            case "Unlit":
            case "UnlitTransparent":
                program = unlit;
                return LayerKind.Unlit;
            case "Glow":
                program = glow;
                return LayerKind.Glow;
            case "GlowLine":
                program = glowLine;
                return LayerKind.GlowLine;
            case "Silhouette":
                program = flat;
                return LayerKind.Silhouette;
            case "Transparent":
                program = standard;
                return LayerKind.Lit;
            default:
                if (reportedUnknown.Add(shaderName))
                {
                    Log.Warning("Unknown shader '" + shaderName + "'; drawing it as Standard");
                }
                program = standard;
                return LayerKind.Lit;
        }
    }

    /// <summary>The post program for a pass's shader name, or null (logged once) when there is none.</summary>
    public GpuProgram? PostProgram(string shaderName)
    {
        switch (shaderName)
        {
            case "PostProcces_Blur":
            case "PostProcess_Blur":
                return blur;
            case "PostProcess_Color":
                return tint;
            case "PostProcces_DepthBlur":
            case "PostProcess_DepthBlur":
                return depthBlur;
            case "SobelOutline":
                return sobel;
            default:
                if (reportedUnknown.Add(shaderName))
                {
                    Log.Warning("Unknown post-process shader '" + shaderName + "'; the pass is skipped");
                }
                return null;
        }
    }

    public void Dispose()
    {
        foreach (GpuProgram p in new[] { standard, unlit, glow, glowLine, flat, depth, billboard, blur, tint, depthBlur, sobel, copy })
        {
            p.Dispose();
        }
    }
}
