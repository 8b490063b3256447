namespace Tidepool.Game.Fishing;

/// <summary>A rectangle in the vertical x–y plane: fish seen from the side. Depth (z) is ignored.</summary>
public sealed class TankCalculator_Cube : TankCalculator
{
    public Vector3 Offset;
    public Vector3 Size = new(6f, 3f, 1f);

    public Vector2 XRange { get; private set; }
    public Vector2 YRange { get; private set; }
    public Vector3 Center { get; private set; }

    public override void Calculate()
    {
        Center = transform.position + Offset;
        XRange = new Vector2(Center.X - Size.X / 2f, Center.X + Size.X / 2f);
        YRange = new Vector2(Center.Y - Size.Y / 2f, Center.Y + Size.Y / 2f);
    }

    public override Vector3 GetSpawnPos => new(Random.Range(XRange.X, XRange.Y), Random.Range(YRange.X, YRange.Y), 0f);

    public override bool IsInTank(Vector3 Pos) =>
        XRange.X < Pos.X && Pos.X < XRange.Y && YRange.X < Pos.Y && Pos.Y < YRange.Y;

    public override FishMoveData CheckDirection(Vector3 Pos)
    {
        Vector3 dir = Vector3.Zero;
        int outside = 0;
        if (Pos.X >= XRange.Y)
        {
            dir += -Vector3.UnitX;
            outside++;
        }
        else if (Pos.X <= XRange.X)
        {
            dir += Vector3.UnitX;
            outside++;
        }
        if (Pos.Y >= YRange.Y)
        {
            dir += -Vector3.UnitY;
            outside++;
        }
        else if (Pos.Y <= YRange.X)
        {
            dir += Vector3.UnitY;
            outside++;
        }
        if (dir == Vector3.Zero)
        {
            dir = Vector3.UnitX;
        }
        // Out on one side the fish turns back within a narrow cone; out in a corner, narrower still.
        float offset = outside switch { 1 => 120f, 2 => 165f, _ => 0f };
        return new FishMoveData(dir, offset, outside == 0);
    }
}
