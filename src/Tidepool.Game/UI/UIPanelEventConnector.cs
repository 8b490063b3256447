namespace Tidepool.Game.UI;

/// <summary>Plugs the panel on its object into a <see cref="PanelEvent"/> while enabled.</summary>
public class UIPanelEventConnector : Component
{
    public PanelEvent? panelEvent;

    private GameUIPanel? uiPanel;
    private Action? showCall;
    private Action? hideCall;

    protected override void Awake()
    {
        uiPanel = GetComponent<GameUIPanel>();
        showCall = ShowPanel;
        hideCall = HidePanel;
    }

    protected override void OnEnable()
    {
        if (panelEvent is null)
        {
            return;
        }
        panelEvent.RegisterShowListener(showCall!);
        panelEvent.RegisterHideListener(hideCall!);
    }

    protected override void OnDisable() => Unplug();

    protected override void OnDestroy() => Unplug();

    /// <summary>
    /// Clears only the callbacks that are still this connector's: when a second connector has taken the event
    /// over, disabling the first must not cut the second one off.
    /// </summary>
    private void Unplug()
    {
        if (panelEvent is null)
        {
            return;
        }
        if (ReferenceEquals(panelEvent.showListener, showCall))
        {
            panelEvent.UnregisterShowListener();
        }
        if (ReferenceEquals(panelEvent.hideListener, hideCall))
        {
            panelEvent.UnregisterHideListener();
        }
    }

    private void ShowPanel() => uiPanel?.Show();

    private void HidePanel() => uiPanel?.Hide();
}
