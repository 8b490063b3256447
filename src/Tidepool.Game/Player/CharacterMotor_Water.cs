using Tidepool.Game.Foundation;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Player;

/// <summary>
/// The swimming motor: in the vertical plane the model rolls and turns to face left or right, and settles
/// upright facing its last side when the finger lifts. Space dives (a test shortcut).
/// </summary>
public class CharacterMotor_Water : CharacterMotor
{
    private const float SettleRate = 5f;
    private const float RollRate = 3f;

    /// <summary>The up direction the base motor chose for its plane.</summary>
    protected internal Vector3 baseUp;
    protected internal Vector3 targetUp = Vector3.UnitY;
    protected internal bool touching;
    protected internal Vector3 targetForward = Vector3.UnitX;

    protected override void Awake()
    {
        base.Awake();
        baseUp = charUp;
        charUp = Vector3.UnitY;
    }

    public override void Move(Vector3 moveDirection, float SpeedMultiplier)
    {
        base.Move(moveDirection, SpeedMultiplier);
        if (canGetInput)
        {
            targetUp = baseUp * (moveDirection.X >= 0f ? 1f : -1f);
        }
    }

    public override void OnTouch(bool Move)
    {
        base.OnTouch(Move);
        if (!canGetInput)
        {
            return;
        }
        if (!Move)
        {
            targetUp = Vector3.UnitY;
            targetForward = Vector3.UnitX * (moveDirection.X >= 0f ? 1f : -1f);
        }
        touching = Move;
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Dive();
        }
        float dt = Time.deltaTime;
        if (!touching)
        {
            moveDirection += (targetForward - moveDirection) * Mathf.Clamp01(SettleRate * dt);
        }
        charUp = DirectionMath.Slerp(charUp, targetUp, RollRate * dt, moveDirection);
    }

    public override void SetFaceDirection(Vector3 Direction, Vector3 up)
    {
        base.SetFaceDirection(Direction, up);
        targetForward = Direction;
        if (up.LengthSquared() >= 1e-10f)
        {
            targetUp = up;
        }
    }
}
