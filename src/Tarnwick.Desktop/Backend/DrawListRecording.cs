using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// One frame exactly as the renderer handed it to rlgl: every quad in order with its page, tint, window-pixel corners
/// and texture coordinates (texts as their glyph quads), and every scissor change. Saved as a plain text file with
/// each page beside it as a PNG (<c>FILE.pageN.png</c>), so a program that knows only Raylib can draw the same frame:
/// <code>
/// tarnwick-draw-list 1
/// window W H
/// page ID white | page ID FILE
/// scissor X Y W H
/// quad ID R G B A  x y u v  x y u v  x y u v  x y u v
/// </code>
/// Made only for a frame asked to be recorded; a frame that is not pays one null check per quad.
/// </summary>
internal sealed class DrawListRecording
{
    private readonly StringBuilder _lines = new();
    private readonly Dictionary<uint, Texture2D> _pages = new();
    private readonly float[] _corners = new float[16];
    private readonly uint _white;
    private int _corner;
    private uint _page;

    public DrawListRecording(int width, int height, uint white)
    {
        _white = white;
        _lines.Append("tarnwick-draw-list 1\n").Append(CultureInfo.InvariantCulture, $"window {width} {height}\n");
    }

    public int Quads { get; private set; }

    public void Scissor(int x, int y, int w, int h) =>
        _lines.Append(CultureInfo.InvariantCulture, $"scissor {x} {y} {w} {h}\n");

    public void Use(uint id, int width, int height, PixelFormat format)
    {
        _page = id;
        _pages.TryAdd(id, new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format });
    }

    public void Vertex(float x, float y, float u, float v)
    {
        if (_corner < 16)
        {
            _corners[_corner++] = x;
            _corners[_corner++] = y;
            _corners[_corner++] = u;
            _corners[_corner++] = v;
        }
    }

    public void EndQuad(Raylib_cs.Color color)
    {
        var inv = CultureInfo.InvariantCulture;
        _lines.Append(inv, $"quad {_page} {color.R} {color.G} {color.B} {color.A}");
        for (var i = 0; i < _corner; i++)
        {
            _lines.Append(' ').Append(_corners[i].ToString("R", inv));
        }

        _lines.Append('\n');
        _corner = 0;
        Quads++;
    }

    /// <summary>Writes the list and its pages; answers null, or why it could not.</summary>
    public string? Save(string path)
    {
        try
        {
            var head = new StringBuilder();
            var name = Path.GetFileName(path);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var n = 0;
            foreach (var (id, texture) in _pages)
            {
                if (id == _white)
                {
                    head.Append(CultureInfo.InvariantCulture, $"page {id} white\n");
                    continue;
                }

                var file = $"{name}.page{n++}.png";
                var image = Raylib.LoadImageFromTexture(texture);
                try
                {
                    if (!Raylib.ExportImage(image, Path.Combine(folder, file)))
                    {
                        return $"page {id} could not be written to {file}";
                    }
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }

                head.Append(CultureInfo.InvariantCulture, $"page {id} {file}\n");
            }

            var text = _lines.ToString();
            var split = text.IndexOf('\n', text.IndexOf('\n') + 1) + 1; // after "window"
            File.WriteAllText(path, text[..split] + head + text[split..]);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
