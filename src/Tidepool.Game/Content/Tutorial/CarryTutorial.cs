using Tidepool.Game.Items;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Content.Tutorial;

/// <summary>
/// Gather <see cref="requiredCount"/> items of a kind into the player's pile, wherever they come from: the line
/// leads to <see cref="source"/>, where they are found. A pile that already holds them (a restart after gathering) completes it at once.
/// </summary>
public sealed class CarryTutorial : TutorialStep
{
    public Inventory? pile;
    public ItemType? kind;
    public Vector3 source;
    public int requiredCount = 1;
    public string description = "";

    private Action<ItemType, int>? changed;
    private bool running;

    public override TutorialType Type => TutorialType.LineArrow;
    public override Vector3 BasePoint => source;
    public override string EventName => "Carry_" + (kind?.Name ?? "");
    public override string Description => description;
    public override bool focus => true;
    public override float startFocusDelay => 0.3f;
    public override float focusZoomAmount => 0.85f;

    private int Held => pile is not null && kind is not null ? Math.Min(pile.GetAmount(kind), requiredCount) : 0;

    public override (int done, int total) GetProgress() => (Held, requiredCount);

    public override void OnTutorialTargeted()
    {
        if (pile is null || kind is null)
        {
            Log.Warning("The carry step " + gameObject.name + " has no pile or kind");
            return;
        }
        running = true;
        RaiseStart();
        changed ??= OnChanged;
        pile.InventoryUpdateEvent += changed;
        OnChanged(kind, 0);
    }

    private void OnChanged(ItemType changedKind, int amount)
    {
        if (!running || changedKind != kind)
        {
            return;
        }
        RaiseProgress();
        if (Held >= requiredCount)
        {
            Unhook();
            RaiseComplete();
        }
    }

    private void Unhook()
    {
        running = false;
        if (pile is not null)
        {
            pile.InventoryUpdateEvent -= changed;
        }
    }

    protected override void OnDestroy() => Unhook();
}
