/*
 * Guards the lifetime of shared assets from two sides: an engine reset must replace them, while
 * repeated creation and scene changes must keep them. Each test holds on to references taken
 * beforehand and compares them by identity with what the static accessors return later. The second
 * test also counts what the resource folder holds, to catch a duplicate that the accessors would
 * hide.
 */
using System.Collections;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Content;

/// <summary>Shared assets are found in the resource folder by name: one copy per folder, none left over after a reset.</summary>
public sealed class SharedAssetsTests : GameTest
{
    /// <summary>
    /// Its Build ends without a single step, so loading it exercises the scene change and nothing
    /// else.
    /// </summary>
    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            yield break;
        }
    }

    [Fact]
    public void AnEngineResetAloneLeavesNoStaleAssetBehind()
    {
        GameAssets.Create();
        Inventory oldWallet = GameAssets.wallet;
        ItemType oldCash = ItemKinds.Cash;

        // GameAssets.Create is not called again after this, so the reads below have to come up
        // with new instances by themselves.
        Tidepool.Engine.Engine.ResetForTests();

        Assert.NotSame(oldWallet, GameAssets.wallet);
        Assert.NotSame(oldCash, ItemKinds.Cash);
        Assert.Same(ItemKinds.Cash, ItemCatalogue.Find("Cash"));
        // New assets must also point at one another: a fresh wallet still holding the old cash
        // kind would pass the checks above and fail here.
        Assert.Same(ItemKinds.Cash, GameAssets.wallet.defaultValues[0].type);
        Assert.Same(GameAssets.wallet, GameAssets.cash.wallet);
        Assert.Same(ItemKinds.Cash, GameAssets.cash.cashType);
    }

    [Fact]
    public void CreatingAgainAndChangingScenesKeepsOneCopyOfEach()
    {
        GameAssets.Create();
        PresentationAssets.Create();
        Inventory wallet = GameAssets.wallet;
        var speed = PlayerAssets.MoveSpeed;
        SceneManager.SetBuildList(new EmptyScene("A"), new EmptyScene("B"));
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(1);
        GameAssets.Create();
        PresentationAssets.Create();

        Assert.Same(wallet, GameAssets.wallet);
        Assert.Same(speed, PlayerAssets.MoveSpeed);
        // Filtered by name, because other inventories may be in the folder without being a second
        // wallet.
        Assert.Single(Resources.LoadAll<Inventory>(), i => i.name == GameAssets.WalletName);
        Assert.Single(Resources.LoadAll<ItemType>(), k => k.Name == "Sardine");
        Assert.Single(Resources.LoadAll<Game.Presentation.MaterialAsset>());
    }
}
