using System.Globalization;
using Tidepool.Engine;

namespace Tidepool.StoreProbe;

/// <summary>
/// What the probe writes in each frame, shared with the test that checks the save afterwards:
/// an int, a float and a string per frame, the last frame's number, and the deletion of the
/// string written <see cref="DeleteLag"/> frames earlier, so upserts and deletes commit together.
/// </summary>
public static class ProbeFrames
{
    public const int DeleteLag = 5;
    public const string LastKey = "probe.last";

    public static string IntKey(int frame) => "probe." + frame.ToString(CultureInfo.InvariantCulture) + ".int";

    public static string FloatKey(int frame) => "probe." + frame.ToString(CultureInfo.InvariantCulture) + ".float";

    public static string TextKey(int frame) => "probe." + frame.ToString(CultureInfo.InvariantCulture) + ".text";

    public static float FloatOf(int frame) => frame * 0.25f;

    public static string TextOf(int frame) => "frame '" + frame.ToString(CultureInfo.InvariantCulture) + "'";

    public static void Write(int frame)
    {
        PlayerPrefs.SetInt(IntKey(frame), frame);
        PlayerPrefs.SetFloat(FloatKey(frame), FloatOf(frame));
        PlayerPrefs.SetString(TextKey(frame), TextOf(frame));
        PlayerPrefs.SetInt(LastKey, frame);
        if (frame > DeleteLag)
        {
            PlayerPrefs.DeleteKey(TextKey(frame - DeleteLag));
        }
    }
}
