namespace Tidepool.Game.Garden;

/// <summary>
/// Sits on the animated model, where the "Mine" clip's events land, and hands them to the player's mining.
/// </summary>
public sealed class MiningEventRelay : Component
{
    public CharacterMining? mining;

    public void ToolHit() => mining?.ToolHit();

    public void SetTrail(int active) => mining?.SetTrail(active);
}
