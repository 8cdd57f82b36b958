using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// The payload of an atlas entry:
/// <code>
/// name, i32 page count, pages (u8 format, i32 width, i32 height, i32 length + data),
/// i32 sprite count, sprites (name, i32 page, i32 x, y, w, h in page pixels from the top left, f32 border l, b, r, t,
/// f32 opaque inset as in Sprite.OpaqueInset)
/// </code>
/// Strings are 7-bit-length-prefixed UTF-8, numbers little-endian. Pages are stored as the texture takes them, raw
/// RGBA, Brotli-compressed: that decodes about ten times faster than PNG at a smaller size. Reading an atlas
/// decodes no page; each decodes on its first use (see <see cref="Texture.Pixels"/>).
/// </summary>
public static class SpriteAtlasPayload
{
    public enum PageFormat : byte
    {
        Png = 0,
        BrotliRgba = 1,
    }

    /// <summary>Brotli quality 9 with a 4 MB window: near the smallest size at a build cost of about a second.</summary>
    public static byte[] Compress(byte[] rgba)
    {
        using var encoder = new BrotliEncoder(9, 22);
        var output = new byte[BrotliEncoder.GetMaxCompressedLength(rgba.Length)];
        var status = encoder.Compress(rgba, output, out _, out var written, isFinalBlock: true);
        if (status != System.Buffers.OperationStatus.Done)
        {
            throw new InvalidOperationException($"page compression stopped: {status}");
        }

        return output.AsSpan(0, written).ToArray();
    }

    public static SpriteAtlas Read(ReadOnlyMemory<byte> payload)
    {
        var data = MemoryMarshal.TryGetArray(payload, out var segment) ? segment : new ArraySegment<byte>(payload.ToArray());
        using var stream = new MemoryStream(data.Array!, data.Offset, data.Count, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            var name = reader.ReadString();
            var pageCount = reader.ReadInt32();
            if (pageCount < 0 || pageCount > 64)
            {
                throw new InvalidDataException($"atlas '{name}' has a bad page count {pageCount}");
            }

            var pages = new Texture[pageCount];
            for (var p = 0; p < pageCount; p++)
            {
                pages[p] = ReadPage($"{name}#{p}", reader, data);
            }

            var count = reader.ReadInt32();
            if (count < 0 || count > 100_000)
            {
                throw new InvalidDataException($"atlas '{name}' has a bad sprite count {count}");
            }

            var sprites = new List<Sprite>(count);
            for (var i = 0; i < count; i++)
            {
                var spriteName = reader.ReadString();
                var page = reader.ReadInt32();
                int x = reader.ReadInt32(), y = reader.ReadInt32(), w = reader.ReadInt32(), h = reader.ReadInt32();
                var border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                var opaqueInset = reader.ReadSingle();
                if ((uint)page >= (uint)pageCount || x < 0 || y < 0 || w <= 0 || h <= 0
                    || x + w > pages[page].Width || y + h > pages[page].Height)
                {
                    throw new InvalidDataException($"sprite '{spriteName}' of atlas '{name}' lies outside its page");
                }

                sprites.Add(new Sprite(spriteName, pages[page], new RectF(x, y, w, h)) { Border = border, OpaqueInset = opaqueInset });
            }

            return new SpriteAtlas(name, sprites);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("atlas data is cut short");
        }
    }

    private static Texture ReadPage(string pageName, BinaryReader reader, ArraySegment<byte> data)
    {
        var format = (PageFormat)reader.ReadByte();
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var length = reader.ReadInt32();
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new InvalidDataException($"page '{pageName}' has a bad size {width}x{height}");
        }

        if (length < 0 || reader.BaseStream.Position + length > reader.BaseStream.Length)
        {
            throw new InvalidDataException("atlas data is cut short");
        }

        // The page stays a view of the archive's bytes until it is decoded.
        var bytes = data.Slice((int)reader.BaseStream.Position, length);
        reader.BaseStream.Seek(length, SeekOrigin.Current);
        return format switch
        {
            PageFormat.BrotliRgba => new Texture(pageName, width, height, () => Unpack(pageName, bytes, width * height * 4)),
            PageFormat.Png => new Texture(pageName, width, height, () => DecodePng(pageName, bytes, width, height)),
            _ => throw new InvalidDataException($"page '{pageName}' has an unknown format {(byte)format}"),
        };
    }

    private static byte[] Unpack(string pageName, ArraySegment<byte> packed, int size)
    {
        var pixels = GC.AllocateUninitializedArray<byte>(size);
        if (!BrotliDecoder.TryDecompress(packed, pixels, out var written) || written != size)
        {
            throw new InvalidDataException($"page '{pageName}' does not decompress to its size");
        }

        return pixels;
    }

    private static byte[] DecodePng(string pageName, ArraySegment<byte> png, int width, int height)
    {
        var pixels = PngDecoder.Decode(png, out var w, out var h);
        if (w != width || h != height)
        {
            throw new InvalidDataException($"page '{pageName}' is {w}x{h}, not the {width}x{height} its entry says");
        }

        return pixels;
    }
}
