using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Garden;

/// <summary>One tool the game knows: its kind, damage per swing, swing effect, trail and the model in the hand.</summary>
public sealed record ToolData(
    DestrcutionType Type,
    ScriptableProperty<int> ToolDmg,
    ParticlePool? Hit_ps,
    TrailRenderer? Trail,
    GameObject? ToolObject);
