namespace Tidepool.Game.Fishing;

/// <summary>
/// The volume a school of fish swims in. It tells a fish whether a point is inside, which way to head from a
/// point, and where a new fish may start. The shape is computed from the tank's position when it wakes.
/// </summary>
public abstract class TankCalculator : Component
{
    /// <summary>The turning speed a fish gets at the moment it leaves the tank.</summary>
    public float EdgeToughness = 4f;

    /// <summary>Multiplies the swimming speed of every fish in the tank.</summary>
    public float TankSpeedMultiplier = 1f;

    public abstract Vector3 GetSpawnPos { get; }

    /// <summary>
    /// The axis fish in this tank turn about: the normal of the plane they swim in. A side-view tank's fish
    /// swim in the x–y plane; a pond's swim level, turning about the vertical.
    /// </summary>
    public virtual Vector3 TurnAxis => Vector3.UnitZ;

    public abstract FishMoveData CheckDirection(Vector3 Pos);

    public abstract bool IsInTank(Vector3 Pos);

    protected override void Awake() => Calculate();

    /// <summary>Computes the shape from the tank's position and fields (again, after a designer moves it).</summary>
    public abstract void Calculate();
}
