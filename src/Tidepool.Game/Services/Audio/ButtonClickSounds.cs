using Tidepool.Game.UI;

namespace Tidepool.Game.Services.Audio;

/// <summary>
/// Gives every UI button of the scene the click cue. Buttons are looked for when this starts and again when a
/// panel opens, since panels may build their buttons late; each button is wired once.
/// </summary>
public sealed class ButtonClickSounds : Component
{
    public HyperAudioEvent? clickCue;

    private readonly HashSet<Button> wired = [];
    private Action? onClick;
    private Action? onPanelShow;

    protected override void Awake()
    {
        clickCue ??= Content.Sounds.GameCues.ButtonClick;
        onClick = Click;
        onPanelShow = WireButtons;
    }

    protected override void OnEnable() => GameUIPanelsManager.OnAnyPanelShow += onPanelShow;

    protected override void OnDisable() => GameUIPanelsManager.OnAnyPanelShow -= onPanelShow;

    protected override void Start() => WireButtons();

    protected override void OnDestroy()
    {
        foreach (Button b in wired)
        {
            if (b)
            {
                b.onClick.RemoveListener(onClick!);
            }
        }
        wired.Clear();
    }

    /// <summary>Wires buttons made since the last look (a panel built at run time calls this too).</summary>
    public void WireButtons()
    {
        foreach (Button b in FindObjectsOfType<Button>(includeInactive: true))
        {
            if (wired.Add(b))
            {
                b.onClick.AddListener(onClick!);
            }
        }
    }

    private void Click() => clickCue?.PlayClip();
}
