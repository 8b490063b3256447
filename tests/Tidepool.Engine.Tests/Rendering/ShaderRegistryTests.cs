/*
 * Checks how a material's name leads through the static ShaderRegistry to a definition, and how
 * that definition decides blend, program and render queue. Names may be main names or aliases, and
 * an unknown one falls back to the Standard look with a warning. Materials follow later
 * registrations, so the tests register looks both before and after creating materials. Because the
 * registry is shared, each test registers names that no other test here uses.
 */
namespace Tidepool.Engine.Tests.Rendering;

public sealed class ShaderRegistryTests : EngineTest
{

    /// <summary>
    /// Several names may share one program, as Diffuse and Lit do with Standard. The last row's
    /// look name and program name are spelled differently, and both spellings matter to the lookup.
    /// Full-screen looks use the opaque queue, while additive and occluded ones use the transparent
    /// queue.
    /// </summary>
    [Theory]
    [InlineData("Standard", BlendKind.Opaque, "Standard", Material.OpaqueQueue)]
    [InlineData("Diffuse", BlendKind.Opaque, "Standard", Material.OpaqueQueue)]
    [InlineData("Lit", BlendKind.Opaque, "Standard", Material.OpaqueQueue)]
    [InlineData("Transparent", BlendKind.Transparent, "Standard", Material.TransparentQueue)]
    [InlineData("UnlitTransparent", BlendKind.Transparent, "Unlit", Material.TransparentQueue)]
    [InlineData("Glow", BlendKind.Additive, "Glow", Material.TransparentQueue)]
    [InlineData("Silhouette", BlendKind.Occluded, "Silhouette", Material.TransparentQueue)]
    [InlineData("Water", BlendKind.Transparent, "Water", Material.TransparentQueue)]
    [InlineData("PostProcces_Blur", BlendKind.FullScreen, "PostProcess_Blur", Material.OpaqueQueue)]
    public void RegisteredLooksGiveTheirBlendProgramAndQueue(string name, BlendKind blend, string program, int queue)
    {
        var m = new Material(name);
        Assert.Equal(blend, m.definition.blend);
        Assert.Equal(program, m.definition.program);
        Assert.Equal(queue, m.renderQueue);
        // Transparency is judged by the queue, from TransparentQueue upwards, and not by the blend
        // kind.
        Assert.Equal(queue >= Material.TransparentQueue, m.transparent);
        // Aliases must resolve as quietly as main names, without the fallback warning.
        Assert.Empty(Log.GetProblems());
    }

    [Fact]
    public void UnknownNameDrawsAsStandardAndWarnsOncePerName()
    {
        ExpectLog(LogLevel.Warning, "'NoSuchLook'");
        ExpectLog(LogLevel.Warning, "'AnotherMissingLook'");
        var a = new Material("NoSuchLook");
        var b = new Material("NoSuchLook");
        Assert.Equal(Material.OpaqueQueue, a.renderQueue);
        Assert.Equal(Material.OpaqueQueue, b.renderQueue);
        Assert.Same(ShaderRegistry.Resolve("Standard"), b.definition);
        // Reading the queue makes sure the name has been resolved; the value itself is not needed.
        _ = new Material("AnotherMissingLook").renderQueue;
        LogEntry[] problems = [.. Log.GetProblems()];
        // Three materials give two warnings, since the second use of the same unknown name adds
        // none. They are logged in order of first use.
        Assert.Equal(2, problems.Length);
        Assert.Contains("'NoSuchLook'", problems[0].Message);
        Assert.Contains("'AnotherMissingLook'", problems[1].Message);
    }

    [Fact]
    public void RegisteringALookReachesMaterialsMadeBeforeIt()
    {
        ExpectLog(LogLevel.Warning, "'Frost_RegistryTest'");
        var frost = new Material("Frost_RegistryTest");
        // Read before the look exists, so the material takes the opaque fallback and the expected
        // warning is logged.
        Assert.False(frost.transparent);
        ShaderRegistry.Register(new ShaderDefinition("Frost_RegistryTest", BlendKind.Transparent, "Standard", "Ice_RegistryTest"));
        // The same material object now answers differently, so the fallback was not fixed at its
        // first read.
        Assert.True(frost.transparent);
        Assert.True(new Material("Ice_RegistryTest").transparent);
        // A queue set on the material outranks the one from its definition.
        frost.renderQueue = Material.OpaqueQueue;
        Assert.False(frost.transparent);
    }

    [Fact]
    public void ReplacedLookLeavesTheListOnlyWhenNoNamePointsAtIt()
    {
        var first = new ShaderDefinition("Swap_RegistryTest", BlendKind.Opaque, "Standard", "SwapAlias_RegistryTest");
        ShaderRegistry.Register(first);
        var aliasTaken = new ShaderDefinition("SwapAlias_RegistryTest", BlendKind.Additive, "Glow");
        // This takes over only the alias. The first definition still answers to its main name and
        // has to stay listed.
        ShaderRegistry.Register(aliasTaken);
        Assert.Contains(first, ShaderRegistry.definitions);
        Assert.Same(aliasTaken, new Material("SwapAlias_RegistryTest").definition);
        // With its main name taken as well, no name leads to the first definition, so it drops out
        // of the list.
        ShaderRegistry.Register(new ShaderDefinition("Swap_RegistryTest", BlendKind.Transparent, "Water"));
        Assert.DoesNotContain(first, ShaderRegistry.definitions);
        Assert.Equal(BlendKind.Transparent, new Material("Swap_RegistryTest").definition.blend);
    }

    [Fact]
    public void DefinitionRejectsEmptyNames()
    {
        Assert.Throws<ArgumentException>(() => new ShaderDefinition("", BlendKind.Opaque));
        // The empty string here is an alias, which is checked like the main name.
        Assert.Throws<ArgumentException>(() => new ShaderDefinition("Named", BlendKind.Opaque, null, ""));
        // Without a program, the look's own name is used.
        Assert.Equal("Named", new ShaderDefinition("Named", BlendKind.Opaque).program);
    }
}
