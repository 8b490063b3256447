namespace Tidepool.Engine;

public enum ImageType
{
    /// <summary>The whole rect (rounded by the corner radius).</summary>
    Simple,
    /// <summary>Only the part given by fillAmount, fillMethod and fillOrigin.</summary>
    Filled,
}
