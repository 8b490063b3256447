using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Tutorial;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Playtest;
using Tidepool.Game.Tutorial;
using Tidepool.Game.UI;

namespace Tidepool.Bench;

/// <summary>
/// Level 1's tutorial in the window (run under xvfb-run), one step at a time, for judging its cards and arrows
/// by eye: on a fresh in-memory save the playtest bot plays the tutorial (sped up) to step N, then the bot lets
/// go and the frame is saved once the step's card is open and its pointer shows. With --view arrow the player
/// is carried to the far side of the lot first, so the step's target is off screen and the border arrow shows.
/// With --freeze the game stops a moment after the step begins, for steps that end on their own at once.
/// Usage: tutorial --step N --shot FILE [--view pointer|arrow] [--freeze] [--size WxH] [--speed X]
/// </summary>
internal static class TutorialShowcase
{
    private const float SettleSeconds = 1.2f;
    private const float GiveUpSeconds = 12f;
    private const float FreezeAfterSeconds = 0.7f;
    private const float WaitForStartSeconds = 120f;

    private static readonly Vector3[] FarSpots =
    [
        Level1Layout.PlayerStart,
        Level1Layout.PierEndOf(Level1Layout.PondA),
        Level1Layout.PierEndOf(Level1Layout.PondB),
    ];

    public static int Run(string[] args)
    {
        int step = int.Parse(ShowcaseWindow.Arg(args, "--step") ?? "0", CultureInfo.InvariantCulture);
        bool arrow = (ShowcaseWindow.Arg(args, "--view") ?? "pointer") == "arrow";
        float speed = float.Parse(ShowcaseWindow.Arg(args, "--speed") ?? "5", CultureInfo.InvariantCulture);
        string shot = ShowcaseWindow.Arg(args, "--shot") ?? "tutorial.png";
        string[] size = (ShowcaseWindow.Arg(args, "--size") ?? "1280x720").Split('x');
        var run = new ShowcaseRun(step, arrow, args.Contains("--freeze"), speed);
        RaylibUiBackend.Install();
        PlaytestBot.Install();
        return WindowHost.Run(new WindowHostOptions
        {
            Width = int.Parse(size[0], CultureInfo.InvariantCulture),
            Height = int.Parse(size[1], CultureInfo.InvariantCulture),
            MaxSeconds = 900f,
            ScreenshotPath = Path.GetFullPath(shot),
            Startup = () =>
            {
                GameSetup.Configure();
                SceneManager.LoadScene(2);
            },
            AfterFrame = run.AfterFrame,
        });
    }

    private sealed class ShowcaseRun(int step, bool arrow, bool freeze, float speed)
    {
        private bool tapped;
        private bool reached;
        private bool moved;
        private float reachedAt;
        private float shownSince = -1f;
        private float startedAt = -1f;

        public void AfterFrame()
        {
            if (!tapped && EngineObject.FindObjectOfType<StartPanel>() is { } start && GameObject.Find("Area Area1") is not null)
            {
                // Past the title, as a tap would.
                start.TapToStart();
                tapped = true;
                Time.timeScale = speed;
                return;
            }
            if (TutorialManager.Instance is not { } manager)
            {
                return;
            }
            if (!reached)
            {
                if (manager.CurrentStepIndex == step)
                {
                    // The step before is done: the bot lets go, so it does not finish this one before the shot.
                    reached = true;
                    reachedAt = Time.unscaledTime;
                    Time.timeScale = 1f;
                    Bot(false);
                }
                else if (manager.IsFinished || manager.CurrentStepIndex > step)
                {
                    Console.WriteLine("the tutorial went past step " + step + " before it showed");
                    Application.Quit();
                }
                return;
            }
            float since = Time.unscaledTime - reachedAt;
            if (freeze && manager.CurrentStepIndex == step)
            {
                // Long enough after the step begins for the card to open, then everything holds still for the shot.
                if (manager.CurrentStep is not null && startedAt < 0f)
                {
                    startedAt = Time.unscaledTime;
                }
                Time.timeScale = startedAt < 0f || Time.unscaledTime - startedAt < FreezeAfterSeconds ? 1f : 0f;
                if ((startedAt >= 0f && Time.unscaledTime - startedAt >= FreezeAfterSeconds + SettleSeconds) || since >= GiveUpSeconds)
                {
                    Console.WriteLine("step " + step + " (" + manager.CurrentStep?.EventName + "): \"" + manager.StepDesc + "\" frozen");
                    Application.Quit();
                }
                return;
            }
            if (manager.CurrentStepIndex != step)
            {
                Console.WriteLine("step " + step + " ended on its own before the shot");
                Application.Quit();
                return;
            }
            if (arrow && !moved && manager.CurrentStep is { } running && since > SettleSeconds)
            {
                moved = true;
                MoveAway(running.BasePoint);
            }
            bool wanted = manager.CurrentStep is not null && (arrow ? ArrowShown() : PointerShown());
            // On the pointer view the bot walks on toward a step out of view until the pointer shows over it.
            Bot(manager.CurrentStep is null || (!arrow && !wanted && since > SettleSeconds * 2f));
            shownSince = wanted ? (shownSince < 0f ? Time.unscaledTime : shownSince) : -1f;
            if (manager.CurrentStep is not null && startedAt < 0f)
            {
                startedAt = Time.unscaledTime;
            }
            // A step may wait for the takings to cover its price: the bot plays on until it begins.
            bool givenUp = startedAt >= 0f ? Time.unscaledTime - startedAt >= GiveUpSeconds : since >= WaitForStartSeconds;
            if ((shownSince >= 0f && Time.unscaledTime - shownSince >= SettleSeconds && since >= SettleSeconds * 3f) || givenUp)
            {
                Console.WriteLine("step " + step + " (" + manager.CurrentStep?.EventName + "): \"" + manager.StepDesc + "\" "
                    + (wanted ? (arrow ? "border arrow" : "pointer") + " shown" : "neither pointer nor border arrow shown"));
                Bot(false);
                Application.Quit();
            }
        }

        private static void Bot(bool playing)
        {
            if (EngineObject.FindObjectOfType<PlaytestBot>() is { } bot && bot.enabled != playing)
            {
                bot.enabled = playing;
                if (!playing)
                {
                    PlaytestBot.Hand?.Release();
                }
            }
        }

        /// <summary>Carries the player to the spot of the lot farthest from the step, so its target leaves the view.</summary>
        private static void MoveAway(Vector3 target)
        {
            Vector3 far = FarSpots[0];
            foreach (Vector3 spot in FarSpots)
            {
                if (Vector3.DistanceSquared(spot, target) > Vector3.DistanceSquared(far, target))
                {
                    far = spot;
                }
            }
            if (GameObject.Find(PlayerFactory.PlayerName)?.GetComponent<Rigidbody>() is { } body)
            {
                body.position = far;
            }
        }

        private static bool PointerShown() => GameObject.Find(TutorialHud.PointerName) is { activeInHierarchy: true } pointer
            && pointer.transform.childCount > 0 && pointer.transform.GetChild(0).gameObject.activeSelf;

        // The border arrow stays active while its target is in view, only transparent.
        private static bool ArrowShown() => GameObject.Find(TutorialHud.BorderArrowName) is { activeInHierarchy: true } arrow
            && arrow.GetComponent<CanvasGroup>() is { alpha: > 0.5f };
    }
}
