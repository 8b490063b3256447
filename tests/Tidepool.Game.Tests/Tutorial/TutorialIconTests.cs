/*
 * Loads real levels and compares each tutorial step's icon with a table of step names and sprites,
 * then samples the pixels of the drawn pictures. AssertIcons first checks that the names and their
 * order match the manager's steps, and only then looks up each icon and compares it by reference.
 * Level 2 is reached through a static override, which Dispose clears after each test.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.Tutorial;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Tests.Levels;
using Tidepool.Game.Tutorial;
using Tidepool.Game.UI.Shop;
using Tidepool.Game.UI.Tutorial;

namespace Tidepool.Game.Tests.Tutorial;

/// <summary>The picture each tutorial step's card shows, in the real levels, and the pictures drawn for it.</summary>
public sealed class TutorialIconTests : GameTest
{
    private const string CheckoutDeskPicture = "Icon Check-out Desk";

    /// <summary>
    /// The sprites sit behind functions so that TutorialIcons is read when a row is checked, after
    /// the level has loaded, and not when this table is built. The rows follow the order of the
    /// manager's steps. A null row only requires an icon with a texture; the test itself then
    /// checks those two against the desk picture.
    /// </summary>
    private static readonly (string step, Func<Sprite> icon)[] Level1Icons =
    [
        ("Pick Start Cash", () => TutorialIcons.Cash),
        ("BuyGrill", () => TutorialIcons.Grill),
        ("Catch Sardines", () => TutorialIcons.Sardine),
        ("Cook Fish", () => TutorialIcons.Grill),
        ("BuyShelf", () => TutorialIcons.Shelf),
        ("Stock Shelf", () => TutorialIcons.GrilledFish),
        ("Open For Customers", () => TutorialIcons.Customer),
        ("First Customers", () => TutorialIcons.Customer),
        ("Check In", () => TutorialIcons.Customer),
        ("BuySeats", () => TutorialIcons.Seat),
        ("BuyCheckout", () => null!),
        ("Serve", () => null!),
        ("Pick Takings", () => TutorialIcons.Cash),
        ("BuyTrashCorner", () => TutorialIcons.TrashCan),
        ("Drop Trash", () => TutorialIcons.DirtyPlate),
        ("Shop Upgrade", () => TutorialIcons.ShopCoin),
    ];

    private static readonly (string step, Func<Sprite> icon)[] Level2Icons =
    [
        ("BuyMackerelGrill", () => TutorialIcons.Grill),
        ("Dive", () => TutorialIcons.Dive),
        ("Catch Mackerel", () => TutorialIcons.Mackerel),
        ("Grill Mackerel", () => TutorialIcons.Grill),
        ("BuyMackerelShelf", () => TutorialIcons.Shelf),
    ];

    public override void Dispose()
    {
        // The override outlives the test otherwise, and every later level 1 would load as level 2.
        Game.Foundation.Levels.LevelManager.LevelOverride = null;
        base.Dispose();
    }

    [Fact]
    public void EveryLevel1StepShowsThePictureOfWhatItAsksAndTheCardShowsIt()
    {
        new Level1Driver().Load(tutorial: true);
        Step(5);
        TutorialManager manager = TutorialManager.Instance!;
        AssertIcons(manager, Level1Icons);
        // The check-out desk's steps show the desk the level built, not the stand-in guest.
        Assert.Equal(CheckoutDeskPicture, Icon(manager, "BuyCheckout").texture!.name);
        Assert.Same(Icon(manager, "BuyCheckout"), Icon(manager, "Serve"));

        // Single requires exactly one icon image on the panel. Play has not moved past the first
        // step, Pick Start Cash, so it shows the cash sprite.
        Image shown = EngineObject.FindObjectOfType<TutorialPanel>()!.stepIcon.Single();
        Assert.Same(TutorialIcons.Cash, shown.sprite);
        Assert.True(shown.enabled);

        // The shop step has no place in the lot: an arrow under the shop's button shows while the step waits.
        ShopOpenButton shop = EngineObject.FindObjectOfType<ShopOpenButton>(includeInactive: true)!;
        GameObject hint = Assert.Single(shop.tutorialObjects, o => o.name == TutorialHud.ShopHintName);
        Assert.False(hint.activeSelf);
        // Called directly, so the hint is tested without playing through all the steps before the
        // shop step.
        shop.activateTutorial(true);
        Assert.True(hint.activeSelf);
    }

    [Fact]
    public void EveryLevel2StepShowsThePictureOfWhatItAsks()
    {
        GameSetup.Configure();
        // Set before the scene is loaded, because the load uses it to choose the level.
        Game.Foundation.Levels.LevelManager.LevelOverride = 2;
        SceneManager.LoadScene(3);
        Step(31);
        AssertIcons(TutorialManager.Instance!, Level2Icons);
    }

    [Fact]
    public void TheDrawnPicturesHaveAClearSurroundAndASolidNavyRimmedShape()
    {
        foreach (Texture picture in new[] { TutorialPictures.Customer(), TutorialPictures.ShopCoin(), TutorialPictures.Dive() })
        {
            Color[] pixels = picture.pixels!;
            Assert.Equal(0f, picture.GetPixel(0, 0).a);
            Assert.Equal(0f, picture.GetPixel(picture.width - 1, 0).a);
            // Only fully opaque pixels count, which leaves out soft edges.
            int solid = pixels.Count(p => p.a > 0.99f);
            // Rules out both an almost empty picture and a filled square. In a picture of 128 by
            // 128, which has 16384 pixels, the count would have to lie between 2730 and 12288.
            Assert.InRange(solid, pixels.Length / 6, pixels.Length * 3 / 4);
            Assert.Contains(pixels, p => p.a > 0.99f && Near(p, UiPalette.Navy));
        }
    }

    private static void AssertIcons(TutorialManager manager, (string step, Func<Sprite> icon)[] table)
    {
        // Comparing whole sequences catches a missing, extra or moved step, which looking up
        // single names would not.
        Assert.Equal(table.Select(row => row.step), manager.TutorialSteps.Select(s => ((Component)s).gameObject.name));
        foreach ((string step, Func<Sprite> icon) in table)
        {
            Sprite actual = Icon(manager, step);
            Assert.NotNull(actual.texture);
            if (icon() is { } expected)
            {
                // Compares references, so another sprite that merely looks the same fails, and the
                // message names both sprites.
                Assert.True(ReferenceEquals(expected, actual), step + " shows " + actual.name + ", not " + expected.name);
            }
        }
    }

    /// <summary>
    /// Single throws when no step or more than one has the name, and a null icon becomes a test
    /// failure that names the step.
    /// </summary>
    private static Sprite Icon(TutorialManager manager, string step) =>
        manager.TutorialSteps.Single(s => ((Component)s).gameObject.name == step).icon
        ?? throw new Xunit.Sdk.XunitException("The step " + step + " has no icon");

    /// <summary>
    /// Adds up the differences of the three colour channels and ignores alpha: 0.01 on each gives
    /// 0.03 and is near, 0.02 on each gives 0.06 and is not.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.05f;
}
