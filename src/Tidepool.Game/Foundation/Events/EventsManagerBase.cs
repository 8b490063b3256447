/*
 * Awake claims the scene singleton, collects the events by reflection, sorts them and calls
 * OnAwake on each. The claim must come first, because a SimpleGameEvent finds its own asset in
 * OnAwake through FindEventByType, which reads Instance. OnDestroy clears the events before it
 * releases the singleton.
 */
using System.Reflection;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Foundation.Events;

/// <summary>
/// Gathers the event assets held in the concrete manager's public fields, starts them in InitOrder (stable, so
/// equal orders keep field order) and clears them when the scene goes.
/// </summary>
[ExecutionOrder(-850)]
public abstract class EventsManagerBase<T> : Component where T : EventsManagerBase<T>
{
    public static T? Instance => SceneSingleton<T>.Instance;

    public List<GameEventBase> gameEvents = [];

    protected override void Awake()
    {
        SceneSingleton<T>.Claim((T)this);
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // An unset field is null and fails the pattern, as does the gameEvents list itself.
            if (field.GetValue(this) is GameEventBase e)
            {
                gameEvents.Add(e);
            }
        }
        StableSortByInitOrder(gameEvents);
        for (int i = 0; i < gameEvents.Count; i++)
        {
            gameEvents[i].OnAwake();
        }
    }

    public static GameEventBase? FindEventByType(Type type)
    {
        if (Instance is null)
        {
            return null;
        }
        foreach (GameEventBase e in Instance.gameEvents)
        {
            // The match is on the exact type, so an event of a derived class is not found under
            // its base type.
            if (e.GetType() == type)
            {
                return e;
            }
        }
        return null;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < gameEvents.Count; i++)
        {
            gameEvents[i].Clear();
        }
        SceneSingleton<T>.Release((T)this);
    }

    internal static void StableSortByInitOrder<TItem>(List<TItem> list) where TItem : class
    {
        for (int i = 1; i < list.Count; i++)
        {
            TItem key = list[i];
            int order = OrderOf(key);
            int j = i - 1;
            // The strict comparison never moves an item past its equal: orders 2, 1, 1 become 1,
            // 1, 2 with the two 1s still in their first sequence.
            while (j >= 0 && OrderOf(list[j]) > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = key;
        }
    }

    private static int OrderOf(object item) => item switch
    {
        GameEventBase e => e.InitOrder,
        GameResource r => r.InitOrder,
        _ => 0,
    };
}
