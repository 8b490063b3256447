namespace Tidepool.Game.Movement;

/// <summary>
/// Bakes the level's navigation mesh when the level wakes, before anything asks for a path. (A mesh baked
/// while the scene is being built would be cleared when the previous scene unloads.)
/// </summary>
[ExecutionOrder(-950)]
public sealed class LevelNavigation : Component
{
    public NavMeshBuildSettings? settings;

    protected override void Awake()
    {
        if (settings is null)
        {
            Log.Warning("LevelNavigation has no layout to bake");
            return;
        }
        NavMeshData mesh = NavMesh.Bake(settings);
        NavMesh.SetActive(mesh);
        Log.Info("Navigation mesh baked: " + mesh.polygonCount + " polygons");
    }
}
