namespace Tidepool.Engine;

/// <summary>
/// Every look a material can name, registered once: the engine's own below, a game's own through
/// <see cref="Register"/>. Materials take their default queue from here and the renderer its program and
/// blending, so a new look needs no edits elsewhere. A name nobody registered draws as "Standard", warned once.
/// </summary>
public static class ShaderRegistry
{
    public const string FallbackName = "Standard";

    private static readonly Dictionary<string, ShaderDefinition> byName = new(StringComparer.Ordinal);
    private static readonly List<ShaderDefinition> all = [];
    private static readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    static ShaderRegistry()
    {
        // Each run (and each test) hears about an unknown look once.
        StaticResets.RegisterRunWide(ResetWarnings);
        Register(new ShaderDefinition("Standard", BlendKind.Opaque, null, "Diffuse", "Lit"));
        Register(new ShaderDefinition("Transparent", BlendKind.Transparent, "Standard"));
        Register(new ShaderDefinition("Unlit", BlendKind.Opaque));
        Register(new ShaderDefinition("UnlitTransparent", BlendKind.Transparent, "Unlit"));
        Register(new ShaderDefinition("Glow", BlendKind.Additive));
        Register(new ShaderDefinition("GlowLine", BlendKind.Additive));
        Register(new ShaderDefinition("Silhouette", BlendKind.Occluded));
        Register(new ShaderDefinition("Water", BlendKind.Transparent));
        // The design's data spells two of the passes both ways.
        Register(new ShaderDefinition("PostProcess_Blur", BlendKind.FullScreen, null, "PostProcces_Blur"));
        Register(new ShaderDefinition("PostProcess_DepthBlur", BlendKind.FullScreen, null, "PostProcces_DepthBlur"));
        Register(new ShaderDefinition("PostProcess_Color", BlendKind.FullScreen));
        Register(new ShaderDefinition("SobelOutline", BlendKind.FullScreen));
    }

    /// <summary>Bumped by every registration, so what was resolved earlier can be looked up again.</summary>
    public static int version { get; private set; }

    /// <summary>Every definition, once each, in the order registered (aliases are not repeated).</summary>
    public static IReadOnlyList<ShaderDefinition> definitions
    {
        get
        {
            lock (gate)
            {
                return all.ToArray();
            }
        }
    }

    /// <summary>Adds a look under its name and aliases; a name registered again now means the new look.</summary>
    public static void Register(ShaderDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        lock (gate)
        {
            Claim(definition.name, definition);
            foreach (string alias in definition.aliases)
            {
                Claim(alias, definition);
            }
            all.Add(definition);
            version++;
        }
    }

    /// <summary>The look registered under <paramref name="name"/> (or an alias of it), if any; never warns.</summary>
    public static bool TryGet(string name, out ShaderDefinition definition)
    {
        lock (gate)
        {
            return byName.TryGetValue(name, out definition!);
        }
    }

    /// <summary>The look for <paramref name="name"/>; an unknown name gets "Standard" and one warning per name.</summary>
    public static ShaderDefinition Resolve(string name)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out ShaderDefinition? found))
            {
                return found;
            }
            if (reportedUnknown.Add(name))
            {
                Log.Warning("Unknown shader '" + name + "'; drawing it as " + FallbackName);
            }
            return byName[FallbackName];
        }
    }

    /// <summary>Lets each unknown name warn again (between tests and runs).</summary>
    public static void ResetWarnings()
    {
        lock (gate)
        {
            reportedUnknown.Clear();
        }
    }

    private static void Claim(string name, ShaderDefinition definition)
    {
        if (byName.TryGetValue(name, out ShaderDefinition? previous) && !ReferenceEquals(previous, definition))
        {
            byName[name] = definition;
            // The replaced look stays listed only while another of its names still points at it.
            if (!byName.ContainsValue(previous))
            {
                all.Remove(previous);
            }
            return;
        }
        byName[name] = definition;
    }
}
