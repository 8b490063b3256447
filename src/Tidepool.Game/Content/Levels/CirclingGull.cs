namespace Tidepool.Game.Content.Levels;

/// <summary>A gull gliding in a wide, slightly wavy circle over the harbour, banking into the turn and flapping now and then.</summary>
public sealed class CirclingGull : Component
{
    public Vector3 center;
    public float radius = 8f;
    /// <summary>Radians a second; negative circles the other way.</summary>
    public float turnRate = 0.35f;
    public float phase;
    /// <summary>The left and the right wing, each hinged at the body.</summary>
    public Transform? leftWing, rightWing;

    protected override void Update()
    {
        float a = Time.time * turnRate + phase;
        float dir = MathF.Sign(turnRate);
        var offset = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
        Vector3 at = center + offset + new Vector3(0f, MathF.Sin(a * 2.3f) * 0.6f, 0f);
        // Flying along the circle's tangent, leaning into it.
        Vector3 ahead = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * dir;
        transform.SetPositionAndRotation(at, Quaternion.LookRotation(ahead, Vector3.UnitY) * Quaternion.Euler(0f, 0f, -18f * dir));
        if (leftWing is not null && rightWing is not null)
        {
            // Bursts of flapping between long glides with the wings held a little up.
            float flap = 10f + 35f * MathF.Max(0f, MathF.Sin(a * 1.7f)) * MathF.Sin(Time.time * 12f + phase);
            leftWing.localRotation = Quaternion.Euler(0f, 0f, -flap);
            rightWing.localRotation = Quaternion.Euler(0f, 0f, flap);
        }
    }
}
