using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Content.Production;
using Tidepool.Game.Customers;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Tutorial;

/// <summary>
/// The pictures the tutorial card shows beside a step's text: what the step asks for. Items show their own
/// icons (as the HUD's slots do), stations a picture of their model drawn by the icon renderer the same way,
/// and what has no model (a guest, the shop, a dive) a picture drawn in code. Each is made once per run.
/// </summary>
public static class TutorialIcons
{
    private static readonly Dictionary<Texture, Sprite> sprites = [];
    private static Texture? grill;
    private static Texture? shelf;
    private static Texture? seat;
    private static Texture? trashCan;
    private static Texture? customer;
    private static Texture? shop;
    private static Texture? dive;

    public static Sprite Cash => Item(ItemKinds.Cash);

    public static Sprite Sardine => Item(ItemKinds.Sardine);

    public static Sprite GrilledFish => Item(ItemKinds.GrilledFish);

    public static Sprite Mackerel => Item(ItemKinds.Mackerel);

    public static Sprite DirtyPlate => Item(ItemKinds.DirtyPlate);

    public static Sprite Grill => Of(grill ??= IconRenderer.Request(StationModels.Grill(), ItemKinds.IconSize));

    public static Sprite Shelf => Of(shelf ??= IconRenderer.Request(ShelfPicture(), ItemKinds.IconSize));

    public static Sprite Seat => Of(seat ??= IconRenderer.Request(DiningLooks.ChairMesh(), ItemKinds.IconSize));

    public static Sprite TrashCan => Of(trashCan ??= IconRenderer.Request(StationModels.TrashCan(), ItemKinds.IconSize));

    public static Sprite Customer => Of(customer ??= TutorialPictures.Customer());

    public static Sprite ShopCoin => Of(shop ??= TutorialPictures.ShopCoin());

    public static Sprite Dive => Of(dive ??= TutorialPictures.Dive());

    /// <summary>A desk as the level built it (its first model), or a guest when it has none to show.</summary>
    public static Sprite Desk(Reception desk)
    {
        ArgumentNullException.ThrowIfNull(desk);
        Mesh? model = desk.GetComponentInChildren<MeshFilter>(true)?.mesh;
        return model is null ? Customer : Of(IconRenderer.Request(model, ItemKinds.IconSize));
    }

    /// <summary>
    /// The shelf turned to show its counter front, with grilled fish on its top: the icon camera looks at a
    /// model's back, and from there the bare shelf is only a brown board.
    /// </summary>
    private static Mesh ShelfPicture()
    {
        var builder = new ModelBuilder().Add(StationModels.Shelf(), Matrix4x4.CreateRotationY(MathF.PI));
        Mesh fish = ItemKinds.Model(ItemKinds.GrilledFish.Name);
        for (int i = -1; i <= 1; i++)
        {
            builder.Add(fish, Matrix4x4.CreateTranslation(i * 0.62f, 0.84f, 0f));
        }
        return builder.ToMesh("Shelf Picture");
    }

    private static Sprite Item(ItemType kind) =>
        Of(kind.Icon ?? throw new ArgumentException("The item kind '" + kind.Name + "' has no icon", nameof(kind)));

    /// <summary>One sprite per picture, so a step's icon is the same object every time it is asked for.</summary>
    private static Sprite Of(Texture texture)
    {
        if (!sprites.TryGetValue(texture, out Sprite? sprite))
        {
            sprite = Sprite.Create(texture);
            sprites[texture] = sprite;
        }
        return sprite;
    }
}
