using Tidepool.Game.Foundation;

namespace Tidepool.Game.Player;

public partial class CharacterMotor
{
    /// <summary>Ground within this distance below the feet holds the character.</summary>
    private const float GroundContactSlack = 0.25f;

    /// <summary>A body that moved further than this in one step was placed, not walked: show it there at once.</summary>
    private const float TeleportDistance = 1f;

    /// <summary>Facing directions closer than this (in facing-vector length) do not turn the model.</summary>
    private const float TurnThreshold = 0.01f;

    private Vector3 graphicsRestPosition;
    private Vector3 stepStartPosition;
    private Quaternion stepStartFacing = Quaternion.Identity;
    private Quaternion facing = Quaternion.Identity;

    /// <summary>Where the model is drawn: the body's position smoothed between physics steps.</summary>
    public Vector3 VisualPosition
    {
        get
        {
            Vector3 now = _transform.position;
            if (Vector3.DistanceSquared(stepStartPosition, now) > TeleportDistance * TeleportDistance)
            {
                return now;
            }
            return Vector3.Lerp(stepStartPosition, now, Time.fixedStepFraction);
        }
    }

    protected override void FixedUpdate()
    {
        stepStartPosition = _transform.position;
        stepStartFacing = facing;

        float dt = Time.fixedDeltaTime;
        currentAnimSpeed = Mathf.MoveTowards(currentAnimSpeed, targetAnimSpeed, AnimSpeedRate * dt);
        anim?.SetFloat(speedHash, currentAnimSpeed);
        if (rb is not null)
        {
            // While the motor drives the velocity it adds gravity itself; the body's own would add a downhill
            // share each step. Frozen, the body falls under its own gravity.
            bool bodyGravity = !canMove && orientation == MovementPlane.XZ;
            if (rb.useGravity != bodyGravity)
            {
                rb.useGravity = bodyGravity;
            }
        }
        if (!canMove)
        {
            return;
        }
        if (rb is not null)
        {
            rb.velocity = moveDirection * speed + StepGravity();
        }
        Turn(dt);
    }

    /// <summary>
    /// On the ground, gravity presses along the ground's normal: the body slides without friction, so the
    /// downhill share of gravity would otherwise make a character standing on a ramp creep down it.
    /// </summary>
    private Vector3 StepGravity()
    {
        if (!grounded)
        {
            return gravity;
        }
        return groundNormal * Vector3.Dot(gravity, groundNormal);
    }

    private void Turn(float dt)
    {
        Vector3 target = moveDirection;
        if ((currentForward - target).Length() > TurnThreshold)
        {
            // Along the arc rather than the chord: a reversal then sweeps round instead of flipping at the middle.
            currentForward = DirectionMath.RotateTowards(currentForward, target, rotationSpeed * dt, charUp);
        }
        Vector3 look = currentForward;
        if (orientation == MovementPlane.XZ)
        {
            look = new Vector3(currentForward.X, 0f, currentForward.Z).normalized;
        }
        if (look == Vector3.Zero || graphics is null)
        {
            return;
        }
        facing = Quaternion.LookRotation(look, charUp);
        graphics.localRotation = facing;
    }

    /// <summary>Shows the model between the last two physics steps, so 50 steps a second look smooth at any frame rate.</summary>
    protected override void LateUpdate()
    {
        if (graphics is null)
        {
            return;
        }
        Vector3 now = _transform.position;
        if (Vector3.DistanceSquared(stepStartPosition, now) > TeleportDistance * TeleportDistance)
        {
            stepStartPosition = now;
            stepStartFacing = facing;
        }
        float t = Time.fixedStepFraction;
        Transform? parent = graphics.parent;
        Vector3 offset = Vector3.Lerp(stepStartPosition, now, t) - now;
        graphics.localPosition = graphicsRestPosition + (parent is null ? offset : parent.InverseTransformVector(offset));
        if (canMove)
        {
            graphics.localRotation = Quaternion.Slerp(stepStartFacing, facing, t);
        }
    }

    /// <summary>Takes the model's authored pose as the start of the smoothing.</summary>
    private void RestGraphics()
    {
        graphicsRestPosition = graphics!.localPosition;
        facing = graphics.localRotation;
        stepStartFacing = facing;
    }

    private void SnapFacing(Quaternion localRotation)
    {
        facing = localRotation;
        stepStartFacing = localRotation;
        graphics!.localRotation = localRotation;
    }
}
