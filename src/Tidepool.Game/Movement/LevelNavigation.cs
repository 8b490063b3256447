namespace Tidepool.Game.Movement;

/// <summary>
/// Bakes the level's navigation mesh when the level wakes, before anything asks for a path. (A mesh baked
/// while the scene is being built would be cleared when the previous scene unloads.) Areas opened in play
/// change it: their carving <see cref="NavMeshObstacle"/>s re-bake it by themselves when they switch on or off;
/// code that adds obstacles or floors to the level's <see cref="settings"/> calls <see cref="Rebake"/>.
/// </summary>
[ExecutionOrder(-950)]
public sealed class LevelNavigation : Component
{
    public NavMeshBuildSettings? settings;

    /// <summary>
    /// Re-bakes the active mesh now from the level's declaration as it stands and the carving obstacles that are
    /// on; agents with a destination re-plan to it on their next step.
    /// </summary>
    public static void Rebake()
    {
        if (NavMesh.activeData is null)
        {
            Log.Warning("LevelNavigation.Rebake: no level navigation is active");
            return;
        }
        NavMesh.Rebake();
    }

    protected override void Awake()
    {
        if (settings is null)
        {
            Log.Warning("LevelNavigation has no layout to bake");
            return;
        }
        NavMeshData mesh = NavMesh.BakeAndActivate(settings);
        Log.Info("Navigation mesh baked: " + mesh.polygonCount + " polygons");
    }
}
