using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The level's progression: how many of its areas are bought, kept in <see cref="level"/> for the tables that grow
/// with it (the crowd and its appetite). Counted again at start and after every purchase, so a restored save and a
/// purchase read the same.
/// </summary>
public sealed class AreaProgression : Component
{
    public UnlockableArea[] areas = [];
    public ScriptableInt? level;

    private Action? count;

    protected override void Awake()
    {
        count = Count;
        foreach (UnlockableArea area in areas)
        {
            area.finishEvent += count;
        }
    }

    protected override void Start() => Count();

    protected override void OnDestroy()
    {
        foreach (UnlockableArea area in areas)
        {
            if (area is not null)
            {
                area.finishEvent -= count;
            }
        }
    }

    private void Count()
    {
        int bought = 0;
        foreach (UnlockableArea area in areas)
        {
            if (area.state == UnlockAreaState.Finished)
            {
                bought++;
            }
        }
        if (level is not null)
        {
            level.Value = bought;
        }
    }
}
