namespace Tidepool.Game.Content.Levels;

/// <summary>A moored boat riding the swell: it heaves and rolls gently about where it was placed, each at its own phase.</summary>
public sealed class Bobbing : Component
{
    public float heave = 0.08f;
    public float rollDegrees = 3f;
    public float period = 3.2f;
    public float phase;

    private Vector3 rest;
    private Quaternion restTurn;

    protected override void Start()
    {
        rest = transform.position;
        restTurn = transform.rotation;
    }

    protected override void Update()
    {
        float t = Time.time * (MathF.PI * 2f / period) + phase;
        transform.SetPositionAndRotation(rest + new Vector3(0f, MathF.Sin(t) * heave, 0f),
            restTurn * Quaternion.Euler(MathF.Sin(t * 0.7f) * rollDegrees * 0.4f, 0f, MathF.Cos(t) * rollDegrees));
    }
}
