using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tutorial;

/// <summary>A gate: no trash is made before this point of the tutorial; reaching it opens the gate at once.</summary>
public sealed class TrashSpawnBlock : TutorialGate
{
    public ScriptableBool? canSpawn;

    public override string EventName => "enable trash";
    public override string Description => "";

    protected override ScriptableBool? Flag => canSpawn;
}
