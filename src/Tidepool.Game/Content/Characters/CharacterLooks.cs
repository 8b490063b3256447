namespace Tidepool.Game.Content.Characters;

/// <summary>The cast: the player, the staff, the crowd of customers and the special visitor.</summary>
public static class CharacterLooks
{
    private static readonly Color Shoes = Color.FromHex(0x3B2A20);

    public static readonly CharacterLook Player = new("Player",
        Color.FromHex(0xF6C9A0), Color.FromHex(0x2F80ED), Color.FromHex(0x2D3A5A), Shoes,
        Color.FromHex(0x5A3825), HeadWear.Cap, Color.FromHex(0xF2994A));

    public static readonly CharacterLook Receptionist = new("Receptionist",
        Color.FromHex(0xE8B48A), Color.FromHex(0xFFF1D6), Color.FromHex(0x4A4E69), Shoes,
        Color.FromHex(0x2B1B12), HeadWear.Bun, Color.FromHex(0xF26B5B), apron: true);

    public static readonly CharacterLook Worker = new("Worker",
        Color.FromHex(0xF9D9B8), Color.FromHex(0xF2C94C), Color.FromHex(0x5B6C8F), Shoes,
        Color.FromHex(0x7A4A2A), HeadWear.Cap, Color.FromHex(0xEB5757), apron: true);

    /// <summary>The VIP: a purple suit and a top hat, so it stands out in a queue.</summary>
    public static readonly CharacterLook Visitor = new("Visitor",
        Color.FromHex(0xF6C9A0), Color.FromHex(0x8E44AD), Color.FromHex(0x2C2C54), Color.FromHex(0x1E1E24),
        Color.FromHex(0xD8D8D8), HeadWear.TopHat, Color.FromHex(0x26262E));

    private static readonly uint[] CustomerShirts = [0x6FCF97, 0xF2994A, 0xBB6BD9, 0x56CCF2, 0xEB5757, 0xF2C94C, 0x9AD35B];
    private static readonly uint[] CustomerPants = [0x4F5B93, 0x6B4F3A, 0x3E6B6B, 0x5A5A66];
    private static readonly uint[] CustomerHair = [0x3D2817, 0x7A4A2A, 0xE0B04A, 0x1F1A17, 0xA0522D, 0xC9C2B8];
    private static readonly uint[] Skins = [0xF6C9A0, 0xE8B48A, 0xC68A5E, 0x8D5A3B, 0xF9D9B8];

    /// <summary>Customer variants: shirts, trousers, hair and skin walk through their lists at different strides.</summary>
    public static int CustomerCount => 12;

    private static CharacterLook[]? customers;

    /// <summary>One of the customer looks; any index wraps round them. Made once, so dressing a customer allocates nothing.</summary>
    public static CharacterLook Customer(int index)
    {
        int i = ((index % CustomerCount) + CustomerCount) % CustomerCount;
        if (customers is null)
        {
            var all = new CharacterLook[CustomerCount];
            for (int k = 0; k < all.Length; k++)
            {
                all[k] = MakeCustomer(k);
            }
            customers = all;
        }
        return customers[i];
    }

    private static CharacterLook MakeCustomer(int i) =>
        new("Customer " + i,
            Color.FromHex(Skins[i % Skins.Length]),
            Color.FromHex(CustomerShirts[i % CustomerShirts.Length]),
            Color.FromHex(CustomerPants[i % CustomerPants.Length]),
            Shoes,
            Color.FromHex(CustomerHair[(i * 5) % CustomerHair.Length]),
            i % 3 == 2 ? HeadWear.Bun : HeadWear.Hair,
            Color.white);
}
