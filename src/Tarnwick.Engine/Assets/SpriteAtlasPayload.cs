using System.Numerics;
using System.Text;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// The payload of an atlas entry:
/// <code>
/// name, i32 page count, pages (i32 length + PNG bytes),
/// i32 sprite count, sprites (name, i32 page, i32 x, y, w, h in page pixels from the top left, f32 border l, b, r, t,
/// f32 opaque inset as in Sprite.OpaqueInset)
/// </code>
/// Strings are 7-bit-length-prefixed UTF-8, numbers little-endian.
/// </summary>
public static class SpriteAtlasPayload
{
    public static SpriteAtlas Read(ReadOnlyMemory<byte> payload)
    {
        using var stream = new MemoryStream(payload.ToArray(), writable: false);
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
                var png = reader.ReadBytes(reader.ReadInt32());
                var pixels = PngDecoder.Decode(png, out var w, out var h);
                pages[p] = new Texture($"{name}#{p}", w, h, pixels);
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
}
