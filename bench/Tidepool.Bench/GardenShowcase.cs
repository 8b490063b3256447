using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Garden;
using Tidepool.Game.Playtest;

namespace Tidepool.Bench;

/// <summary>
/// The real level 1's garden, for judging it by eye (run under xvfb-run): the areas before it are taken as bought,
/// the wallet holds enough for the rest, and the playtest bot works the garden through its mouse. --mode garden
/// opens the garden (the bot chops, then mines), salad the salad bar too (it harvests tomatoes), knife the knife
/// pedestal too (it takes the knife); tree, rock, tomato and melon put the player (no bot) a step from the first
/// such node, facing it, and stop it there so its own swing works the node (melon with the knife already won); bush puts the player beside a bush that is bumped and
/// lets a bird fly up. Usage: garden [--mode M] [--seconds S] [--shot FILE].
/// </summary>
internal static class GardenShowcase
{
    private static readonly int[] BeforeTheGarden = [1, 2, 3, 4, 5, 9, 11, 13];

    /// <summary>In bush mode: the player is placed beside the bush, then bumps it (a bird flying up) and bumps it again mid-wobble.</summary>
    private static readonly float[] BumpTimes = [1.5f, 2.5f, 2.8f];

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
                if (mode is "garden" or "salad" or "knife")
                {
                    PlaytestBot.Install();
                }
                if (mode == "melon")
                {
                    // The knife already won: the pedestal stays away and the melons are the next thing to do.
                    PlayerPrefs.SetInt(PlayerToolManager.KeyOf(DestrcutionType.Slice), 1);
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
        private int bumps;

        protected override void Update()
        {
            if (++frame == 5)
            {
                Prepare();
            }
            // Timed by the game's clock, so a slow virtual screen shows the same moments.
            if (mode == "bush" && bumps < BumpTimes.Length && Time.time >= BumpTimes[bumps])
            {
                Bump(bumps++ == 0);
            }
            if (NodeOf(mode) is { } node && bumps == 0 && Time.time >= BumpTimes[0])
            {
                bumps++;
                StopBefore(node);
            }
        }

        private void Prepare()
        {
            var bought = new List<int>(BeforeTheGarden);
            if (mode is "salad" or "knife" or "melon")
            {
                bought.Add(14);
            }
            if (mode is "knife" or "melon")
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
            if (NodeOf(mode) is not null || mode == "bush")
            {
                // No bot to tap the start screen away.
                FindObjectOfType<Tidepool.Game.UI.StartPanel>()?.TapToStart();
            }
        }

        private static Vector3? NodeOf(string mode) => mode switch
        {
            "tree" => Level1Garden.Trees[0],
            "rock" => Level1Garden.Rocks[0],
            "tomato" => Level1Garden.TomatoBeds[0],
            "melon" => Level1Garden.MelonPatch,
            _ => null,
        };

        /// <summary>Places the player a step in front of the node, turned to it, and lets it stop there as a walk would.</summary>
        private static void StopBefore(Vector3 node)
        {
            GameObject? player = GameObject.Find(PlayerFactory.PlayerName);
            if (player is null || player.GetComponent<CharacterMining>() is not { } mining)
            {
                return;
            }
            Vector3 side = Vector3.Normalize(new Vector3(-1f, 0f, -1f));
            player.transform.position = node + side * 1.8f;
            if (player.transform.Find(PlayerFactory.GraphicsName) is { } graphics)
            {
                graphics.rotation = Quaternion.LookRotation(-side, Vector3.UnitY);
            }
            mining.OnMove(false);
        }

        private static void Bump(bool first)
        {
            GameObject? bush = GameObject.Find("Bush");
            GameObject? player = GameObject.Find(PlayerFactory.PlayerName);
            if (bush is null || player is null || bush.GetComponent<Tidepool.Game.Production.Shaker>() is not { } shaker)
            {
                return;
            }
            if (first)
            {
                player.transform.position = bush.transform.position + new Vector3(1.4f, 0f, -1.2f);
                return;
            }
            shaker.Bump(player.GetComponentInChildren<Collider>());
            shaker.SpawnBird();
        }
    }
}
