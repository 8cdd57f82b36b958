using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Headless;

/// <summary>
/// Paints a coarse picture of a draw list into a frame buffer: each sprite's and text's bounds filled with its
/// colour over a dark ground. Enough for a recording made without a window to show the screens changing.
/// </summary>
internal static class HeadlessFramePainter
{
    public static void Paint(ReadOnlySpan<DrawCommand> commands, Span<byte> pixels, int width, int height)
    {
        Fill(pixels, 0, 0, width, height, width, 0x20, 0x20, 0x28);
        var viewport = new CanvasViewport(new Vector2(width, height));
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is not (DrawKind.Sprite or DrawKind.Text) || c.Color.A <= 0.01f)
            {
                continue;
            }

            var a = viewport.CanvasToScreen(Vector2.Transform(c.Rect.Min, c.Transform));
            var b = viewport.CanvasToScreen(Vector2.Transform(c.Rect.Max, c.Transform));
            var x0 = (int)MathF.Max(0, MathF.Min(a.X, b.X));
            var y0 = (int)MathF.Max(0, MathF.Min(a.Y, b.Y));
            var x1 = (int)MathF.Min(width, MathF.Max(a.X, b.X));
            var y1 = (int)MathF.Min(height, MathF.Max(a.Y, b.Y));
            if (x1 > x0 && y1 > y0)
            {
                Fill(pixels, x0, y0, x1, y1, width, ToByte(c.Color.R), ToByte(c.Color.G), ToByte(c.Color.B));
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);

    private static void Fill(Span<byte> pixels, int x0, int y0, int x1, int y1, int width, byte r, byte g, byte b)
    {
        var rgba = (uint)(r | (g << 8) | (b << 16) | (0xFF << 24));
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels);
        for (var y = y0; y < y1; y++)
        {
            words.Slice(y * width + x0, x1 - x0).Fill(rgba);
        }
    }
}
