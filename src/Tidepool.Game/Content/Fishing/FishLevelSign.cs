using Tidepool.Game.Content.Player;
using Tidepool.Game.Fishing;

namespace Tidepool.Game.Content.Fishing;

/// <summary>
/// The level badge over a fish. It shows only where it helps: for free fish within a few metres of the player,
/// and of fish swimming close together only the nearest, so a shoal never piles its badges into a clump. It
/// turns red and grows while a catcher below the fish's level is near, and pops in and out rather than blinking.
/// </summary>
public sealed class FishLevelSign : Component
{
    public static readonly Color Normal = Color.white;
    public static readonly Color TooHigh = Color.FromHex(0xFF4B3E);

    /// <summary>How far from the player, over the ground, a fish still shows its badge.</summary>
    public const float ShowRadius = 4.5f;

    /// <summary>Badges closer than this over the ground would overlap on screen; the farther one hides.</summary>
    public const float MinGap = 1.2f;

    private const float PopSeconds = 0.15f;
    private const float TooHighGrowth = 1.35f;

    public Fish? fish;
    public TextMesh? label;
    public SpriteRenderer? badge;

    // Shared by every sign, so one pass a frame decides which badges show.
    private static readonly List<FishLevelSign> signs = [];
    private static FishLevelSign[] order = new FishLevelSign[16];
    private static int arrangedFrame = -1;

    private Action<bool>? handler;
    private Vector3 baseScale = Vector3.One;
    private float pop;
    private float sortKey;

    public bool ShowsTooHigh { get; private set; }

    /// <summary>Whether the badge is meant to be seen this frame (it may still be popping in).</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        handler = Show;
        baseScale = transform.localScale;
        if (fish is not null)
        {
            fish.UnderLevelCatcherEvent += handler;
        }
        Apply();
    }

    protected override void OnEnable() => signs.Add(this);

    protected override void OnDisable()
    {
        signs.Remove(this);
        // A fish back from the pool starts hidden instead of finishing an old pop.
        IsShown = false;
        pop = 0f;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (fish is not null)
        {
            fish.UnderLevelCatcherEvent -= handler;
        }
    }

    protected override void LateUpdate()
    {
        if (arrangedFrame != Time.frameCount)
        {
            arrangedFrame = Time.frameCount;
            Arrange(PlayerAssets.PlayerTransform.transform);
        }
        float target = IsShown ? 1f : 0f;
        if (pop != target)
        {
            float step = Time.deltaTime / PopSeconds;
            pop = pop < target ? MathF.Min(target, pop + step) : MathF.Max(target, pop - step);
            Apply();
        }
    }

    private void Show(bool tooHigh)
    {
        ShowsTooHigh = tooHigh;
        if (label.Exists())
        {
            label.color = tooHigh ? TooHigh : Normal;
        }
        Apply();
    }

    private void Apply()
    {
        bool visible = pop > 0f;
        if (label.Exists())
        {
            label.enabled = visible;
        }
        if (badge.Exists())
        {
            badge.enabled = visible;
        }
        // A little overshoot as it opens, like everything else that appears.
        float t = pop;
        float ease = 1f + 2.7f * (t - 1f) * (t - 1f) * (t - 1f) + 1.7f * (t - 1f) * (t - 1f);
        transform.localScale = baseScale * (ShowsTooHigh ? TooHighGrowth : 1f) * MathF.Max(ease, 0.001f);
    }

    /// <summary>Picks the badges to show: red ones first, then the nearest, skipping any that would overlap one already shown.</summary>
    private static void Arrange(Transform? player)
    {
        if (order.Length < signs.Count)
        {
            order = new FishLevelSign[signs.Count * 2];
        }
        int count = 0;
        Vector3 from = player.Exists() ? player.position : default;
        for (int i = 0; i < signs.Count; i++)
        {
            FishLevelSign sign = signs[i];
            sign.IsShown = false;
            if (!player.Exists() || !sign.fish.Exists() || sign.fish.isHooked)
            {
                continue;
            }
            Vector3 at = sign.transform.position;
            float dx = at.X - from.X, dz = at.Z - from.Z;
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance > ShowRadius)
            {
                continue;
            }
            sign.sortKey = sign.ShowsTooHigh ? distance - ShowRadius * 2f : distance;
            int slot = count++;
            while (slot > 0 && order[slot - 1].sortKey > sign.sortKey)
            {
                order[slot] = order[slot - 1];
                slot--;
            }
            order[slot] = sign;
        }
        for (int i = 0; i < count; i++)
        {
            Vector3 at = order[i].transform.position;
            bool clear = true;
            for (int j = 0; j < i && clear; j++)
            {
                if (order[j].IsShown)
                {
                    Vector3 other = order[j].transform.position;
                    float dx = at.X - other.X, dz = at.Z - other.Z;
                    clear = dx * dx + dz * dz >= MinGap * MinGap;
                }
            }
            order[i].IsShown = clear;
        }
        // Holds no fish past this frame.
        Array.Clear(order, 0, count);
    }
}
