using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.UI;

/// <summary>The tap-to-start screen of a level.</summary>
public class StartPanel : GameUIPanel
{
    protected override void OnShow() { }

    protected override void OnHide() { }

    /// <summary>Bound to the start button: closes the panel, then starts play.</summary>
    public void TapToStart()
    {
        Hide();
        GameStartEvent.Invoke();
    }
}
