/*
 * Finds functions by name by walking an ELF file's section headers, then matching each symbol
 * table's entries against the string section it links to. Find does the parsing and fetches every
 * block through Read, which checks the range first. A file of another format gives an empty
 * result, while a section reaching past the end of the file throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Reads symbol values from the full symbol table (.symtab) of a 64-bit little-endian ELF file: where a
/// function that the library does not export sits, relative to where the library is loaded.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;

    /// <summary>The value of each of <paramref name="names"/> found; names not in the table are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyList<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenRead(path);
        var header = Read(file, 0, 64);
        // After the magic bytes, 2 means 64-bit and 1 little-endian; the field offsets used below
        // hold only for that layout.
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 64 || sectionCount == 0) return found;
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);

        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            // A symbol table's link field is the index of the section holding its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) continue;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            // Each entry has its name's offset at byte 0 and its value at byte 8; a partial entry
            // at the end is ignored.
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                foreach (var (name, bytes) in wanted)
                {
                    // The zero byte must follow directly, so "draw" does not match "drawAll": with
                    // the name at 10, text[14] must be 0.
                    if (nameAt + bytes.Length >= text.Length || text[nameAt + bytes.Length] != 0) continue;
                    if (!text.AsSpan(nameAt, bytes.Length).SequenceEqual(bytes)) continue;
                    // If a name occurs more than once, the last entry read wins.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                }
            }
        }
        return found;
    }

    private static byte[] Read(FileStream file, long offset, int count)
    {
        // Checked before allocating; a block ending exactly at the file's end passes.
        if (offset < 0 || count < 0 || offset + count > file.Length) throw new InvalidDataException("a section lies outside the file");
        var buffer = new byte[count];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
