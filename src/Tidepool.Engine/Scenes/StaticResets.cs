namespace Tidepool.Engine;

/// <summary>
/// Where static state registers how to forget itself, so no hand-kept list of resets grows beside it. Scene
/// registries (a level's stands, its singletons) reset when a scene unloads; run-wide state (counters and lists
/// that outlive a level change, content built once) resets only with the engine, for a fresh test.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> sceneResets = [];
    private static readonly List<Action> runResets = [];

    /// <summary>Runs <paramref name="reset"/> when a scene unloads (after its objects are destroyed) and when the engine resets.</summary>
    public static void Register(Action reset) => Add(sceneResets, reset);

    /// <summary>Runs <paramref name="reset"/> only when the engine resets: for state that must survive a level change.</summary>
    public static void RegisterRunWide(Action reset) => Add(runResets, reset);

    private static void Add(List<Action> list, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!list.Contains(reset))
        {
            list.Add(reset);
        }
    }

    /// <summary>A scene has unloaded.</summary>
    internal static void RunSceneResets() => Run(sceneResets);

    /// <summary>The engine resets: everything, scene state first.</summary>
    internal static void RunAll()
    {
        Run(sceneResets);
        Run(runResets);
    }

    private static void Run(List<Action> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                EngineErrors.Report("Resetting a static registry", e);
            }
        }
    }
}
