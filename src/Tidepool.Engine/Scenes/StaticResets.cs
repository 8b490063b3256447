namespace Tidepool.Engine;

/// <summary>
/// Static registries that must not outlive a scene (a level's stands, its singletons) register their reset
/// here; it runs when a scene unloads and when the engine is reset for a test.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> resets = [];

    public static void Register(Action reset)
    {
        if (!resets.Contains(reset))
        {
            resets.Add(reset);
        }
    }

    internal static void Run()
    {
        for (int i = 0; i < resets.Count; i++)
        {
            try
            {
                resets[i]();
            }
            catch (Exception e)
            {
                EngineErrors.Report("Resetting a static registry", e);
            }
        }
    }
}
