/*
 * Holds the interface's colours as shared read-only values, so a change here reaches the elements
 * that read them.
 */
namespace Tidepool.Game.Content.UI;

/// <summary>The seaside colours of the interface.</summary>
public static class UiPalette
{
    public static readonly Color Navy = Color.FromHex(0x17324D);
    public static readonly Color Teal = Color.FromHex(0x1FB5A8);
    public static readonly Color Coral = Color.FromHex(0xFF6B5B);
    public static readonly Color Sand = Color.FromHex(0xFFF6E6);
    public static readonly Color Coin = Color.FromHex(0xFFC83D);
    public static readonly Color CoinEdge = Color.FromHex(0xE39A12);
    public static readonly Color Muted = Color.FromHex(0xB8C4CC);
    /// <summary>
    /// The fourth number is alpha, so what lies beneath shows through; Dim covers more, at 0.55.
    /// </summary>
    public static readonly Color Shadow = new(0.02f, 0.08f, 0.15f, 0.35f);
    public static readonly Color Dim = new(0.03f, 0.12f, 0.2f, 0.55f);
}
