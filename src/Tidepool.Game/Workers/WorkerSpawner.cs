using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Workers;

/// <summary>
/// Hires a worker when bought, or when the level loads with it bought; every unlock hires one more. A purchase
/// shows the new worker with a short camera visit. With <see cref="hireOnEnable"/> the spawner hires when its
/// object is first switched on (a shop upgrade shows it), silently; its shower presents a purchase with <see cref="ShowWorker"/>.
/// </summary>
public class WorkerSpawner : Component, IUnlockable
{
    public const float FocusSeconds = 2.4f;
    public const float FocusZoom = 0.75f;

    public AITaskManager? workerTemplate;
    public ScriptableBool? shopUnlockBool;
    public Transform? spawnPoint;
    public AITaskManager? WorkerRef;
    public bool hireOnEnable;

    protected override void OnEnable()
    {
        if (hireOnEnable && WorkerRef is null)
        {
            Unlock(true);
        }
    }

    public virtual void Unlock(bool unlock)
    {
        if (shopUnlockBool is not null)
        {
            shopUnlockBool.Value = unlock;
        }
        if (!unlock)
        {
            return;
        }
        if (workerTemplate is null)
        {
            Log.Warning("The worker spawner " + name + " has no worker to hire");
            return;
        }
        Vector3 position = spawnPoint is not null ? spawnPoint.position : transform.position;
        WorkerRef = workerTemplate.Create(position);
        OnWorkerUnlocked(WorkerRef);
    }

    public virtual void JustUnlocked()
    {
        Unlock(true);
        ShowWorker();
    }

    /// <summary>A short camera visit to the worker just hired.</summary>
    public void ShowWorker()
    {
        if (WorkerRef is null)
        {
            return;
        }
        CameraFocusManager.SetTemporaryFocus(WorkerRef.transform, null, true, FocusSeconds, 0.2f, Vector3.Zero, 2.5f);
        CameraController.Instance?.SetZoomAmount(FocusZoom, FocusSeconds);
    }

    public virtual void OnWorkerUnlocked(AITaskManager worker)
    {
    }
}
