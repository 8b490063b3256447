using Tidepool.Game.UI;

namespace Tidepool.Game.Content.UI;

/// <summary>Scene data: opens the panel on this object when the level starts (the tap-to-start screen).</summary>
public class ShowPanelOnStart : Component
{
    protected override void Start() => GetComponent<GameUIPanel>()?.Show();
}
