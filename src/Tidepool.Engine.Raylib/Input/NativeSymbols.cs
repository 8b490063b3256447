using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Finds functions a loaded Linux shared library contains but does not export (raylib links GLFW in privately):
/// their offsets come from the file's own symbol table, placed by an exported function whose address the loader
/// gives. Every step is checked, so a stripped or different build answers "not found" rather than a bad pointer.
/// </summary>
internal static class NativeSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the loaded library whose file name starts with
    /// <paramref name="fileStart"/>, placed by <paramref name="anchors"/> (exported functions, two or more so the
    /// placement is cross-checked); null when any step fails.
    /// </summary>
    public static IntPtr[]? Find(string fileStart, string[] anchors, string[] names)
    {
        if (!OperatingSystem.IsLinux() || LoadedPath(fileStart) is not { } path)
        {
            return null;
        }
        try
        {
            Dictionary<string, ulong> offsets = ReadSymbols(File.ReadAllBytes(path), [.. anchors, .. names]);
            IntPtr library = NativeLibrary.Load(path);
            long baseAddress = 0;
            for (int i = 0; i < anchors.Length; i++)
            {
                if (!offsets.TryGetValue(anchors[i], out ulong offset) || !NativeLibrary.TryGetExport(library, anchors[i], out IntPtr exported))
                {
                    return null;
                }
                long b = exported - (long)offset;
                if (i > 0 && b != baseAddress)
                {
                    return null;
                }
                baseAddress = b;
            }
            var found = new IntPtr[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (!offsets.TryGetValue(names[i], out ulong offset) || offset == 0)
                {
                    return null;
                }
                found[i] = (IntPtr)(baseAddress + (long)offset);
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The file of the first mapped library whose name starts with <paramref name="fileStart"/>.</summary>
    private static string? LoadedPath(string fileStart)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith(fileStart, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }
        return null;
    }

    /// <summary>The values of the wanted symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    private static Dictionary<string, ulong> ReadSymbols(byte[] elf, string[] wanted)
    {
        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        ReadOnlySpan<byte> f = elf;
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
        {
            return result;
        }
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            ReadOnlySpan<byte> sh = f.Slice(checked((int)(sectionTable + (long)s * sectionSize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTable)
            {
                continue;
            }
            int symbols = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]));
            int symbolsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            int entry = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]));
            ReadOnlySpan<byte> strSection = f.Slice(checked((int)(sectionTable + (long)link * sectionSize)), 64);
            int strings = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x18..]));
            int stringsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x20..]));
            ReadOnlySpan<byte> names = f.Slice(strings, stringsSize);
            for (int off = 0; entry >= 24 && off + entry <= symbolsSize; off += entry)
            {
                ReadOnlySpan<byte> sym = f.Slice(symbols + off, entry);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= names.Length)
                {
                    continue;
                }
                ReadOnlySpan<byte> name = names[nameAt..];
                int end = name.IndexOf((byte)0);
                name = end >= 0 ? name[..end] : name;
                foreach (string w in wanted)
                {
                    if (name.Length == w.Length && System.Text.Encoding.ASCII.GetString(name) == w)
                    {
                        result[w] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    }
                }
            }
        }
        return result;
    }
}
