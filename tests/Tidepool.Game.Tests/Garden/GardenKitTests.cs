/*
 * Runs one swing from start to finish: a player equipped from the level 1 balance stands before a
 * tree, and the animation's impact must take off exactly one hit of the axe's damage.
 */
using System.Numerics;
using Tidepool.Game.Content.Garden;
using Tidepool.Game.Garden;
using Tidepool.Game.Tests.Player;
using BalanceFiles = Tidepool.Game.Content.Balance.Balance;

namespace Tidepool.Game.Tests.Garden;

public sealed class GardenKitTests : GameTest
{
    [Fact]
    public void TheSwingAnimationsImpactHitsTheTreeInFrontWithTheAxeInHand()
    {
        var rig = new PlayerRig();
        CharacterMining mining = GardenKit.EquipPlayer(rig.player, BalanceFiles.Level(1).Garden);
        Minable tree = GardenKit.Node("Tree", new Vector3(0f, 0f, 1.6f), BalanceFiles.Level(1).Garden.Node("Tree"),
            GardenModels.Tree, GardenModels.Stump(), null);
        PlayerRig.StartGame();
        Step(10);
        // Reports that the player is not moving; the axe must be in hand right after this call.
        mining.OnMove(false);
        Assert.True(mining.tools!.hasToolInHand);
        Assert.True(mining.currentTool!.ToolObject!.activeInHierarchy);
        // Stops at the first frame on which health drops, within 180 frames or 3 s, so a second
        // swing cannot blur the damage compared below.
        StepUntil(() => tree.health < tree.MaxHealth, 180);
        Assert.Equal(tree.MaxHealth - mining.currentTool.ToolDmg.Value, tree.health);
    }
}
