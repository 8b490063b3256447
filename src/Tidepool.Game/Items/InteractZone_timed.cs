namespace Tidepool.Game.Items;

/// <summary>
/// A zone with a fill timer: it fills while a container stands inside, drains after it leaves, and fires
/// <see cref="OnTimerFinish"/> once full (again every <see cref="OpenDuration"/> seconds with
/// <see cref="refill"/>).
/// </summary>
public class InteractZone_timed : InteractZone
{
    public const string CloseClip = "EntranceTimer_Close";

    public bool refill;
    public ClipPlayer? timerAnim;
    public Action? OnTimerFinish;
    public Image? FillBar;
    public float FillTimer;
    public int TimeScale;
    public float OpenDuration = 2f;
    public Container? catcher;

    private bool forced;

    public override void Activate(bool active)
    {
        base.Activate(active);
        if (!active)
        {
            FillTimer = 0f;
            SetBar(0f);
            TimeScale = 0;
        }
    }

    public override void OnEnter(Container container)
    {
        base.OnEnter(container);
        catcher = container;
        timerAnim?.Play();
        TimeScale = 1;
    }

    public override void OnExit(Container container)
    {
        base.OnExit(container);
        timerAnim?.Play(CloseClip);
        TimeScale = -1;
    }

    /// <summary>
    /// Makes a filling timer complete on the next frame. Leaving the timer one frame short alone is not enough:
    /// the next frame may be shorter, and the sum may round below the duration.
    /// </summary>
    public void ForceReady()
    {
        FillTimer = OpenDuration - Time.deltaTime;
        forced = true;
    }

    protected override void Update()
    {
        FillTimer = Math.Clamp(FillTimer + Time.deltaTime * TimeScale, 0f, MathF.Max(0f, OpenDuration));
        if (forced && TimeScale > 0)
        {
            FillTimer = OpenDuration;
        }
        forced = false;
        SetBar(OpenDuration > 0f ? FillTimer / OpenDuration : 0f);
        if (FillTimer >= OpenDuration && TimeScale != 0)
        {
            FillTimer = 0f;
            SetBar(0f);
            OnTimerFinish?.Invoke();
            if (!refill)
            {
                TimeScale = 0;
                timerAnim?.Play(CloseClip);
            }
        }
    }

    private void SetBar(float fill)
    {
        if (FillBar.Exists())
        {
            FillBar.fillAmount = fill;
        }
    }
}
