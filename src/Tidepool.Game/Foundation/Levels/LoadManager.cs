/*
 * Loads the listed assets in Awake, then leaves Save subscribed to LevelLoad's save broadcast;
 * pool templates are warmed later, in Start.
 */
using Tidepool.Game.Foundation.Pooling;
namespace Tidepool.Game.Foundation.Levels;

/// <summary>Loads the level's persisted assets when the level is built, saves them at every broadcast, warms up pools.</summary>
[ExecutionOrder(-800)]
public class LoadManager : Component
{
    public DataAsset[] tagetScriptables = [];
    public PooledBehaviour[] templatePreloads = [];

    protected override void Awake()
    {
        foreach (DataAsset asset in tagetScriptables)
        {
            // Entries that are not ILoadable, null ones included, are skipped.
            if (asset is ILoadable loadable)
            {
                loadable.Load();
            }
        }
        // Subscribed after the loads, so a broadcast writes back restored values; CallSave drops
        // the callback once this component is destroyed.
        LevelLoad.OnSaveData += Save;
    }

    protected override void Start()
    {
        foreach (PooledBehaviour template in templatePreloads)
        {
            template?.PreLoad();
        }
    }

    public void Save()
    {
        foreach (DataAsset asset in tagetScriptables)
        {
            if (asset is ILoadable loadable)
            {
                loadable.Save();
            }
        }
    }
}
