/*
 * Checks that the item catalogue, the rows of Level1ItemTable and the assets built from them agree
 * with each other. The constructor creates the shared assets, and the tests then read them through
 * ItemCatalogue and ItemKinds. Several tests loop over the whole catalogue or table and put the
 * kind's name in the failure message, so a new kind is held to the same rules as soon as it is
 * listed. The last test goes through saved data instead, from an item's own Save to an Inventory's
 * Load.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Content;

public sealed class ItemKindsTests : GameTest
{
    /// <summary>
    /// Compared as a sequence with ItemCatalogue.All, so the order counts as well as the names:
    /// adding, removing or moving a kind means editing this list too.
    /// </summary>
    private static readonly string[] Level1Kinds =
        ["Cash", "Sardine", "Tuna", "GrilledFish", "Sushi", "Soda", "Tomato", "Salad", "Wood", "Stone", "Melon", "DirtyPlate", "Mackerel", "Squid", "Octopus",
        "GrilledMackerel", "Calamari", "OctopusBalls"];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the assets are created again
    /// before every one.
    /// </summary>
    public ItemKindsTests() => GameAssets.Create();

    [Fact]
    public void CatalogueHoldsEveryLevel1KindOnceAndOnlyCashTakesNoSpace()
    {
        ItemType[] all = ItemCatalogue.All;
        Assert.Equal(Level1Kinds, all.Select(k => k.Name).ToArray());
        Assert.Equal(all.Length, all.Select(k => k.Name).Distinct().Count());
        foreach (ItemType kind in all)
        {
            Assert.Equal(kind.Name, kind.name);
            // Checks both directions at once: Cash must not take space, and a kind with another
            // name must.
            Assert.Equal(kind.Name != "Cash", kind.TakeSpace);
            Assert.True(kind.Price >= 0);
            Assert.Same(kind, ItemCatalogue.Find(kind.Name));
        }
        Assert.Same(ItemKinds.Sardine, ItemCatalogue.Find("Sardine"));
    }

    [Fact]
    public void EveryKindHasAnIconAndADropShowingItsModel()
    {
        foreach (ItemType kind in ItemCatalogue.All)
        {
            Assert.NotNull(kind.Icon);
            Assert.Equal(ItemKinds.IconSize, kind.Icon!.width);
            // Headless nothing draws icons: they stay empty and not ready, and nothing breaks.
            Assert.False(kind.Icon.isReady);

            ItemTransfer drop = kind.Drop!;
            Assert.True(drop.height > 0.03f, kind.Name + " would pile flat");
            // Both curves must have settled at 1, to three decimals, when the drop ends. The size
            // curve is sampled at the drop curve's duration, so a size curve that is still growing
            // at that moment fails.
            Assert.Equal(1f, drop.DropCurve.Evaluate(drop.DropCurve.Duration), 3);
            Assert.Equal(1f, drop.SizeCurve.Evaluate(drop.DropCurve.Duration), 3);
            ItemTransfer unit = drop.Create(Vector3.Zero, Vector3.UnitZ);
            Assert.Equal("graphic", unit.graphic!.gameObject.name);
            // Same instance, not merely an equal shape: the dropped unit has to share the mesh
            // that ItemKinds hands out.
            Assert.Same(ItemKinds.Model(kind.Name), unit.graphic.GetComponent<MeshFilter>()!.mesh);
            Assert.NotNull(unit.graphic.GetComponent<MeshRenderer>()!.sharedMaterial);
        }
    }

    [Fact]
    public void ModelsAreChunkyStandOnTheGroundAndCarryTheirKeyColour()
    {
        foreach (ItemKindData row in Level1ItemTable.Kinds)
        {
            Mesh model = ItemKinds.Model(row.Name);
            Bounds b = model.bounds;
            Assert.True(model.triangles.Length > 0, row.Name);
            Assert.True(MathF.Abs(b.min.Y) < 0.01f, row.Name + " floats or sinks: " + b.min.Y);
            Assert.True(MathF.Abs(b.center.X) < 0.06f && MathF.Abs(b.center.Z) < 0.06f, row.Name + " is off centre: " + b.center);
            // The longest side decides the size, so a flat or thin model passes as long as one of
            // its dimensions lies between 0.35 and 1.
            float size = MathF.Max(b.size.Y, MathF.Max(b.size.X, b.size.Z));
            Assert.True(size is > 0.35f and < 1f, row.Name + " is " + size + " m big");
            Assert.Contains(model.colors, c => Distance(c, row.KeyColour) < 0.01f);
        }
    }

    [Fact]
    public void KeyColoursAreFarApart()
    {
        IReadOnlyList<ItemKindData> rows = Level1ItemTable.Kinds;
        for (int i = 0; i < rows.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no row with itself; three rows give
            // the pairs 0-1, 0-2 and 1-2.
            for (int j = i + 1; j < rows.Count; j++)
            {
                Assert.True(Distance(rows[i].KeyColour, rows[j].KeyColour) > 0.25f, rows[i].Name + " and " + rows[j].Name + " look alike");
            }
        }
    }

    [Fact]
    public void WalletListingCashLoadsItsSavedCount()
    {
        // The prefix must match the wallet's save_prefix. The default amount is 0, so a result of
        // 37 can only have come from the save.
        ItemKinds.Cash.Save("Wallet_", 37);
        var wallet = new Inventory { save_prefix = "Wallet_", hasCapacity = false, defaultValues = [new DefaultValue(ItemKinds.Cash, 0)] };
        wallet.Load();
        Assert.Equal(37, wallet.GetAmount(ItemKinds.Cash));
    }

    /// <summary>
    /// Straight-line distance between the red, green and blue values, ignoring alpha. Black to
    /// white is about 1.73, and two colours that differ by 0.3 in one channel are 0.3 apart.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
