using System.Globalization;

namespace Tidepool.Engine.Storage;

/// <summary>Names of the save file and its companions, and moving a save aside without ever deleting it.</summary>
internal static class SaveFiles
{
    public const string FileName = "tidepool.db";

    // SQLite keeps a save's latest commits in these; they must travel with it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    public static string PathIn(string directory) => Path.Combine(Path.GetFullPath(directory), FileName);

    public static bool Exists(string path)
    {
        if (File.Exists(path))
        {
            return true;
        }
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Renames the save's log alone to <c>tidepool.db-wal.&lt;label&gt;-yyyyMMdd-HHmmss</c> and returns the new path.</summary>
    public static string MoveLogAside(string path, string label)
    {
        string stem = path + "-wal." + label + "-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path + "-wal", target);
        return target;
    }

    /// <summary>
    /// Renames the save at <paramref name="path"/> and its companions to
    /// <c>tidepool.db.&lt;label&gt;-yyyyMMdd-HHmmss</c> (a counter is added if that name is taken) and returns the new path.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when a file cannot be moved.
    /// </summary>
    public static string MoveAside(string path, string label)
    {
        string stem = path + "." + label + "-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; Exists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        // The main file first: if it cannot move, nothing has changed.
        if (File.Exists(path))
        {
            File.Move(path, target);
        }
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        return target;
    }
}
