/*
 * Finds where named symbols sit in an ELF library by walking the file itself, without loading it.
 * Find checks the file header, reads the section headers and stops at the first full symbol table;
 * Collect then matches that table's entries against the wanted names. Offset, Size and Read turn
 * malformed ranges into exceptions, which Find catches, so a caller sees a missing key rather than
 * an error. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Reads the offsets of named functions from the full symbol table of a 64-bit little-endian ELF shared library,
/// which also lists the functions it does not export. Used once at start-up; anything unexpected in the file
/// answers "not found" rather than throwing.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The offset of each name found, relative to the library's load address; absent names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(names.Length);
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[64];
            // Byte 4 is the ELF class (2 is 64-bit) and byte 5 the byte order (1 is
            // little-endian); the fixed field offsets used below hold for that layout only. A file
            // under 64 bytes reads short and stops here too.
            if (file.Read(header) != header.Length || !header[..4].SequenceEqual("\u007fELF"u8)
                || header[4] != 2 || header[5] != 1)
            {
                return found;
            }

            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
            int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
            int count = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
            // Checked before reading, so a damaged header cannot ask for a table that runs past
            // the end of the file.
            if (entrySize != SectionHeaderSize || count == 0 || sectionsAt <= 0 || sectionsAt + (long)count * entrySize > file.Length)
            {
                return found;
            }

            var sections = Read(file, sectionsAt, count * entrySize);
            for (var i = 0; i < count; i++)
            {
                var section = sections.AsSpan(i * entrySize, entrySize);
                // A stripped library has no such section: the loop then runs out and the result is
                // empty.
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
                {
                    continue;
                }

                // For a symbol table, the link field is the index of the section holding its
                // names.
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                if (link >= count)
                {
                    return found;
                }

                var strings = sections.AsSpan(link * entrySize, entrySize);
                var symbols = Read(file, Offset(section), Size(section));
                var names8 = Read(file, Offset(strings), Size(strings));
                Collect(symbols, names8, names, found);
                return found;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            // Not a library this can read: the caller goes without.
        }

        return found;
    }

    private static void Collect(byte[] symbols, byte[] strings, string[] names, Dictionary<string, ulong> found)
    {
        var wanted = new byte[names.Length][];
        for (var n = 0; n < names.Length; n++)
        {
            // Encoded once up front, so symbols are compared as bytes and no string is made for
            // each.
            wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
        }

        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Value 0 marks a symbol this library only imports, and name offset 0 an unnamed one.
            // An offset above int.MaxValue turns negative in the cast and is skipped as well.
            if (value == 0 || nameAt <= 0 || nameAt >= strings.Length)
            {
                continue;
            }

            var rest = strings.AsSpan(nameAt);
            // Names end at a zero byte: in "\0foo\0bar\0", offset 5 gives "bar".
            var end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            for (var n = 0; n < wanted.Length; n++)
            {
                if (name.SequenceEqual(wanted[n]))
                {
                    // When a name occurs twice, the first entry's value stays.
                    found.TryAdd(names[n], value);
                }
            }
        }
    }

    private static long Offset(ReadOnlySpan<byte> section) => checked((long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));

    /// <summary>
    /// A size above int.MaxValue overflows here, which Find answers with an empty result.
    /// </summary>
    private static int Size(ReadOnlySpan<byte> section) => checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));

    private static byte[] Read(FileStream file, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length)
        {
            throw new ArgumentException("section outside the file");
        }

        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
