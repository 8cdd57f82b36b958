using System.Text;
using Tarnwick.Engine.Assets;

namespace Tarnwick.AssetBuilder;

/// <summary>Turns one folder of SVGs into an atlas payload (see the engine's SpriteAtlasPayload).</summary>
public static class AtlasBuilder
{
    /// <summary>Rasterises every SVG of <paramref name="folder"/>; the folder's name is the atlas name.</summary>
    public static (byte[] Payload, List<AtlasPage> Pages) Build(string folder) =>
        Build(Path.GetFileName(folder.TrimEnd('/', '\\')), [folder]);

    /// <summary>Rasterises every SVG of <paramref name="folders"/> into one atlas named <paramref name="name"/>.</summary>
    public static (byte[] Payload, List<AtlasPage> Pages) Build(string name, IReadOnlyList<string> folders)
    {
        var files = new List<string>();
        foreach (var folder in folders)
        {
            var found = Directory.GetFiles(folder, "*.svg");
            if (found.Length == 0)
            {
                throw new BuildError(folder, $"atlas '{name}' has no SVG files in {Path.GetFileName(folder)}");
            }

            Array.Sort(found, StringComparer.Ordinal);
            files.AddRange(found);
        }

        var sprites = new List<RasterSprite>();
        foreach (var file in files)
        {
            sprites.Add(SvgRasterizer.Rasterize(file));
        }

        var pages = AtlasPacker.Pack(name, sprites);
        return (Encode(name, pages), pages);
    }

    public static byte[] Encode(string name, List<AtlasPage> pages)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(name);
            w.Write(pages.Count);
            foreach (var page in pages)
            {
                var packed = SpriteAtlasPayload.Compress(page.Rgba);
                w.Write((byte)SpriteAtlasPayload.PageFormat.BrotliRgba);
                w.Write(page.Width);
                w.Write(page.Height);
                w.Write(packed.Length);
                w.Write(packed);
            }

            var count = 0;
            foreach (var page in pages)
            {
                count += page.Placed.Count;
            }

            w.Write(count);
            for (var p = 0; p < pages.Count; p++)
            {
                foreach (var (sprite, x, y) in pages[p].Placed)
                {
                    w.Write(sprite.Name);
                    w.Write(p);
                    w.Write(x);
                    w.Write(y);
                    w.Write(sprite.Width);
                    w.Write(sprite.Height);
                    w.Write(sprite.Border.X);
                    w.Write(sprite.Border.Y);
                    w.Write(sprite.Border.Z);
                    w.Write(sprite.Border.W);
                    w.Write(OpaqueInset(sprite));
                }
            }
        }

        return stream.ToArray();
    }

    /// <summary>
    /// The smallest inset d (tried 0, 1, 2, 4, ...) such that the sprite without a d-pixel ring is wholly opaque, or
    /// -1 when no such core is at least half the sprite each way. The renderer uses it to skip what the sprite hides.
    /// </summary>
    public static float OpaqueInset(RasterSprite sprite)
    {
        var limit = Math.Min(sprite.Width, sprite.Height) / 4;
        for (var d = 0; d <= limit; d = d == 0 ? 1 : d * 2)
        {
            if (IsOpaque(sprite, d))
            {
                return d;
            }
        }

        return -1;
    }

    private static bool IsOpaque(RasterSprite sprite, int inset)
    {
        for (var y = inset; y < sprite.Height - inset; y++)
        {
            var row = y * sprite.Width * 4;
            for (var x = inset; x < sprite.Width - inset; x++)
            {
                if (sprite.Rgba[row + x * 4 + 3] != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
