namespace Tidepool.Game.Fishing;

/// <summary>A sprite that fades between two colours, at most 5 units of blend per second (0.2 s end to end).</summary>
public sealed class SpriteColorSet : Component
{
    public const float FadeSpeed = 5f;

    public bool defaultMode;
    public Color deactiveCol = new(1f, 1f, 1f, 0.25f);
    public Color activeCol = new(1f, 0.85f, 0.25f, 0.95f);

    /// <summary>The blend to reach: 0 shows <see cref="deactiveCol"/>, 1 <see cref="activeCol"/>.</summary>
    public float targetT;

    public SpriteRenderer? sprite;

    public float currentT { get; private set; }

    protected override void Awake()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        currentT = targetT = defaultMode ? 1f : 0f;
        Paint();
    }

    public void Activate(bool active) => targetT = active ? 1f : 0f;

    protected override void Update()
    {
        if (currentT == targetT)
        {
            return;
        }
        currentT = Mathf.MoveTowards(currentT, targetT, FadeSpeed * Time.deltaTime);
        Paint();
    }

    private void Paint()
    {
        if (sprite.Exists())
        {
            sprite.color = Color.Lerp(deactiveCol, activeCol, Mathf.Clamp01(currentT));
        }
    }
}
