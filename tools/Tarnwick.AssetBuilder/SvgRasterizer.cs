/*
 * Reads an SVG twice: as XML for the size and border on its root, then through Svg.Skia for the
 * drawing. The attributes are checked before a bitmap is made, and a rejected one is thrown as a
 * BuildError that carries the path. The drawing goes into a premultiplied bitmap, whose pixels are
 * then converted to the straight alpha of the returned sprite.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Tarnwick.AssetBuilder;

/// <summary>
/// Renders one SVG to a sprite of the SVG's own width and height (pixels at the 1920 x 1080 canvas). A nine-slice
/// border comes from the root's optional data-border="l b r t" attribute.
/// </summary>
public static class SvgRasterizer
{
    public static RasterSprite Rasterize(string path) => Rasterize(path, null);

    /// <summary>With <paramref name="square"/>: rendered at that many pixels a side instead (the icons).</summary>
    public static RasterSprite Rasterize(string path, int? square)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        XElement root;
        try
        {
            root = XDocument.Load(path).Root ?? throw new BuildError(path, "empty SVG");
        }
        catch (System.Xml.XmlException e)
        {
            throw new BuildError(path, $"not valid XML: {e.Message}");
        }

        // A given square skips ReadLength, so the root then needs no width or height; a border is
        // still checked against the square.
        var width = square ?? ReadLength(path, root, "width");
        var height = square ?? ReadLength(path, root, "height");
        var border = ReadBorder(path, root, width, height);

        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new BuildError(path, "Svg.Skia could not read it");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            // Each axis is scaled on its own: bounds 24 units wide drawn at 48 pixels give a
            // factor of 2. Empty bounds skip this, as they would divide by zero.
            if (cull.Width > 0 && cull.Height > 0)
            {
                canvas.Scale(width / cull.Width, height / cull.Height);
            }

            canvas.DrawPicture(picture);
        }

        // Pages are stored with straight alpha, which is what PNG means and what the backends expect.
        var premul = bitmap.GetPixelSpan();
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = premul[i + 3];
            rgba[i + 3] = a;
            // A fully transparent pixel keeps the zero colour of the new array; the division below
            // needs a non-zero alpha.
            if (a == 0)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                // Adding a / 2 rounds to nearest: a premultiplied 64 at alpha 128 gives (16320 +
                // 64) / 128 = 128. The cap stops a larger result from wrapping in the byte cast.
                rgba[i + c] = (byte)Math.Min(255, (premul[i + c] * 255 + a / 2) / a);
            }
        }

        return new RasterSprite(name, width, height, rgba, border);
    }

    private static int ReadLength(string path, XElement root, string attribute)
    {
        var text = root.Attribute(attribute)?.Value.Trim().Replace("px", "");
        // A missing attribute arrives as null and fails the parse, as does a unit other than px,
        // such as 50%.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < 1 || value > 4096)
        {
            throw new BuildError(path, $"the root needs a plain {attribute} in pixels (got '{text}')");
        }

        // Halves round to the even pixel: 24.5 gives 24, 25.5 gives 26.
        return (int)MathF.Round(value);
    }

    private static Vector4 ReadBorder(string path, XElement root, int width, int height)
    {
        var text = root.Attribute("data-border")?.Value;
        if (text == null)
        {
            return Vector4.Zero;
        }

        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var v = new float[4];
        if (parts.Length != 4)
        {
            throw new BuildError(path, "data-border needs four numbers: left bottom right top");
        }

        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || v[i] < 0)
            {
                throw new BuildError(path, $"data-border value '{parts[i]}' is not a length");
            }
        }

        // Opposite borders may meet but not overlap: left 10 and right 14 fit a width of 24, left
        // 11 does not.
        if (v[0] + v[2] > width || v[1] + v[3] > height)
        {
            throw new BuildError(path, "data-border is larger than the sprite");
        }

        return new Vector4(v[0], v[1], v[2], v[3]);
    }
}
