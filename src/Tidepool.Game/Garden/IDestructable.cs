namespace Tidepool.Game.Garden;

/// <summary>Something a tool swing damages.</summary>
public interface IDestructable
{
    /// <summary>Takes <paramref name="damage"/>; true when this hit used the node up (or it already was).</summary>
    bool Hit(int damage);

    DestrcutionType type { get; }
}
