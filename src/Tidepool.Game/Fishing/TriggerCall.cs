namespace Tidepool.Game.Fishing;

/// <summary>Passes its collider's trigger contacts on to the handlers wired to it (a child range collider reporting to its owner).</summary>
public sealed class TriggerCall : Component
{
    public readonly List<Action<Collider>> onEnter = [];
    public readonly List<Action<Collider>> onStay = [];
    public readonly List<Action<Collider>> onExit = [];

    protected override void OnTriggerEnter(Collider other) => Call(onEnter, other);

    protected override void OnTriggerStay(Collider other) => Call(onStay, other);

    protected override void OnTriggerExit(Collider other) => Call(onExit, other);

    private static void Call(List<Action<Collider>> handlers, Collider other)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            handlers[i](other);
        }
    }
}
