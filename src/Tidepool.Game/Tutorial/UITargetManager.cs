using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// Hands its fixed set of off-screen indicators to the transforms of a shared list, first in, first out: a
/// target added takes the first free indicator, a target removed gives its indicator back to the end of the queue.
/// More targets than indicators leaves the extra ones without.
/// </summary>
public sealed class UITargetManager : Component
{
    public ScriptableTransformList? targets;
    public List<UITargeter> targetersList = [];
    public Dictionary<Transform, UITargeter> targeters_dic = [];

    private Action<Transform>? added;
    private Action<Transform>? removed;

    protected override void Awake()
    {
        targeters_dic = [];
        added = OnValueAdd;
        removed = OnValueRemoved;
        if (targets is not null)
        {
            targets.OnValueAdd += added;
            targets.OnValueRemoved += removed;
        }
    }

    protected override void OnDestroy()
    {
        if (targets is not null)
        {
            targets.OnValueAdd -= added;
            targets.OnValueRemoved -= removed;
        }
    }

    public void OnValueAdd(Transform target)
    {
        if (targetersList.Count == 0 || targeters_dic.ContainsKey(target))
        {
            return;
        }
        UITargeter targeter = targetersList[0];
        targetersList.RemoveAt(0);
        targeter.Activate(target);
        targeters_dic[target] = targeter;
    }

    public void OnValueRemoved(Transform target)
    {
        if (!targeters_dic.Remove(target, out UITargeter? targeter))
        {
            return;
        }
        targeter.Deactive();
        targetersList.Add(targeter);
    }
}
