namespace Tidepool.Game.Foundation.Levels;

/// <summary>A long-lived object that runs sequences which must outlive the scene they started in.</summary>
public sealed class LevelChangeRunner : Component
{
    private static LevelChangeRunner? current;

    public static LevelChangeRunner Get()
    {
        if (current == null)
        {
            var go = new GameObject("LevelChangeRunner");
            DontDestroyOnLoad(go);
            current = go.AddComponent<LevelChangeRunner>();
        }
        return current!;
    }
}
