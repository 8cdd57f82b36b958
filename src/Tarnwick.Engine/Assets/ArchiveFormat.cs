using System.Security.Cryptography;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// The layout of an archive file, shared by the asset builder (which writes it) and <see cref="ArchiveReader"/>.
/// <code>
/// header (48 bytes): magic "TWKA", u16 version, u16 reserved, i64 body length, SHA-256 of the body (32 bytes)
/// body:              i32 entry count, entries (u8 kind, 7-bit-prefixed UTF-8 name, i64 offset, i32 length), payloads
/// </code>
/// All numbers little-endian; entry offsets count from the start of the body.
/// </summary>
public static class ArchiveFormat
{
    public const int Version = 1;

    public const int HeaderSize = 48;

    public const int HashSize = 32;

    /// <summary>The file name extension of archive files.</summary>
    public const string Extension = ".twa";

    /// <summary>The manifest's file name inside the archive folder.</summary>
    public const string ManifestFileName = "manifest.json";

    public static ReadOnlySpan<byte> Magic => "TWKA"u8;

    public static byte[] ComputeHash(ReadOnlySpan<byte> body) => SHA256.HashData(body);
}
