using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tutorial;

/// <summary>A gate: no customer spawns before this point of the tutorial; reaching it opens the gate at once.</summary>
public sealed class TutorialCustomerBlock : TutorialGate
{
    public ScriptableBool? spawnCustomer;

    public override string EventName => "CustomerBlock";
    public override string Description => "CustomerBlock";

    protected override ScriptableBool? Flag => spawnCustomer;
}
