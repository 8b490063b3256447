using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Content.Levels;

/// <summary>Makes level 1's tutorial on the level's first frame, once everything built with the level can be found.</summary>
public sealed class Level1TutorialStarter : Component
{
    public Level1Stage? stage;
    public CashStack? startCash;
    public GameObject? ui;

    public TutorialManager? Manager { get; private set; }

    protected override void Start()
    {
        if (stage is null || startCash is null || ui is null)
        {
            Log.Warning("Level 1's tutorial was not given its level");
            return;
        }
        Manager = Level1TutorialWiring.Make(stage, startCash, ui);
    }
}
