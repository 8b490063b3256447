namespace Tidepool.Game.UI;

/// <summary>
/// Hides the labels standing in the world (the "MAX" sign, station counts, bubbles) while a full-screen panel
/// is open, so the title and pause screens show nothing of the lot's UI through them. Popups leave them shown.
/// </summary>
public class WorldLabelsHider : Component
{
    // Read every frame rather than on the manager's notices: those are shared single-listener slots of other
    // systems, and a count read after every change can never miss one.
    protected override void OnEnable() => Canvas.worldLabelsHidden = GameUIPanelsManager.IsAnyPanelActive;

    protected override void LateUpdate() => Canvas.worldLabelsHidden = GameUIPanelsManager.IsAnyPanelActive;

    protected override void OnDisable() => Canvas.worldLabelsHidden = false;
}
