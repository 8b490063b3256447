namespace Tidepool.Game.Player;

/// <summary>
/// Puts the player back at <see cref="safePoint"/> should the body ever drop below <see cref="floorHeight"/>: pushed
/// through a rail in a crowd or off an edge the level forgot to close, a player would otherwise fall for ever
/// under the level with the camera following. Said once in the log each time, as it marks a hole to mend.
/// </summary>
public sealed class FallGuard : Component
{
    // Below the deepest water a level has (the pier's sea floor lies at -22).
    public const float DefaultFloorHeight = -30f;

    public Vector3 safePoint;
    public float floorHeight = DefaultFloorHeight;

    private Rigidbody? body;

    public int Rescues { get; private set; }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        Vector3 at = body is not null ? body.position : transform.position;
        if (at.Y >= floorHeight)
        {
            return;
        }
        Rescues++;
        Log.Warning("The player fell out of the level at " + at + "; put back at " + safePoint);
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.position = safePoint;
        }
        transform.position = safePoint;
    }
}
