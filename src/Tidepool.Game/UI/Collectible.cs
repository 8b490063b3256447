using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.UI;

/// <summary>
/// A pooled UI icon that flies along a bent quadratic curve from one point of its parent to another, scaling
/// on the way, then calls back and returns to its pool. Positions are in the parent's units from its pivot.
/// </summary>
public class Collectible : PooledBehaviour
{
    public Action? Created;
    public Image? Icon;
    public float MoveTime = 0.6f;
    public Vector2 CurveRange;
    public float _MoveTime;
    public AnimationCurve MoveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector2 SizeDelta = Vector2.One;
    public Vector3 EndPos;
    public Vector3 MidPos;
    public Vector3 StartPos;
    public Action<int>? CallBack;
    public float time;
    public int amount;
    public bool move;

    private RectTransform? rect;

    public int Amount => amount;

    /// <summary>Counts this copy's flights, so whoever launched one can tell it from the copy's later flights.</summary>
    public int Flight { get; private set; }

    /// <summary>Whether this copy is still on flight number <paramref name="flight"/>.</summary>
    public bool IsOnFlight(int flight) => Flight == flight && gameObject.activeSelf;

    /// <summary>Ends the flight at once, without its callback, and returns the copy to its pool.</summary>
    public void Recall()
    {
        move = false;
        CallBack = null;
        gameObject.SetActive(false);
    }

    private RectTransform Rect => rect ??= RectTransform.Of(gameObject);

    /// <summary>A hook for every frame of the flight, with its progress 0..1.</summary>
    public virtual void OnMove(float t)
    {
    }

    /// <summary>An icon from this template's pool under <paramref name="Parent"/>, flying from start to end.</summary>
    public Collectible Create(Transform Parent, Vector3 StartPos, Vector3 EndPos, int Amount, Action<int>? CallBack,
        float startdelay = 0f, float delay = 0f)
    {
        Collectible c = this.Get(Parent, false);
        c.Launch(StartPos, EndPos, Amount, CallBack, startdelay, delay);
        c.Created?.Invoke();
        return c;
    }

    public void SetIcon(Texture? icon)
    {
        if (Icon is not null)
        {
            Icon.texture = icon;
        }
    }

    private void Launch(Vector3 start, Vector3 end, int count, Action<int>? callBack, float startdelay, float delay)
    {
        // A copy that came back mid-wait may still have its earlier "EnableIcon" pending.
        CancelInvoke(nameof(EnableIcon));
        RectTransform rt = Rect;
        Vector2 anchor = transform.parent?.gameObject.GetComponent<RectTransform>() is { } parentRect ? parentRect.pivot : new Vector2(0.5f, 0.5f);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        transform.localScale = Vector3.One;
        Flight++;
        StartPos = start;
        EndPos = end;
        CallBack = callBack;
        amount = count;

        Vector3 d = end - start;
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        float r = Random.Range(CurveRange.X, CurveRange.Y);
        MidPos = (start + end) * 0.5f + new Vector3(-d.Y, d.X, 0f) * r;

        time = 0f;
        _MoveTime = MoveTime + delay;
        // The first frame already shows the flight's first pose, so nothing jumps when it starts.
        Pose(0f);
        if (startdelay > 0f)
        {
            move = false;
            if (Icon is not null)
            {
                Icon.enabled = false;
            }
            Invoke(nameof(EnableIcon), startdelay);
        }
        else
        {
            EnableIcon();
        }
    }

    private void EnableIcon()
    {
        if (Icon is not null)
        {
            Icon.enabled = true;
        }
        move = true;
    }

    protected override void Update()
    {
        if (!move)
        {
            return;
        }
        time = MathF.Min(time + Time.deltaTime, _MoveTime);
        float k = _MoveTime > 0f ? time / _MoveTime : 1f;
        Pose(k);
        OnMove(k);
        if (k >= 1f)
        {
            move = false;
            CallBack?.Invoke(amount);
            gameObject.SetActive(false);
        }
    }

    private void Pose(float k)
    {
        float b = Mathf.Clamp01(MoveCurve.Evaluate(k));
        Vector3 a = Vector3.Lerp(StartPos, MidPos, b);
        Vector3 c = Vector3.Lerp(MidPos, EndPos, b);
        Vector3 p = Vector3.Lerp(a, c, b);
        Rect.anchoredPosition = new Vector2(p.X, p.Y);
        float s = SizeDelta.X + (SizeDelta.Y - SizeDelta.X) * b;
        transform.localScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable()
    {
        move = false;
        CancelInvoke(nameof(EnableIcon));
        base.OnDisable();
    }
}
