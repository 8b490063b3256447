namespace Tidepool.Game.Content.Scenes;

public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Loading = "Loading";
    public const string Level1 = "Level1";
}
