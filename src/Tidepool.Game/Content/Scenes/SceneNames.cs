namespace Tidepool.Game.Content.Scenes;

public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Loading = "Loading";
    public const string Level1 = "Level1";
    public const string Level2 = "Level2";

    /// <summary>The level scenes in level order; they follow the loading scene in the build list.</summary>
    public static readonly string[] Levels = [Level1, Level2];
}
