using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Items;

/// <summary>
/// The item kinds of the game, made from the item table and registered with the resource folder: each with
/// its icon (rendered from its model once the window exists; empty until then and when headless) and its
/// drop template. The models are built once per run and shared.
/// </summary>
public static class ItemKinds
{
    public const int IconSize = 256;

    private static readonly Dictionary<string, Mesh> models = [];
    private static readonly Dictionary<string, ItemType> kinds = [];
    private static bool created;

    /// <summary>One material for every item, so that units of a kind draw instanced.</summary>
    public static Material? material { get; private set; }

    public static ItemType Cash => Get("Cash");
    public static ItemType Sardine => Get("Sardine");
    public static ItemType Tuna => Get("Tuna");
    public static ItemType GrilledFish => Get("GrilledFish");
    public static ItemType Sushi => Get("Sushi");
    public static ItemType Soda => Get("Soda");
    public static ItemType Tomato => Get("Tomato");
    public static ItemType Salad => Get("Salad");
    public static ItemType Wood => Get("Wood");
    public static ItemType Stone => Get("Stone");
    public static ItemType Melon => Get("Melon");
    public static ItemType DirtyPlate => Get("DirtyPlate");

    public static void Create()
    {
        if (created)
        {
            return;
        }
        created = true;
        material = new Material("Standard") { name = "Items" };
        foreach (ItemKindData row in Level1ItemTable.Kinds)
        {
            Mesh model = ModelOf(row);
            ItemType kind = Resources.Register(new ItemType
            {
                name = row.Name,
                Name = row.Name,
                Icon = IconRenderer.Request(model, IconSize),
                Drop = ItemDrops.CreateTemplate(row.Name, model, material, row.PileHeight),
                Price = row.Price,
                TakeSpace = row.TakeSpace,
            });
            kinds[row.Name] = kind;
        }
    }

    /// <summary>The model a kind is drawn with (also for other objects that show it, such as a swimming fish).</summary>
    public static Mesh Model(string name)
    {
        foreach (ItemKindData row in Level1ItemTable.Kinds)
        {
            if (row.Name == name)
            {
                return ModelOf(row);
            }
        }
        throw new ArgumentException("No item kind is named '" + name + "'", nameof(name));
    }

    /// <summary>Forgets the registered kinds, after the engine's resource folder was reset.</summary>
    internal static void Forget()
    {
        created = false;
        kinds.Clear();
        material = null;
    }

    private static Mesh ModelOf(ItemKindData row)
    {
        if (!models.TryGetValue(row.Name, out Mesh? model))
        {
            model = row.Model();
            models[row.Name] = model;
        }
        return model;
    }

    private static ItemType Get(string name)
    {
        Create();
        return kinds[name];
    }
}
