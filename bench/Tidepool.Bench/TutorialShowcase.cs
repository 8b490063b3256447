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
/// Usage: tutorial --step N --shot FILE [--view pointer|arrow] [--size WxH] [--speed X]
/// </summary>
internal static class TutorialShowcase
{
    private const float SettleSeconds = 1.2f;
    private const float GiveUpSeconds = 12f;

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
        var run = new ShowcaseRun(step, arrow, speed);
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

    private sealed class ShowcaseRun(int step, bool arrow, float speed)
    {
        private bool tapped;
        private bool reached;
        private float reachedAt;
        private float shownSince = -1f;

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
                if (manager.CurrentStepIndex == step && manager.CurrentStep is not null && StepShowing(manager))
                {
                    Reach(manager);
                }
                else if (manager.IsFinished || manager.CurrentStepIndex > step)
                {
                    Console.WriteLine("the tutorial went past step " + step + " before it showed");
                    Application.Quit();
                }
                return;
            }
            float since = Time.unscaledTime - reachedAt;
            bool wanted = arrow ? Shown(TutorialHud.BorderArrowName) : Shown(TutorialHud.PointerName);
            shownSince = wanted ? (shownSince < 0f ? Time.unscaledTime : shownSince) : -1f;
            if ((shownSince >= 0f && Time.unscaledTime - shownSince >= SettleSeconds && since >= SettleSeconds * 2f) || since >= GiveUpSeconds)
            {
                Console.WriteLine("step " + step + " (" + manager.CurrentStep?.EventName + "): \"" + manager.StepDesc + "\" "
                    + (wanted ? (arrow ? "border arrow" : "pointer") + " shown" : "neither pointer nor border arrow shown"));
                Application.Quit();
            }
        }

        /// <summary>The step is under way: its card is up, or it has none to show.</summary>
        private static bool StepShowing(TutorialManager manager) =>
            !manager.StepHasUI || GameObject.Find(TutorialHud.CardName)?.transform.GetChild(0).gameObject.activeSelf == true;

        private void Reach(TutorialManager manager)
        {
            reached = true;
            reachedAt = Time.unscaledTime;
            Time.timeScale = 1f;
            if (!arrow)
            {
                // The bot walks on toward the step until the pointer shows over it.
                return;
            }
            if (EngineObject.FindObjectOfType<PlaytestBot>() is { } bot)
            {
                bot.enabled = false;
            }
            PlaytestBot.Hand?.Release();
            Vector3 target = manager.CurrentStep!.BasePoint;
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

        private static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };
    }
}
