namespace Tidepool.Game.Fishing;

/// <summary>A vertical cylinder (a pond seen from above); the inside test ignores height.</summary>
public sealed class TankCalculator_Cylinder : TankCalculator
{
    public Vector3 Offset;
    public float Height = 0.6f;
    public float Radius = 3f;

    /// <summary>New fish start at a random depth instead of just under the top.</summary>
    public bool RandomY;

    public Vector3 Center { get; private set; }
    public float RadiusP2 { get; private set; }

    public override void Calculate()
    {
        Center = transform.position + Offset;
        RadiusP2 = Radius * Radius;
    }

    /// <summary>Turning about world z would tip a pond's fish up out of the water or leave them all heading one way.</summary>
    public override Vector3 TurnAxis => Vector3.UnitY;

    public override Vector3 GetSpawnPos
    {
        get
        {
            float h = RandomY ? Random.Range(0f, 0.9f * Height) : 0.9f * Height;
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, Quaternion.AngleAxis(Random.Range(0, 360), Vector3.UnitY));
            return Center + Vector3.UnitY * h + dir * (Radius * Random.value);
        }
    }

    public override bool IsInTank(Vector3 Pos) => HorizontalDistanceSqr(Pos) <= RadiusP2;

    public override FishMoveData CheckDirection(Vector3 Pos)
    {
        Vector3 dir = Vector3.Zero;
        FishMoveData data;
        if (HorizontalDistanceSqr(Pos) > RadiusP2)
        {
            var toCenter = new Vector3(Center.X - Pos.X, 0f, Center.Z - Pos.Z);
            float length = toCenter.Length();
            if (length >= 1e-5f)
            {
                dir = toCenter / length;
            }
            data = new FishMoveData(dir, 130f, false);
        }
        else
        {
            data = new FishMoveData(dir, 0f, true);
        }
        return dir == Vector3.Zero ? data with { Direction = Vector3.UnitZ } : data;
    }

    private float HorizontalDistanceSqr(Vector3 Pos)
    {
        float dx = Pos.X - Center.X, dz = Pos.Z - Center.Z;
        return dx * dx + dz * dz;
    }
}
