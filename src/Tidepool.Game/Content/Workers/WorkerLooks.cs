using Tidepool.Game.Content.Characters;

namespace Tidepool.Game.Content.Workers;

/// <summary>The hired staff, each in its own uniform colour so a player tells them apart at a glance.</summary>
public static class WorkerLooks
{
    private static readonly Color Shoes = Color.FromHex(0x2A2420);

    /// <summary>Carrier: a teal overall and a cap.</summary>
    public static readonly CharacterLook Carrier = new("Carrier",
        Color.FromHex(0xE8B48A), Color.FromHex(0x1FA39A), Color.FromHex(0x21504D), Shoes,
        Color.FromHex(0x3D2817), HeadWear.Cap, Color.FromHex(0x1FA39A), apron: false);

    /// <summary>Cleaner: a lilac tunic with an apron.</summary>
    public static readonly CharacterLook Cleaner = new("Cleaner",
        Color.FromHex(0xC68A5E), Color.FromHex(0xA58BE0), Color.FromHex(0x4B3F72), Shoes,
        Color.FromHex(0x1F1A17), HeadWear.Bun, Color.FromHex(0xA58BE0), apron: true);

    /// <summary>Receptionist worker: a navy blazer, set apart from the desk's own clerk.</summary>
    public static readonly CharacterLook Clerk = new("Desk Worker",
        Color.FromHex(0xF6C9A0), Color.FromHex(0x2D4B8E), Color.FromHex(0x1E2A44), Shoes,
        Color.FromHex(0xA0522D), HeadWear.Hair, Color.FromHex(0xF2C94C), apron: false);
}
