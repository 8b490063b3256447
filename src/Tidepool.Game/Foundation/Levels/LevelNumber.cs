namespace Tidepool.Game.Foundation.Levels;

/// <summary>The level number the loading scene opens.</summary>
public class LevelNumber : GameResource<int>
{
    public const string Key = "LN";

    public override string PrefsKey => Key;

    public override int LoadValue() => PlayerPrefs.GetInt(PrefsKey, defaultValue);

    public override void SaveValue() => PlayerPrefs.SetInt(PrefsKey, value);

    /// <summary>The manager's level number; 1 when no manager is running.</summary>
    public static int Value
    {
        get => GameResourceManager.Instance?.levelNumber is { } n ? n.value : 1;
        set
        {
            if (GameResourceManager.Instance?.levelNumber is { } n)
            {
                n.value = value;
            }
            else
            {
                // No manager in this scene: the number still reaches the save the next loading scene reads.
                PlayerPrefs.SetInt(Key, value);
            }
        }
    }
}
