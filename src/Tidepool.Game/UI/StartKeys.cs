using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI;

/// <summary>
/// "Press any key" for the title: any key or gamepad button pressed this frame, except the ones the window
/// or the system already use (Esc, the function keys, modifiers and locks), so that Alt+Tab, F11 (full
/// screen) or F12 (screenshot) on the title do not start the game.
/// </summary>
public static class StartKeys
{
    private static readonly bool[] Ignored = BuildIgnored();

    /// <summary>Whether a key that starts play went down this frame; allocates nothing.</summary>
    public static bool AnyPressed()
    {
        for (int i = 1; i < InputState.KeyCount; i++)
        {
            if (!Ignored[i] && Input.GetKeyDown((KeyCode)i))
            {
                return true;
            }
        }
        return false;
    }

    private static bool[] BuildIgnored()
    {
        var ignored = new bool[InputState.KeyCount];
        ignored[(int)KeyCode.Escape] = true;
        ignored[(int)KeyCode.Pause] = true;
        // F1..F15, then the locks, modifiers and the menu key (301..319).
        for (int k = (int)KeyCode.F1; k <= (int)KeyCode.F1 + 14; k++)
        {
            ignored[k] = true;
        }
        for (int k = (int)KeyCode.CapsLock - 1; k <= (int)KeyCode.Menu; k++)
        {
            ignored[k] = true;
        }
        return ignored;
    }
}
