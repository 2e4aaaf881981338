/*
 * Looks up symbols by walking the section headers to each symbol table, then resolving every
 * entry's name through the string table linked to it. MouseButtonEvents subtracts one value found
 * here from an exported function's address to get the load base, then adds another to reach an
 * unexported function.
 */
using System.Buffers.Binary;
using System.Text;

namespace ParkTrip.Engine.Desktop.Input;

/// <summary>Reads the value (offset from the load address) of a symbol from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>Values of the named symbols, local ones included; names not found are missing from the result.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> elf = file;
        // The 64-byte minimum covers the ELF header, keeping the fixed-offset reads below in
        // range; bytes 4 and 5 mark 64-bit and little-endian.
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = elf.Slice(sectionsAt + (i * SectionHeaderSize), SectionHeaderSize);
            // Type 2 is the full symbol table, which stripping removes; the dynamic one lists no
            // local functions.
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var symbols = Section(elf, header);
            // For a symbol table, this field is the section index of its name strings.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = Section(elf, elf.Slice(sectionsAt + (link * SectionHeaderSize), SectionHeaderSize));
            for (var s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..]);
                var rest = strings[nameAt..];
                var name = Encoding.ASCII.GetString(rest[..rest.IndexOf((byte)0)]);
                if (names.Contains(name))
                {
                    // A name occurring twice keeps its last value.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]);
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Slices without copying; a range outside the file throws ArgumentOutOfRangeException, which
    /// FindSite turns into a failed site.
    /// </summary>
    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
}
