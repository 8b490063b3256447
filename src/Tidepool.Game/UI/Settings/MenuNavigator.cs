using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI.Settings;

/// <summary>
/// Moves a focus ring through a menu's entries with the keys and a gamepad: Up/Down or the stick move it,
/// Enter or A presses the focused entry, Left/Right (or the stick sideways) step a focused slider and
/// otherwise move like Up/Down, for buttons side by side. It reads
/// nothing on the frame it is switched on, so the key that opened the menu does not also press its first entry.
/// </summary>
public sealed class MenuNavigator : Component
{
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.3f;

    public static readonly Color RingColor = new(0.09f, 0.2f, 0.3f);
    public const float RingWidth = 6f;

    public readonly List<MenuEntry> entries = [];

    private int enabledFrame = -1;
    private bool stickHeld;

    public int focus { get; private set; }

    public MenuEntry? Focused => focus >= 0 && focus < entries.Count ? entries[focus] : null;

    public void Add(MenuEntry entry)
    {
        entries.Add(entry);
        Paint();
    }

    /// <summary>Puts the ring on entry <paramref name="index"/> (or the next one that can take it).</summary>
    public void FocusOn(int index)
    {
        focus = Math.Clamp(index, 0, Math.Max(0, entries.Count - 1));
        if (Focused is { CanFocus: false })
        {
            Move(1);
        }
        Paint();
    }

    protected override void OnEnable()
    {
        enabledFrame = Time.frameCount;
        stickHeld = true;
        Paint();
    }

    protected override void Update()
    {
        if (Time.frameCount == enabledFrame || entries.Count == 0)
        {
            return;
        }
        Vector2 stick = Input.current.leftStick;
        int vertical = 0;
        int horizontal = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            vertical = -1;
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            vertical = 1;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            horizontal = -1;
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            horizontal = 1;
        }
        // The stick acts once per push: it has to come back near the centre before it acts again.
        float far = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (stickHeld)
        {
            stickHeld = far > StickRelease;
        }
        else if (far > StickPress)
        {
            stickHeld = true;
            if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X))
            {
                vertical = stick.Y > 0f ? -1 : 1;
            }
            else
            {
                horizontal = stick.X > 0f ? 1 : -1;
            }
        }

        if (horizontal != 0 && Focused?.slider is { } slider)
        {
            slider.Nudge(horizontal);
        }
        else if (horizontal != 0)
        {
            // Side by side buttons (Cancel and Reset) are reached sideways too.
            vertical = horizontal;
        }
        if (vertical != 0)
        {
            Move(vertical);
            Paint();
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.JoystickButton0))
        {
            Focused?.button.Press();
        }
    }

    private void Move(int direction)
    {
        int n = entries.Count;
        for (int i = 1; i <= n; i++)
        {
            int next = ((focus + direction * i) % n + n) % n;
            if (entries[next].CanFocus)
            {
                focus = next;
                return;
            }
        }
    }

    private void Paint()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Image ring = entries[i].ring;
            if (ring.Exists())
            {
                bool on = i == focus;
                ring.outlineColor = RingColor;
                ring.outlineWidth = on ? RingWidth : 0f;
            }
        }
    }
}
