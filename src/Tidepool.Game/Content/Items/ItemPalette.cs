/*
 * Holds the shared colours that ItemModels reads when it builds a mesh, each written as red, green
 * and blue bytes and set once when the type is initialised. Many lighter or darker tones have no
 * entry: the models multiply an entry by a factor, so changing it moves those tones too. Several
 * entries serve more than one model.
 */
namespace Tidepool.Game.Content.Items;

/// <summary>
/// The colours of the item models: bright and saturated so that each kind reads from the raised camera. The
/// first colour of each group is the kind's key colour, the one that tells it apart from the others.
/// </summary>
public static class ItemPalette
{
    public static readonly Color Bill = Color.FromHex(0x52C76B);
    public static readonly Color BillLight = Color.FromHex(0xA8EBB4);
    public static readonly Color BillDark = Color.FromHex(0x2C8A45);

    /// <summary>
    /// Back and belly are the two ends of a blend by height over the body, so the side shows tones
    /// between them.
    /// </summary>
    public static readonly Color SardineBack = Color.FromHex(0x5C9BE8);
    public static readonly Color SardineBelly = Color.FromHex(0xE8F1FA);
    public static readonly Color SardineFin = Color.FromHex(0x4F7FBF);

    public static readonly Color TunaBack = Color.FromHex(0x2B4780);
    public static readonly Color TunaBelly = Color.FromHex(0xC9D3E3);
    public static readonly Color TunaFin = Color.FromHex(0xFFC531);

    public static readonly Color Grilled = Color.FromHex(0xE39442);
    /// <summary>
    /// Used both for the solid bars and as the colour the skin blends towards, on the grilled fish
    /// and the grilled mackerel alike.
    /// </summary>
    public static readonly Color GrillMark = Color.FromHex(0x5B3116);
    public static readonly Color Lemon = Color.FromHex(0xFFE14D);
    public static readonly Color Herb = Color.FromHex(0x4CBF4F);

    public static readonly Color Nori = Color.FromHex(0x1F2E2C);
    /// <summary>
    /// Also colours the onion ring on the salad.
    /// </summary>
    public static readonly Color Rice = Color.FromHex(0xFFFDF5);
    public static readonly Color Salmon = Color.FromHex(0xFF7F5C);
    public static readonly Color Board = Color.FromHex(0xE8B77A);

    public static readonly Color Soda = Color.FromHex(0x9B51E0);
    public static readonly Color SodaBand = Color.FromHex(0xFFFFFF);
    public static readonly Color Tin = Color.FromHex(0xC7CED6);

    public static readonly Color Tomato = Color.FromHex(0xEA3B2C);
    public static readonly Color TomatoLeaf = Color.FromHex(0x3FA63F);

    public static readonly Color Lettuce = Color.FromHex(0xA6E04A);
    public static readonly Color LettuceDark = Color.FromHex(0x66C23A);
    public static readonly Color Bowl = Color.FromHex(0xFFF4DE);
    public static readonly Color BowlRim = Color.FromHex(0xFF9F43);

    /// <summary>
    /// The log's shading picks either this or BarkDark at each vertex, with no blend, so their
    /// contrast sets how strong the stripes look.
    /// </summary>
    public static readonly Color Bark = Color.FromHex(0x9A6232);
    public static readonly Color BarkDark = Color.FromHex(0x7A4A24);
    public static readonly Color Heartwood = Color.FromHex(0xF1C987);
    public static readonly Color Leaf = Color.FromHex(0x5CC46A);

    public static readonly Color Stone = Color.FromHex(0x98A1AC);
    public static readonly Color StoneDark = Color.FromHex(0x737D89);

    public static readonly Color Melon = Color.FromHex(0x2E7D32);
    public static readonly Color MelonStripe = Color.FromHex(0x8BD46E);
    public static readonly Color Stem = Color.FromHex(0x7A5230);

    public static readonly Color DirtyPlate = Color.FromHex(0xD2D8DF);
    public static readonly Color Smear = Color.FromHex(0x9A5B2A);
    public static readonly Color Bone = Color.FromHex(0xF3EEDD);

    /// <summary>
    /// Also the colour of the dip's cup beside the calamari.
    /// </summary>
    public static readonly Color Plate = Color.FromHex(0xFFFFFF);
    public static readonly Color PlateRim = Color.FromHex(0x7CC6E8);
    public static readonly Color Eye = Color.FromHex(0xFFFFFF);
    public static readonly Color Pupil = Color.FromHex(0x1B1B24);
}
