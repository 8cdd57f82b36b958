namespace Tarnwick.Desktop.TestScene;

/// <summary>
/// Paints the test scene's atlas page: a row of simple shapes, one 64 x 64 cell each, RGBA rows top to bottom.
/// Kept free of engine types so the bare Raylib benchmark paints the very same page.
/// </summary>
public static class ShapePainter
{
    public const int Cell = 64;
    public const int ShapeCount = 8;
    public const int Width = Cell * ShapeCount;
    public const int Height = Cell;

    /// <summary>The cell holding a framed panel whose 16-pixel border suits nine-slicing.</summary>
    public const int PanelShape = 7;

    public const int PanelBorder = 16;

    public static byte[] Paint()
    {
        var pixels = new byte[Width * Height * 4];
        for (var shape = 0; shape < ShapeCount; shape++)
        {
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    var rgba = Shade(shape, x + 0.5f, y + 0.5f);
                    var i = (y * Width + shape * Cell + x) * 4;
                    pixels[i] = (byte)(rgba >> 24);
                    pixels[i + 1] = (byte)(rgba >> 16);
                    pixels[i + 2] = (byte)(rgba >> 8);
                    pixels[i + 3] = (byte)rgba;
                }
            }
        }

        return pixels;
    }

    private static uint Shade(int shape, float x, float y)
    {
        var cx = x - Cell / 2f;
        var cy = y - Cell / 2f;
        var d = MathF.Sqrt(cx * cx + cy * cy);
        var light = 255 - (int)(y * 1.5f); // a soft top-down gradient so tints keep some depth
        switch (shape)
        {
            case 0: // square
                return (MathF.Max(MathF.Abs(cx), MathF.Abs(cy)) < 28) ? Rgba(light, 90, 90, 255) : Empty;
            case 1: // disc
                return d < 28 ? Rgba(90, light, 110, 255) : Empty;
            case 2: // ring
                return d < 28 && d > 18 ? Rgba(90, 140, light, 255) : Empty;
            case 3: // triangle, apex up
                return y > 6 && y < 58 && MathF.Abs(cx) < (y - 6) * 0.55f ? Rgba(light, light, 80, 255) : Empty;
            case 4: // diamond
                return MathF.Abs(cx) + MathF.Abs(cy) < 29 ? Rgba(light, 120, light, 255) : Empty;
            case 5: // arrow pointing right, to show mirroring
                return (cx > -26 && cx < 4 && MathF.Abs(cy) < 8) || (cx >= 4 && cx < 28 && MathF.Abs(cy) < 28 - cx)
                    ? Rgba(255, 160, 60, 255)
                    : Empty;
            case 6: // white disc for tinting
                return d < 29 ? Rgba(255, 255, 255, d > 27 ? 128 : 255) : Empty;
            default: // framed panel
                var edge = MathF.Min(MathF.Min(x, Cell - x), MathF.Min(y, Cell - y));
                return edge < 4 ? Rgba(240, 220, 170, 255) : edge < PanelBorder ? Rgba(120, 90, 60, 255) : Rgba(60, 50, 40, 230);
        }
    }

    private const uint Empty = 0;

    private static uint Rgba(int r, int g, int b, int a) => (uint)(r << 24 | g << 16 | b << 8 | a);
}
