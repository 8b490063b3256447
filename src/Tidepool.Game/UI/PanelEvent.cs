namespace Tidepool.Game.UI;

/// <summary>Lets any component show or hide a panel it has no reference to; holds at most one callback each way.</summary>
public class PanelEvent : DataAsset
{
    public Action? showListener;

    public Action? hideListener;

    public void Show() => showListener?.Invoke();

    public void Hide() => hideListener?.Invoke();

    public void RegisterShowListener(Action callback) => showListener = callback;

    public void RegisterHideListener(Action callback) => hideListener = callback;

    public void UnregisterShowListener() => showListener = null;

    public void UnregisterHideListener() => hideListener = null;

    public void Clear()
    {
        showListener = null;
        hideListener = null;
    }
}
