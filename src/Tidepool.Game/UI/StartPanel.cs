using Tidepool.Game.Foundation.Events;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI;

/// <summary>
/// The title screen of a level: a click anywhere, or any key or gamepad button, starts play. Esc does nothing
/// here but dismiss the <see cref="saveNotice"/>, which shows on this screen while the save has a problem.
/// </summary>
public class StartPanel : GameUIPanel
{
    public SaveNotice? saveNotice;

    protected override void OnShow() => saveNotice?.Refresh();

    // Starting play dismisses the notice: the player has had the start screen to read it.
    protected override void OnHide() => saveNotice?.Dismiss();

    /// <summary>
    /// Keys are read after every Update, so the press that starts play is not also read as play's first
    /// input by anything that only listens once play has started (the gamepad's start button opens the pause
    /// menu during play).
    /// </summary>
    protected override void LateUpdate()
    {
        if (!IsActive)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            saveNotice?.Dismiss();
        }
        else if (StartKeys.AnyPressed())
        {
            TapToStart();
        }
    }

    /// <summary>Bound to the start button: closes the panel, then starts play.</summary>
    public void TapToStart()
    {
        Hide();
        GameStartEvent.Invoke();
    }
}
