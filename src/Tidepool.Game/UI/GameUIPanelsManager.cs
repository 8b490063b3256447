namespace Tidepool.Game.UI;

/// <summary>
/// Counts the open non-popup panels for the whole run and announces the first opening and the last closing
/// (the player controller stops steering while any menu is open).
/// </summary>
public static class GameUIPanelsManager
{
    static GameUIPanelsManager() => StaticResets.RegisterRunWide(Reset);

    public static Action? OnAnyPanelShow;

    public static Action? OnAllPanelsHide;

    public static int activePanels;

    public static bool IsAnyPanelActive => activePanels > 0;

    /// <summary>Called by a panel after its open state changed.</summary>
    public static void PanelUpdate(GameUIPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.IsPopup)
        {
            return;
        }
        // The count moves before the notice, so a listener that closes the panel again (or opens another)
        // finds the count already including it, and the counter can never drift below zero.
        if (panel.IsActive)
        {
            activePanels++;
            if (activePanels == 1)
            {
                OnAnyPanelShow?.Invoke();
            }
        }
        else if (activePanels > 0)
        {
            activePanels--;
            if (activePanels == 0)
            {
                OnAllPanelsHide?.Invoke();
            }
        }
        else
        {
            Log.Warning("Panel " + panel.name + " closed while no panel was counted open");
        }
    }

    /// <summary>Forgets the count and listeners when the engine resets (the count spans level changes).</summary>
    private static void Reset()
    {
        OnAnyPanelShow = null;
        OnAllPanelsHide = null;
        activePanels = 0;
    }
}
