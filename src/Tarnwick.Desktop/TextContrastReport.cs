using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop;

/// <summary>
/// For a look at a screen: every text of the frame just drawn, with the contrast ratio of its colour against what
/// lies behind it (the commonest colour inside its box on the drawn frame, which the glyphs themselves rarely are).
/// One tab-separated line per text: ratio, screen box, the text. Texts nobody sees are counted, not judged; texts
/// behind a modal are listed after the others on lines beginning "#modal".
/// </summary>
public static unsafe class TextContrastReport
{
    public static void Write(string path, DrawList list, in CanvasViewport viewport)
    {
        var image = Raylib.LoadImageFromScreen();
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var s = viewport.Scale;
            var toScreen = new Matrix3x2(s, 0, 0, -s, viewport.ScreenSize.X * 0.5f, viewport.ScreenSize.Y * 0.5f);
            var judged = new StringBuilder();
            var modal = new StringBuilder();
            int hidden = 0, behind = 0;
            var seen = TextVisibility.Classify(list, viewport.CanvasRect);
            var span = list.AsSpan();
            for (var i = 0; i < span.Length; i++)
            {
                ref readonly var c = ref span[i];
                if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.A < 0.2f)
                {
                    continue;
                }

                if (seen[i].Seen == TextVisibility.Seen.Hidden)
                {
                    hidden++;
                    continue;
                }

                var box = seen[i].Box;
                var a = Vector2.Transform(new Vector2(box.X, box.Y), toScreen);
                var b = Vector2.Transform(new Vector2(box.X + box.W, box.Y + box.H), toScreen);
                int x0 = Math.Max(0, (int)MathF.Min(a.X, b.X)), x1 = Math.Min(image.Width, (int)MathF.Max(a.X, b.X));
                int y0 = Math.Max(0, (int)MathF.Min(a.Y, b.Y)), y1 = Math.Min(image.Height, (int)MathF.Max(a.Y, b.Y));
                if (x1 - x0 < 2 || y1 - y0 < 2)
                {
                    hidden++;
                    continue;
                }

                var back = Commonest(pixels, image.Width, x0, y0, x1, y1);
                var fore = new Vector3(c.Color.R, c.Color.G, c.Color.B) * c.Color.A + back * (1 - c.Color.A);
                // A text under something drawn later that the opaque test cannot see through (a rounded panel's
                // corner, a soft shadow) shows none of its own colour: nobody sees it, so it is not judged.
                if (!Shows(pixels, image.Width, x0, y0, x1, y1, fore, back))
                {
                    hidden++;
                    continue;
                }

                var line = seen[i].Seen == TextVisibility.Seen.BehindModal ? modal : judged;
                behind += line == modal ? 1 : 0;
                line.Append(Ratio(fore, back).ToString("F2", CultureInfo.InvariantCulture)).Append('\t')
                    .Append(x0).Append('\t').Append(y0).Append('\t').Append(x1 - x0).Append('\t').Append(y1 - y0).Append('\t')
                    .Append(c.Text.Replace('\n', ' ').Replace('\t', ' ')).Append('\n');
            }

            // Texts behind a modal (a window tip, the video overlay) are listed apart, commented out: the dimming is
            // there so they step back, and they are read again once the modal closes.
            var text = new StringBuilder("# ratio\tx\ty\tw\th\ttext\n");
            text.Append("# hidden\t").Append(hidden).Append('\n').Append("# behind a modal\t").Append(behind).Append('\n');
            text.Append(judged);
            foreach (var line in modal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                text.Append("#modal\t").Append(line).Append('\n');
            }

            File.WriteAllText(path, text.ToString());
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }

    private static Vector3 Commonest(Raylib_cs.Color* pixels, int width, int x0, int y0, int x1, int y1)
    {
        var counts = new Dictionary<int, (int N, Vector3 Sum)>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = pixels[y * width + x];
                var key = (p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3;
                counts.TryGetValue(key, out var e);
                counts[key] = (e.N + 1, e.Sum + new Vector3(p.R, p.G, p.B) / 255f);
            }
        }

        var best = (N: 0, Sum: Vector3.Zero);
        foreach (var e in counts.Values)
        {
            if (e.N > best.N)
            {
                best = e;
            }
        }

        return best.Sum / Math.Max(1, best.N);
    }

    private static bool Shows(Raylib_cs.Color* pixels, int width, int x0, int y0, int x1, int y1, Vector3 fore, Vector3 back)
    {
        var near = 0;
        var reach = MathF.Max(0.06f, Vector3.Distance(fore, back) * 0.25f);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = pixels[y * width + x];
                if (Vector3.Distance(new Vector3(p.R, p.G, p.B) / 255f, fore) < reach)
                {
                    near++;
                }
            }
        }

        return near >= Math.Max(3, (x1 - x0) * (y1 - y0) / 400);
    }

    private static double Ratio(Vector3 a, Vector3 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Vector3 c) => 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
