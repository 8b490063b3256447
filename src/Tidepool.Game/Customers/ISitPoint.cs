namespace Tidepool.Game.Customers;

/// <summary>A seat the guider can hand out; seats offer themselves when they are free and clean.</summary>
public interface ISitPoint
{
    Vector3 position { get; }

    Vector3 forward { get; }
}
