using Tidepool.Game.Fishing;

namespace Tidepool.Game.Content.Fishing;

/// <summary>The swimming stroke: the model swings its tail from side to side, faster while the fish flees, and not at all once caught.</summary>
public sealed class FishWiggle : Component
{
    public FishMovement? movement;
    public float frequency = 2.2f;
    public float degrees = 14f;

    private float phase;

    protected override void Update()
    {
        if (!movement.Exists() || !movement.canMove)
        {
            transform.localRotation = Quaternion.Identity;
            return;
        }
        phase += Time.deltaTime * frequency * movement.SpeedMultiplier() * MathF.Tau;
        if (phase > MathF.Tau)
        {
            phase -= MathF.Tau;
        }
        // Turning about the head, so the tail end sweeps widest.
        transform.localRotation = Quaternion.AngleAxis(MathF.Sin(phase) * degrees, Vector3.UnitY);
    }
}
