/*
 * Lays out named payloads as one byte array: a header, an entry table, then the payloads back to
 * back. Add appends to a shared list that ToBytes reads in insertion order, so the order of Add
 * calls decides the bytes. WriteTo saves the result of ToBytes and returns the record the manifest
 * needs.
 */
using System.Buffers.Binary;
using System.Text;
using Tarnwick.Engine.Assets;

namespace Tarnwick.AssetBuilder;

/// <summary>Collects entries and writes one archive in the layout <see cref="ArchiveFormat"/> describes.</summary>
public sealed class ArchiveWriter
{
    private readonly List<(AssetKind Kind, string Name, byte[] Payload)> _entries = new();

    public ArchiveWriter(string name) => Name = name;

    public string Name { get; }

    public int Count => _entries.Count;

    /// <summary>
    /// A name must be unique within its kind only. The payload is held by reference until ToBytes,
    /// so don't change the array after adding it.
    /// </summary>
    public void Add(AssetKind kind, string name, byte[] payload)
    {
        foreach (var e in _entries)
        {
            if (e.Kind == kind && e.Name == name)
            {
                throw new InvalidOperationException($"archive '{Name}' already has a {kind} named '{name}'");
            }
        }

        _entries.Add((kind, name, payload));
    }

    public byte[] ToBytes()
    {
        using var table = new MemoryStream();
        using (var w = new BinaryWriter(table, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(_entries.Count);
            // Payload offsets depend on the table's full size, so it is summed before any entry is
            // written. One entry named "a" gives 4 + 1 + 2 + 8 + 4 = 19: its payload starts 19
            // bytes after the header.
            long tableSize = 4;
            foreach (var e in _entries)
            {
                tableSize += 1 + SevenBitStringSize(e.Name) + 8 + 4;
            }

            var offset = tableSize;
            foreach (var e in _entries)
            {
                w.Write((byte)e.Kind);
                w.Write(e.Name);
                w.Write(offset);
                w.Write(e.Payload.Length);
                offset += e.Payload.Length;
            }

            foreach (var e in _entries)
            {
                w.Write(e.Payload);
            }
        }

        var body = table.ToArray();
        var file = new byte[ArchiveFormat.HeaderSize + body.Length];
        ArchiveFormat.Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), ArchiveFormat.Version);
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(8), body.Length);
        ArchiveFormat.ComputeHash(body).CopyTo(file.AsSpan(16));
        body.CopyTo(file.AsSpan(ArchiveFormat.HeaderSize));
        return file;
    }

    /// <summary>Writes the archive into <paramref name="folder"/> (through a temporary file, so readers never see half).</summary>
    public ManifestArchive WriteTo(string folder)
    {
        var bytes = ToBytes();
        var fileName = Name + ArchiveFormat.Extension;
        AtomicFile.Write(Path.Combine(folder, fileName), bytes);
        // This is the body hash taken from the header, not a hash of the whole file.
        var checksum = Convert.ToHexStringLower(bytes.AsSpan(16, ArchiveFormat.HashSize));
        return new ManifestArchive(Name, fileName, bytes.Length, checksum, _entries.Count);
    }

    /// <summary>
    /// Must match BinaryWriter's string form, a length prefix of 7 bits per byte and then UTF-8, or
    /// the offsets shift. 127 bytes take 1 + 127 = 128; 128 bytes take 2 + 128 = 130.
    /// </summary>
    private static int SevenBitStringSize(string s)
    {
        var n = Encoding.UTF8.GetByteCount(s);
        var prefix = 1;
        for (var v = (uint)n; v >= 0x80; v >>= 7)
        {
            prefix++;
        }

        return prefix + n;
    }
}
