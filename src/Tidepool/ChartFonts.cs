using ScottPlot;
using SkiaSharp;

namespace Tidepool;

/// <summary>
/// The game's own typeface for the chart. The Linux build of the plotting library carries no font lookup of its
/// own, so on a machine without system fonts every label would vanish; the shipped TTFs always draw.
/// </summary>
internal sealed class ChartFonts : IFontResolver
{
    public const string Family = "Comfortaa";

    private static readonly Lock Gate = new();
    private static bool installed;

    private readonly SKTypeface? regular = Load("Tidepool.Fonts.Comfortaa-Regular.ttf");
    private readonly SKTypeface? bold = Load("Tidepool.Fonts.Comfortaa-Bold.ttf");

    /// <summary>Registers the game's font once; false when the shipped font could not be read.</summary>
    public static bool Install()
    {
        lock (Gate)
        {
            if (!installed)
            {
                var fonts = new ChartFonts();
                if (fonts.regular is null)
                {
                    return false;
                }
                Fonts.FontResolvers.Add(fonts);
                Fonts.Default = Family;
                installed = true;
            }
            return true;
        }
    }

    public SKTypeface? CreateTypeface(string fontName, FontWeight weight, FontSlant slant, FontSpacing spacing) =>
        CreateTypeface(fontName, weight >= FontWeight.SemiBold, slant != FontSlant.Upright);

    public SKTypeface? CreateTypeface(string fontName, bool bold, bool italic) =>
        string.Equals(fontName, Family, StringComparison.OrdinalIgnoreCase) ? (bold ? this.bold ?? regular : regular) : null;

    private static SKTypeface? Load(string resource)
    {
        using Stream? stream = typeof(Engine.Raylib.WindowHost).Assembly.GetManifestResourceStream(resource);
        if (stream is null)
        {
            return null;
        }
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        // A copy the typeface owns: the resource stream is closed when this returns.
        return SKTypeface.FromData(SKData.CreateCopy(bytes.ToArray()));
    }
}
