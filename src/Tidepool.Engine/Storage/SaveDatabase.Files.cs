using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Tidepool.Engine.Storage;

// The save's files as the file system sees them: checks made before SQLite touches them, and reading a save
// that may not be written.
internal sealed partial class SaveDatabase
{
    /// <summary>
    /// Stands in for the file system's answer to "may this save be written?" in tests, which run as root, where
    /// permissions stop nothing. Everything after the answer is the same code path as for a real read-only save.
    /// </summary>
    internal static Func<string, bool>? WriteAccessOverride { get; set; }

    /// <summary>
    /// True when the save and its folder may be written (SQLite needs to create its log beside the file). Nothing
    /// is changed: the file is opened for writing and closed, a probe file is made and deleted at once.
    /// </summary>
    internal static bool HasWriteAccess(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
            }
            using (new FileStream(path + "-probe", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads a save the game may not write, without touching it: the file and its log are copied aside and the copy
    /// is read (SQLite would otherwise need to write to fold the log in). The session then lives in memory.
    /// </summary>
    private static SaveOpenResult ReadWithoutWriting(string path, Dictionary<string, PrefValue>? load, out string problem, out int skippedRows)
    {
        skippedRows = 0;
        string copyDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidepool-read-" + Guid.NewGuid().ToString("N"));
        string copy = System.IO.Path.Combine(copyDir, SaveFiles.FileName);
        try
        {
            Directory.CreateDirectory(copyDir);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteDirectory(copyDir);
            problem = "it cannot be read: " + e.Message;
            return SaveOpenResult.Failed;
        }
        try
        {
            using var connection = new SqliteConnection(ConnectionString(copy));
            connection.Open();
            bool fresh = CheckFormat(connection, out string format);
            if (format.Length > 0)
            {
                problem = format;
                return SaveOpenResult.Unreadable;
            }
            if (!fresh && load is not null)
            {
                skippedRows = Load(connection, load);
            }
            problem = "it is read-only for this user or in a read-only folder";
            return SaveOpenResult.ReadOnly;
        }
        catch (SqliteException e)
        {
            load?.Clear();
            problem = e.Message;
            return SaveOpenResult.Unreadable;
        }
        finally
        {
            TryDeleteDirectory(copyDir);
        }
    }

    private static void TryDeleteDirectory(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover copy in the temporary folder is harmless.
        }
    }

    /// <summary>
    /// Looks at the file before SQLite does: on closing, SQLite merges or deletes a log file it cannot use,
    /// so a file that is plainly not a database must reach the move aside untouched, log and all.
    /// </summary>
    private static string CheckHeader(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length == 0)
            {
                var log = new FileInfo(path + "-wal");
                return log.Exists && log.Length > 0 ? "its database file is missing or empty but its log is not" : "";
            }
            Span<byte> header = stackalloc byte[16];
            using FileStream stream = file.OpenRead();
            return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual("SQLite format 3\0"u8)
                ? ""
                : "it is not a database";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Describes why the save's log file cannot be SQLite's (empty when there is none or it is sound). SQLite drops
    /// such a log without a word, and whatever it held with it, so the caller sets it aside and says so.
    /// </summary>
    public static string UnusableLog(string path)
    {
        try
        {
            // A log beside a file that is no database travels with it when the file is moved aside.
            var log = new FileInfo(path + "-wal");
            if (!log.Exists || log.Length == 0 || new FileInfo(path) is not { Exists: true, Length: > 0 } || CheckHeader(path).Length > 0)
            {
                return "";
            }
            Span<byte> header = stackalloc byte[32];
            using FileStream stream = log.OpenRead();
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return "it is too short to be a log";
            }
            uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
            if ((magic & ~1u) != 0x377F0682 || BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != 3007000)
            {
                return "it is not a log of this database format";
            }
            // The header's own checksum: pairs of 32-bit words, in the byte order the magic number names.
            bool bigEndian = (magic & 1) == 1;
            uint s0 = 0, s1 = 0;
            for (int i = 0; i < 24; i += 8)
            {
                s0 += Word(header[i..], bigEndian) + s1;
                s1 += Word(header[(i + 4)..], bigEndian) + s0;
            }
            return s0 == BinaryPrimitives.ReadUInt32BigEndian(header[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(header[28..])
                ? ""
                : "its header is damaged";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static uint Word(ReadOnlySpan<byte> bytes, bool bigEndian) =>
        bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes) : BinaryPrimitives.ReadUInt32LittleEndian(bytes);
}
