using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Playtest;

namespace Tidepool.Bench;

/// <summary>
/// The real level 1's garden, for judging it by eye (run under xvfb-run): the areas before it are taken as bought,
/// the wallet holds enough for the rest, and the playtest bot works the garden through its mouse. --mode garden
/// opens the garden (the bot chops, then mines), salad the salad bar too (it harvests tomatoes), knife the knife
/// pedestal too (it takes the knife, then slices melons), bush puts the player beside a bush that is bumped and
/// lets a bird fly up (this mode does not yet get the player next to the bush). Usage: garden [--mode M] [--seconds S] [--shot FILE].
/// </summary>
internal static class GardenShowcase
{
    private static readonly int[] BeforeTheGarden = [1, 2, 3, 4, 5, 9, 11, 13];

    public static int Run(string[] args)
    {
        string mode = ShowcaseWindow.Arg(args, "--mode") ?? "garden";
        float seconds = float.Parse(ShowcaseWindow.Arg(args, "--seconds") ?? "12", CultureInfo.InvariantCulture);
        RaylibUiBackend.Install();
        return WindowHost.Run(new WindowHostOptions
        {
            MaxSeconds = seconds,
            ScreenshotPath = ShowcaseWindow.Arg(args, "--shot") ?? "garden-" + mode + ".png",
            Startup = () =>
            {
                GameSetup.Configure();
                if (mode != "bush")
                {
                    PlaytestBot.Install();
                }
                PlayerPrefs.SetInt("World_1TutorialKey", 1);
                SceneManager.sceneLoaded += scene => new GameObject("Garden Director").AddComponent<Director>().mode = mode;
                SceneManager.LoadScene(2);
            },
        });
    }

    private static UnlockableArea? Area(int id) => GameObject.Find("Area Area" + id)?.GetComponent<UnlockableArea>();

    /// <summary>Sets the level up a moment after it loads, then (for the bush) bumps it.</summary>
    private sealed class Director : Component
    {
        public string mode = "garden";
        private int frame;

        protected override void Update()
        {
            frame++;
            if (frame == 5)
            {
                Prepare();
            }
            if (mode == "bush" && frame is 120 or 200)
            {
                Bump();
            }
        }

        private void Prepare()
        {
            var bought = new List<int>(BeforeTheGarden);
            if (mode is "salad" or "knife")
            {
                bought.Add(14);
            }
            if (mode == "knife")
            {
                bought.Add(15);
            }
            foreach (int id in bought)
            {
                Area(id)?.OnFinish();
            }
            // Only the garden's own zones stay open, so the bot has nothing else to buy.
            foreach (UnlockableArea area in FindObjectsOfType<UnlockableArea>(true))
            {
                if (area.state == UnlockAreaState.InProgress && area != Area(14) && area != Area(15))
                {
                    area.collectArea?.gameObject.SetActive(false);
                }
            }
            foreach (CashStack stack in FindObjectsOfType<CashStack>(true))
            {
                stack.gameObject.SetActive(false);
            }
            GameAssets.wallet.TryAdd(ItemKinds.Cash, 2500);
            if (mode == "bush")
            {
                // No bot to tap the start screen away.
                FindObjectOfType<Tidepool.Game.UI.StartPanel>()?.TapToStart();
            }
        }

        private static void Bump()
        {
            GameObject? bush = GameObject.Find("Bush");
            GameObject? player = GameObject.Find(PlayerFactory.PlayerName);
            if (bush is null || player is null || bush.GetComponent<Tidepool.Game.Production.Shaker>() is not { } shaker)
            {
                return;
            }
            player.transform.position = bush.transform.position + new Vector3(1.2f, 0f, -0.6f);
            shaker.Bump(player.GetComponentInChildren<Collider>());
            shaker.SpawnBird();
        }
    }
}
