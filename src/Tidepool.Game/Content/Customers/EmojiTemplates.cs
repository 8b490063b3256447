using Tidepool.Game.Content.UI;
using Tidepool.Game.Customers;

namespace Tidepool.Game.Content.Customers;

/// <summary>
/// The customers' emotes: a round bubble on a world canvas with a short bold sign, popping in and out. A one-off
/// emote holds for <see cref="HoldSeconds"/> and then closes itself; a looping one stays until stopped.
/// </summary>
public static class EmojiTemplates
{
    public const float HoldSeconds = 1.8f;
    public const float Size = 0.55f;

    private static Emoji[]? arrival;
    private static Emoji? waiting;

    static EmojiTemplates() => StaticResets.Register(static () =>
    {
        arrival = null;
        waiting = null;
    });

    /// <summary>What a customer shows on arriving: a greeting, hunger, delight.</summary>
    public static Emoji[] Arrival => arrival ??=
    [
        Make("Emoji Hi", "Hi!", UiPalette.Teal),
        Make("Emoji Hungry", "Yum", UiPalette.Coin),
        Make("Emoji Glad", "Ooh!", UiPalette.Coral),
    ];

    /// <summary>Over a customer waiting at an empty shelf.</summary>
    public static Emoji Waiting => waiting ??= Make("Emoji Waiting", "...", UiPalette.Muted);

    public static Emoji Make(string name, string sign, Color tint, int poolSize = 4) =>
        GameObject.CreateTemplate(name, go =>
        {
            WorldCanvas canvas = go.AddComponent<WorldCanvas>();
            canvas.size = new Vector2(Size, Size);
            canvas.pivot = new Vector2(0.5f, 0f);
            RectTransform back = UiBuilder.Stretched(canvas, "Back");
            Image disc = UiBuilder.Panel(back, Color.white, Size * canvas.pixelsPerUnit * 0.5f, shadow: true);
            disc.outlineWidth = 4f;
            disc.outlineColor = tint;
            Text label = UiBuilder.Label(UiBuilder.Stretched(canvas, "Sign"), sign, 26, UiPalette.Navy, bold: true);
            label.wrap = false;

            ClipPlayer player = go.AddComponent<ClipPlayer>();
            player.playAutomatically = false;
            AnimationClip open = ClipLibrary.PopIn("Emoji_Open", 0.3f);
            open.AddEvent(HoldSeconds, nameof(Emoji.Close));
            player.AddClip(open);
            player.clip = open;
            AnimationClip close = ClipLibrary.PopOut(Emoji.CloseClip, 0.2f);
            close.AddEvent(0.2f, nameof(Emoji.Deactive));
            player.AddClip(close);

            Emoji emoji = go.AddComponent<Emoji>();
            emoji.initialPoolSize = poolSize;
        }).GetComponent<Emoji>()!;
}
