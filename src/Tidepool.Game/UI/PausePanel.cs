using Tidepool.Game.Foundation.Events;
using Tidepool.Game.UI.Settings;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI;

/// <summary>
/// The pause menu: once play has started, Esc (or a gamepad's start button) opens and closes it. On the title
/// there is no play to pause, so those keys are left to the start screen. While open, game time stands still
/// and, being a panel, it unplugs the joystick like any other menu. Its Settings button swaps the menu for the
/// settings panel; Esc or B there goes back to the menu, which stays paused throughout.
/// </summary>
public class PausePanel : GameUIPanel
{
    public Setting? settings;

    private float timeScaleBefore = 1f;
    private Action? showMenu;

    public bool IsInSettings => settings.Exists() && settings.IsActive;

    protected override void Awake() => showMenu = ShowMenu;

    protected override void OnShow()
    {
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
    }

    protected override void OnHide()
    {
        if (IsInSettings)
        {
            settings!.Hide();
        }
        Time.timeScale = timeScaleBefore;
    }

    protected override void Update()
    {
        bool toggleKey = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7);
        bool backKey = Input.GetKeyDown(KeyCode.JoystickButton1);
        if (IsInSettings)
        {
            if (toggleKey || backKey)
            {
                settings!.Back();
            }
            return;
        }
        // Esc that closes another menu (the shop) must not open this one in the same frame.
        if ((toggleKey && (IsActive || (GameStartEvent.IsActive && !GameUIPanelsManager.IsAnyPanelActive))) || (backKey && IsActive))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (IsActive)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Resume() => Hide();

    public void Quit() => Application.Quit();

    /// <summary>The Settings button: the menu's card gives way to the settings panel.</summary>
    public void OpenSettings()
    {
        if (!IsActive || !settings.Exists())
        {
            return;
        }
        settings.BackEvent = showMenu;
        content?.SetActive(false);
        settings.Show();
    }

    private void ShowMenu()
    {
        if (IsActive)
        {
            content?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (IsActive)
        {
            Time.timeScale = timeScaleBefore;
        }
        base.OnDestroy();
    }
}
