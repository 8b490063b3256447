using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Items;

/// <summary>
/// The item kinds of the game, made from the item table and registered with the resource folder: each with
/// its icon (rendered from its model once the window exists; empty until then and when headless) and its
/// drop template, whose units pile at the model's own height. The models are built once per run and shared.
/// </summary>
public static class ItemKinds
{
    public const int IconSize = 256;

    private static readonly Dictionary<string, Mesh> models = [];
    private static readonly Dictionary<string, Mesh> iconModels = [];

    /// <summary>One material for every item, so that units of a kind draw instanced.</summary>
    public static Material? material { get; private set; }

    public static ItemType Cash => Get("Cash");
    public static ItemType Sardine => Get("Sardine");
    public static ItemType Tuna => Get("Tuna");
    public static ItemType Mackerel => Get("Mackerel");
    public static ItemType Squid => Get("Squid");
    public static ItemType Octopus => Get("Octopus");
    public static ItemType GrilledFish => Get("GrilledFish");
    public static ItemType Sushi => Get("Sushi");
    public static ItemType Soda => Get("Soda");
    public static ItemType Tomato => Get("Tomato");
    public static ItemType Salad => Get("Salad");
    public static ItemType Wood => Get("Wood");
    public static ItemType Stone => Get("Stone");
    public static ItemType Melon => Get("Melon");
    public static ItemType DirtyPlate => Get("DirtyPlate");

    /// <summary>Registers every kind of the table that is not in the resource folder yet (safe to call again).</summary>
    public static void Create()
    {
        if (material is null || Resources.Load<ItemType>(Level1ItemTable.Kinds[0].Name) is null)
        {
            // A fresh folder gets a fresh material, as the drop templates built with it are fresh too.
            material = new Material("Standard") { name = "Items" };
        }
        foreach (ItemKindData row in Level1ItemTable.Kinds)
        {
            if (Resources.Load<ItemType>(row.Name) is not null)
            {
                continue;
            }
            Mesh model = ModelOf(row);
            Resources.Register(new ItemType
            {
                name = row.Name,
                Name = row.Name,
                Icon = IconRenderer.Request(IconModelOf(row, model), IconSize),
                Drop = ItemDrops.CreateTemplate(row.Name, model, material, model.bounds.size.Y),
                Price = row.Price,
                TakeSpace = row.TakeSpace,
            });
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

    private static Mesh ModelOf(ItemKindData row)
    {
        if (!models.TryGetValue(row.Name, out Mesh? model))
        {
            model = row.Model();
            models[row.Name] = model;
        }
        return model;
    }

    /// <summary>The model as its icon shows it, tipped towards the icon camera by the row's tilt.</summary>
    private static Mesh IconModelOf(ItemKindData row, Mesh model)
    {
        if (row.IconTilt == 0f)
        {
            return model;
        }
        if (!iconModels.TryGetValue(row.Name, out Mesh? tilted))
        {
            tilted = new ModelBuilder().Add(model, Matrix4x4.CreateRotationX(row.IconTilt * Mathf.Deg2Rad)).ToMesh(row.Name);
            iconModels[row.Name] = tilted;
        }
        return tilted;
    }

    /// <summary>The registered kind, found in the resource folder by name like every shared asset.</summary>
    private static ItemType Get(string name)
    {
        if (Resources.Load<ItemType>(name) is { } kind)
        {
            return kind;
        }
        Create();
        return Resources.Load<ItemType>(name) ?? throw new ArgumentException("No item kind is named '" + name + "'", nameof(name));
    }
}
