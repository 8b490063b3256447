namespace Tidepool.Engine.Raylib;

/// <summary>What a program is drawn on: meshes (instanced, lit by the frame's uniforms) or the whole screen.</summary>
internal enum ProgramStage
{
    Mesh,
    Screen,
}

/// <summary>
/// How to build one GPU program and feed it a material: its sources, the uniform values every draw starts from
/// (uniforms keep their last value, so a material that sets nothing must not inherit the previous one's), and
/// any binding the material's properties do not express by name.
/// </summary>
internal sealed class ProgramRecipe(string key, ProgramStage stage, string? vertex, string fragment)
{
    public string key { get; } = key;
    public ProgramStage stage { get; } = stage;
    public string? vertex { get; } = vertex;
    public string fragment { get; } = fragment;

    /// <summary>Uniform values set before each material's own (property names are uniform names).</summary>
    public Material? defaults { get; init; }

    /// <summary>Runs after the defaults, the material's properties and its colour; for looks that read design names.</summary>
    public Action<GpuProgram, Material>? bind { get; init; }

    /// <summary>For full-screen passes: whether a material's settings leave the image as it was, so the pass is skipped.</summary>
    public Func<Material, bool>? idle { get; init; }
}
