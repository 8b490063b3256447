namespace Tidepool.Game.Fishing;

/// <summary>The rope from the player's hands to the flying harpoon: a two-point line redrawn every frame.</summary>
public sealed class HarpoonRope : Component
{
    public HarpoonGun? harpoonManager;
    public LineRenderer? line;

    protected override void Awake()
    {
        line ??= GetComponent<LineRenderer>();
        if (line.Exists())
        {
            line.positionCount = 2;
            line.useWorldSpace = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!line.Exists() || !harpoonManager.Exists())
        {
            return;
        }
        line.SetPosition(0, harpoonManager.PlayerPos);
        line.SetPosition(1, transform.position);
    }
}
