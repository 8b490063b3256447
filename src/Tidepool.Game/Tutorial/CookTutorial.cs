/*
 * Counts two things at one factory: items added to its material hoarder and products it makes. The
 * first count only switches the pointers off through TutorialManager, while the second raises
 * progress and completes the step. OnTutorialTargeted hooks both events and raises the start, and
 * Unhook releases them at completion and on destroy.
 */
using Tidepool.Game.Production;

namespace Tidepool.Game.Tutorial;

/// <summary>Feed a factory and let it make <see cref="requiredCount"/> products; the line goes once the player fed it.</summary>
public sealed class CookTutorial : TutorialStep
{
    public Factory? targetFactory;
    public int requiredCount = 1;
    public string description = "";
    public int produceCount;
    public int dropedCount;

    private Action? produced;
    private Action? dropped;

    public override TutorialType Type => TutorialType.Line;
    public override Vector3 BasePoint => targetFactory?.material_hoarder is { } m ? m.transform.position : transform.position;
    public override string EventName => "Cook" + (targetFactory?.product_hoarder?.type?.Name ?? "");
    public override Vector2 PointerAreaSize => Vector2.Zero;
    public override string Description => description;
    public override float focusDuration => 1f;

    public override (int done, int total) GetProgress() => (produceCount, requiredCount);

    public override void OnTutorialTargeted()
    {
        if (targetFactory is null)
        {
            Log.Warning("The cook step " + gameObject.name + " has no factory");
            return;
        }
        produced ??= OnProduced;
        dropped ??= OnDropped;
        targetFactory.ItemProduceEvent += produced;
        if (targetFactory.material_hoarder is { } material)
        {
            material.ItemAddEvent += dropped;
        }
        RaiseStart();
        // Products already waiting (made before a restart) count: the goal was met.
        if (targetFactory.product_hoarder is { } made && made.ItemCount >= requiredCount)
        {
            // One short of the goal, so the call below takes the normal path: with requiredCount
            // 3, the count goes from 2 to 3 and both progress and completion are raised. This has
            // to follow RaiseStart, because the manager attaches its completion handler during
            // that call.
            produceCount = requiredCount - 1;
            OnProduced();
        }
    }

    private void OnDropped()
    {
        dropedCount++;
        if (dropedCount >= requiredCount)
        {
            // Feeding is over before cooking is, so only the drop handler goes; products are still
            // counted.
            StopDrops();
            TutorialManager.Instance?.PointerActivation(false);
        }
    }

    private void OnProduced()
    {
        produceCount++;
        RaiseProgress();
        if (produceCount >= requiredCount)
        {
            Unhook();
            RaiseComplete();
        }
    }

    private void StopDrops()
    {
        if (targetFactory?.material_hoarder is { } material)
        {
            material.ItemAddEvent -= dropped;
        }
    }

    private void Unhook()
    {
        StopDrops();
        if (targetFactory is not null)
        {
            targetFactory.ItemProduceEvent -= produced;
        }
    }

    protected override void OnDestroy() => Unhook();
}
