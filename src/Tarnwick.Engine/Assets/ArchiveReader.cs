/*
 * Gives access to the entries of an archive without copying their payloads. Open checks the header
 * fields in turn, hashes the body and only then lets ReadTable parse it, so a damaged file is
 * normally reported as such before its table is read. The resulting reader keeps the whole file in
 * memory, and GetPayload cuts views out of it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Opens an archive held in memory: checks magic, version, length and checksum, then reads the entry table.
/// Any damage is an <see cref="InvalidDataException"/> whose message says what is wrong.
/// </summary>
public sealed class ArchiveReader
{
    /// <summary>
    /// Shared with the caller of Open and with every payload view: changing the array would change
    /// them all, and a view still in use keeps the whole file in memory.
    /// </summary>
    private readonly byte[] _data;

    private ArchiveReader(byte[] data, List<ArchiveEntry> entries)
    {
        _data = data;
        Entries = entries;
    }

    public IReadOnlyList<ArchiveEntry> Entries { get; }

    public static ArchiveReader Open(byte[] data)
    {
        if (data.Length < ArchiveFormat.HeaderSize || !data.AsSpan(0, 4).SequenceEqual(ArchiveFormat.Magic))
        {
            throw new InvalidDataException("not an archive (bad magic)");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(4));
        if (version != ArchiveFormat.Version)
        {
            throw new InvalidDataException($"archive version {version} is not supported (expected {ArchiveFormat.Version})");
        }

        var bodyLength = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(8));
        // This equality also bounds the header's 64-bit length by the array's size, which makes
        // the cast to int in ReadTable lossless.
        if (bodyLength != data.Length - ArchiveFormat.HeaderSize)
        {
            throw new InvalidDataException($"archive is truncated or padded ({data.Length - ArchiveFormat.HeaderSize} body bytes, header says {bodyLength})");
        }

        var body = data.AsSpan(ArchiveFormat.HeaderSize);
        if (!ArchiveFormat.ComputeHash(body).AsSpan().SequenceEqual(data.AsSpan(16, ArchiveFormat.HashSize)))
        {
            throw new InvalidDataException("archive checksum mismatch (the file is damaged)");
        }

        return new ArchiveReader(data, ReadTable(data, bodyLength));
    }

    private static List<ArchiveEntry> ReadTable(byte[] data, long bodyLength)
    {
        using var stream = new MemoryStream(data, ArchiveFormat.HeaderSize, (int)bodyLength, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            var count = reader.ReadInt32();
            // A row takes at least 14 bytes (kind 1, name prefix 1, offset 8, length 4), so no
            // real count exceeds the body's byte count. The test comes before the list reserves
            // room: a 100-byte body claiming a million entries fails here.
            if (count < 0 || count > bodyLength)
            {
                throw new InvalidDataException($"bad entry count {count}");
            }

            var entries = new List<ArchiveEntry>(count);
            for (var i = 0; i < count; i++)
            {
                var kind = (AssetKind)reader.ReadByte();
                var name = reader.ReadString();
                var offset = reader.ReadInt64();
                var length = reader.ReadInt32();
                if (offset < 0 || length < 0 || offset + length > bodyLength)
                {
                    throw new InvalidDataException($"entry '{name}' lies outside the archive");
                }

                entries.Add(new ArchiveEntry(kind, name, offset, length));
            }

            return entries;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("entry table is cut short");
        }
    }

    /// <summary>The payload of <paramref name="entry"/>, without copying.</summary>
    public ReadOnlyMemory<byte> GetPayload(ArchiveEntry entry) =>
        new(_data, ArchiveFormat.HeaderSize + (int)entry.Offset, entry.Length);
}
