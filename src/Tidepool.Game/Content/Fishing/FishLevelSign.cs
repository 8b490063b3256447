using Tidepool.Game.Fishing;

namespace Tidepool.Game.Content.Fishing;

/// <summary>The level label over a fish turns red and grows while a catcher below its level is near.</summary>
public sealed class FishLevelSign : Component
{
    public static readonly Color Normal = Color.white;
    public static readonly Color TooHigh = Color.FromHex(0xFF4B3E);

    public Fish? fish;
    public TextMesh? label;

    private Action<bool>? handler;
    private Vector3 baseScale = Vector3.One;

    public bool ShowsTooHigh { get; private set; }

    protected override void Awake()
    {
        handler = Show;
        baseScale = transform.localScale;
        if (fish is not null)
        {
            fish.UnderLevelCatcherEvent += handler;
        }
    }

    protected override void OnDestroy()
    {
        if (fish is not null)
        {
            fish.UnderLevelCatcherEvent -= handler;
        }
    }

    private void Show(bool tooHigh)
    {
        ShowsTooHigh = tooHigh;
        if (label.Exists())
        {
            label.color = tooHigh ? TooHigh : Normal;
        }
        transform.localScale = tooHigh ? baseScale * 1.35f : baseScale;
    }
}
