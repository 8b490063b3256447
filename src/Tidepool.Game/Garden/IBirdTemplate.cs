namespace Tidepool.Game.Garden;

/// <summary>A template of a bird a shaker lets fly up: <see cref="Create"/> makes one at a point and sends it off.</summary>
public interface IBirdTemplate
{
    void Create(Vector3 position);
}
