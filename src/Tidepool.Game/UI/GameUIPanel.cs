namespace Tidepool.Game.UI;

/// <summary>
/// A menu or overlay that shows and hides its <see cref="content"/>. Opening and closing happen only while the
/// panel's own object is active; every change is reported to <see cref="GameUIPanelsManager"/>.
/// </summary>
public abstract class GameUIPanel : Component
{
    /// <summary>The child object that holds the panel's visuals.</summary>
    public GameObject? content;

    /// <summary>Whether the panel counts as open.</summary>
    public bool IsActive { get; set; }

    public Action? OpenedEvent;

    public Action? ClosedEvent;

    /// <summary>Popups open over the game without stopping it, so the manager does not count them.</summary>
    public virtual bool IsPopup => false;

    protected abstract void OnShow();

    protected abstract void OnHide();

    public virtual void Show()
    {
        if (!gameObject.activeInHierarchy || IsActive)
        {
            return;
        }
        IsActive = true;
        content?.SetActive(true);
        OnShow();
        OpenedEvent?.Invoke();
        GameUIPanelsManager.PanelUpdate(this);
    }

    public virtual void Hide()
    {
        if (!gameObject.activeInHierarchy || !IsActive)
        {
            return;
        }
        IsActive = false;
        GameUIPanelsManager.PanelUpdate(this);
        OnHide();
        ClosedEvent?.Invoke();
        content?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (IsActive)
        {
            IsActive = false;
            GameUIPanelsManager.PanelUpdate(this);
        }
    }
}
