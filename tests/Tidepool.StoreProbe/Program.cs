using System.Globalization;
using Tidepool.Engine;

namespace Tidepool.StoreProbe;

/// <summary>
/// Writes to a save frame by frame, as the engine loop does, and prints each frame's number once it is
/// committed. The store's kill test ends it with SIGKILL somewhere in the middle.
/// Usage: Tidepool.StoreProbe &lt;save-dir&gt; &lt;frames&gt;
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1)
        {
            Console.Error.WriteLine("usage: Tidepool.StoreProbe <save-dir> <frames>");
            return 2;
        }
        // Standard output carries only committed frame numbers; problems go to standard error.
        Log.ConsoleLevel = LogLevel.Warning;
        PlayerPrefs.Open(args[0]);
        if (PlayerPrefs.CurrentPath is null)
        {
            return 1;
        }
        for (int frame = 1; frame <= frames; frame++)
        {
            ProbeFrames.Write(frame);
            PlayerPrefs.EndFrame();
            Console.Out.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        PlayerPrefs.Close();
        return 0;
    }
}
