/*
 * Forwards static calls to the panel that claimed its type's single slot in Awake, and each call
 * does nothing while no live instance exists.
 */
using Tidepool.Game.Foundation;

namespace Tidepool.Game.UI;

/// <summary>A panel with one live instance that anything can show or hide through static calls.</summary>
public abstract class GameUIPanelSingletone<T> : GameUIPanel where T : GameUIPanelSingletone<T>
{
    public static T? Instance => SceneSingleton<T>.Instance;

    /// <summary>
    /// The cast succeeds only when a subclass names itself as T; naming a different panel type
    /// compiles but throws here.
    /// </summary>
    protected override void Awake() => SceneSingleton<T>.Claim((T)this);

    protected override void OnDestroy()
    {
        // Closes the books on a panel destroyed while open, so a non-popup leaves the manager's
        // count.
        base.OnDestroy();
        SceneSingleton<T>.Release((T)this);
    }

    public static void ShowPanel()
    {
        if (Instance.Exists())
        {
            Instance.Show();
        }
    }

    public static void HidePanel()
    {
        if (Instance.Exists())
        {
            Instance.Hide();
        }
    }

    public static void RegisterOpenedListener(Action callback)
    {
        if (Instance.Exists())
        {
            // Listeners belong to this instance: one registered before Awake is dropped, not
            // queued, and a later instance starts without them.
            Instance.OpenedEvent += callback;
        }
    }

    public static void UnregisterOpenedListener(Action callback)
    {
        if (Instance.Exists())
        {
            Instance.OpenedEvent -= callback;
        }
    }

    public static void RegisterClosedListener(Action callback)
    {
        if (Instance.Exists())
        {
            Instance.ClosedEvent += callback;
        }
    }

    public static void UnregisterClosedListener(Action callback)
    {
        if (Instance.Exists())
        {
            Instance.ClosedEvent -= callback;
        }
    }
}
