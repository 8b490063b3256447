using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Player;

/// <summary>Draws a guide line from the player to a shared target point while one is set.</summary>
public class PlayerHelper : Component
{
    public ScriptableTransform? targetPoint;

    /// <summary>A two-point line on the same object.</summary>
    public LineRenderer? line;

    private CharacterMotor? motor;

    protected override void Awake()
    {
        line ??= GetComponent<LineRenderer>();
        if (line is not null)
        {
            line.positionCount = 2;
            line.useWorldSpace = true;
        }
        motor = GetComponent<CharacterMotor>();
    }

    protected override void Update()
    {
        if (line is null)
        {
            return;
        }
        bool show = targetPoint is not null && targetPoint.transform is not null;
        line.enabled = show;
        if (!show)
        {
            return;
        }
        line.SetPosition(0, targetPoint!.position);
        line.SetPosition(1, motor.Exists() ? motor.VisualPosition : transform.position);
    }

    protected override void OnDestroy()
    {
        if (targetPoint is not null)
        {
            targetPoint.transform = null;
        }
    }
}
