using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Workers;

/// <summary>Spawners for the staff: bought in a pay zone, or hired by the shop's carrier-count upgrade.</summary>
public static class WorkerKit
{
    /// <summary>A spawner to hand to a pay zone as its target; it hires one worker of the template at <paramref name="at"/>.</summary>
    public static WorkerSpawner Spawner(string name, AITaskManager template, Vector3 at) => Make<WorkerSpawner>(name, template, at, false);

    public static WorkerSpawner_Reception ReceptionSpawner(string name, AITaskManager template, Vector3 at, Reception desk)
    {
        WorkerSpawner_Reception spawner = Make<WorkerSpawner_Reception>(name, template, at, false);
        spawner.targetReception = desk;
        return spawner;
    }

    /// <summary>
    /// The carrier-count upgrade: level k of <paramref name="level"/> shows k extra spawners, each hiring one
    /// carrier when first shown (level 0 shows none; a saved level hires them again when the level loads). One a
    /// purchase brings in is shown with a camera visit; those of a loaded level appear quietly.
    /// </summary>
    public static IntBasedActivator ExtraCarriers(string name, ScriptableInt level, AITaskManager template, Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var go = new GameObject(name);
        go.SetActive(false);
        var shown = new GameObject[points.Length + 1];
        // The activator always shows its first object; an empty one stands for "no extra carriers yet".
        shown[0] = new GameObject(name + " Base");
        shown[0].transform.SetParent(go.transform, false);
        for (int i = 0; i < points.Length; i++)
        {
            WorkerSpawner spawner = Make<WorkerSpawner>(name + " " + (i + 1), template, points[i], true);
            spawner.transform.SetParent(go.transform, true);
            shown[i + 1] = spawner.gameObject;
        }
        IntBasedActivator activator = go.AddComponent<IntBasedActivator>();
        activator.level = level;
        activator.upgradeObjects = shown;
        activator.Shown = static hired => hired.GetComponent<WorkerSpawner>()?.ShowWorker();
        go.SetActive(true);
        return activator;
    }

    private static T Make<T>(string name, AITaskManager template, Vector3 at, bool hireOnEnable) where T : WorkerSpawner, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        T spawner = go.AddComponent<T>();
        spawner.workerTemplate = template;
        spawner.hireOnEnable = hireOnEnable;
        // One that hires when shown waits, switched off, for its activator.
        go.SetActive(!hireOnEnable);
        return spawner;
    }
}
