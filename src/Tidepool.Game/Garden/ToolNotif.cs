namespace Tidepool.Game.Garden;

/// <summary>The bubble over the player showing the tool it lacks for the node in front of it.</summary>
public sealed class ToolNotif : Component
{
    public const string OpenClip = "ToolNotif_Open";
    public const string CloseClip = "ToolNotif_Close";

    public SpriteRenderer? tool_icon;
    public Texture?[] icons = [];
    public ClipPlayer? anim;

    public bool isOpen => IsInvoking(nameof(Close));

    protected override void Awake() => anim ??= GetComponent<ClipPlayer>();

    /// <summary>Shows <paramref name="type"/>'s icon for <paramref name="closeDelay"/> s, renewed while it is asked again.</summary>
    public void Open(DestrcutionType type, float closeDelay)
    {
        int i = (int)type;
        if (tool_icon is not null && i < icons.Length)
        {
            tool_icon.texture = icons[i];
        }
        if (!IsInvoking(nameof(Close)))
        {
            anim?.Play(OpenClip);
        }
        CancelInvoke(nameof(Close));
        Invoke(nameof(Close), closeDelay);
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        anim?.Play(CloseClip);
    }
}
