using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Content.Levels;

/// <summary>Makes the pier's tutorial on the level's first frame, once everything built with the level can be found.</summary>
public sealed class Level2TutorialStarter : Component
{
    public Level2Stage? stage;
    public Scriptable_FootingState? footing;
    public GameObject? ui;

    public TutorialManager? Manager { get; private set; }

    protected override void Start()
    {
        if (stage is null || footing is null || ui is null)
        {
            Log.Warning("The pier's tutorial was not given its level");
            return;
        }
        Manager = Level2Tutorial.Make(stage, footing, ui);
    }
}
