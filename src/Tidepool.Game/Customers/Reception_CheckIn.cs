namespace Tidepool.Game.Customers;

/// <summary>
/// The check-in desk: always staffed by its receptionist, it calls at most once per <see cref="receptRate"/>
/// seconds, and only while fewer customers are past check-in than the level's maximum (so the crowd inside stays
/// within the level's size, while a full line never blocks itself). The receptionist writes 0.9 s after a call.
/// </summary>
public sealed class Reception_CheckIn : Reception
{
    private const float WriteDelay = 0.9f;

    public Transform? standPoint;
    public float receptRate = 2f;
    public Animator? anim;
    public float CustomerWaitDuration = 1.5f;

    /// <summary>Rung at each call (the desk bell).</summary>
    public HyperAudioEvent? callCue;

    public float preTime;

    public Reception_CheckIn() => lineLength = 4;

    public Vector3 StandPos => standPoint is not null ? standPoint.position : transform.position;

    protected override void Awake()
    {
        hasRepcetionist = true;
        hasReceptionist = true;
        preTime = -1f - receptRate;
        base.Awake();
    }

    protected override bool ReceptExtraCondition() => Time.time - preTime >= receptRate && CustomerSpawner.CanCheckInCustomer;

    public override void SendCustomer()
    {
        base.SendCustomer();
        preTime = Time.time;
        callCue?.PlayClip(StandPos);
        Invoke(nameof(Animate), WriteDelay);
    }

    private void Animate() => anim?.SetTrigger("Write");
}
