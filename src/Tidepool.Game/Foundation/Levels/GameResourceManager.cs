/*
 * Awake claims the scene singleton, gathers the resources by reflection, sorts them and calls
 * OnAwake, where each loads its saved value. OnDestroy detaches listeners and then releases the
 * singleton.
 */
using System.Reflection;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Foundation.Levels;

/// <summary>Gathers the resource assets in its public fields, loads them in InitOrder and forgets their listeners when destroyed.</summary>
[ExecutionOrder(-900)]
public class GameResourceManager : Component
{
    public Cash? cash;
    public static GameResourceManager? Instance => SceneSingleton<GameResourceManager>.Instance;
    public List<GameResource> dataSources = [];
    public LevelNumber? levelNumber;

    protected override void Awake()
    {
        SceneSingleton<GameResourceManager>.Claim(this);
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Inherited public fields are covered too, so a subclass adds a resource by declaring
            // a field; null fields are skipped.
            if (field.GetValue(this) is GameResource r)
            {
                dataSources.Add(r);
            }
        }
        // The sort is static and generic, so it accepts resources as well as events.
        EventsManagerBase<GameEventsManager>.StableSortByInitOrder(dataSources);
        for (int i = 0; i < dataSources.Count; i++)
        {
            dataSources[i].OnAwake();
        }
    }

    public static GameResource? FindEventByType(Type type)
    {
        if (Instance is null)
        {
            return null;
        }
        foreach (GameResource r in Instance.dataSources)
        {
            if (r.GetType() == type)
            {
                return r;
            }
        }
        return null;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < dataSources.Count; i++)
        {
            // Drops listeners but leaves the stored values alone; Cash also unsubscribes from its
            // wallet here.
            dataSources[i].ClearEvents();
        }
        SceneSingleton<GameResourceManager>.Release(this);
    }
}
