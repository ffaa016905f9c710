/*
 * Parses just enough of an ELF file to map function names to their values. Functions checks the
 * file header, walks the section headers and, for a symbol table, loads its entries and the string
 * table it links to; Collect then picks out the wanted names. Read fetches the bytes and answers a
 * range outside the file with an empty array, so a truncated table adds no symbols.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop;

/// <summary>Reads function addresses (relative to the load address) from the full symbol table of a 64-bit little-endian ELF file, local functions included.</summary>
internal static class ElfSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    /// <summary>
    /// Type 2 is the full symbol table; the dynamic one has type 11 and would lack functions that
    /// are not exported.
    /// </summary>
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;

    /// <summary>The values of the wanted function symbols found in the file; empty when it is no such ELF file or has no symbol table.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenRead(path);
        var header = Read(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F') return found;
        // Byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian; the field offsets and entry
        // sizes used below hold for that combination.
        if (header[4] != 2 || header[5] != 1) return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, sectionsAt, sectionCount * SectionHeaderSize);
        if (sections.Length < sectionCount * SectionHeaderSize) return found;
        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            // A symbol table's link field is the index of the section holding its names: link 30
            // means the header at byte 30 * 64 = 1920 of sections.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) continue;
            var names = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var strings = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]));
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            Collect(symbols, strings, wanted, found);
        }
        return found;
    }

    private static void Collect(byte[] symbols, byte[] strings, IReadOnlyCollection<string> wanted, Dictionary<string, ulong> found)
    {
        // Takes whole entries and ignores a partial one at the end: 50 bytes give entries at 0 and
        // 24.
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            // The low four bits are the symbol's type and the high four its binding, so 0x12
            // (global function) and 0x02 (local function) both pass.
            if ((symbol[4] & 0xf) != FunctionType) continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            // A function that is merely imported has value 0 and no address in this file.
            if (value == 0 || nameAt >= strings.Length) continue;
            // Names are zero-terminated; one without a terminator runs to the end of the table.
            var end = Array.IndexOf(strings, (byte)0, nameAt);
            var name = Encoding.ASCII.GetString(strings, nameAt, (end < 0 ? strings.Length : end) - nameAt);
            // If a name occurs more than once, the last entry wins.
            if (wanted.Contains(name)) found[name] = value;
        }
    }

    private static byte[] Read(FileStream file, long offset, int length)
    {
        if (offset < 0 || length <= 0 || offset + length > file.Length) return [];
        var buffer = new byte[length];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
