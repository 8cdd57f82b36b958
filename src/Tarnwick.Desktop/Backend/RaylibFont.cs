using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// The game font: one glyph atlas rasterised once at load over every character the font holds, then scaled per
/// text. Lays texts out with alignment and word wrap (CJK text may break between any two characters) without
/// allocating.
/// </summary>
public sealed unsafe class RaylibFont : IDisposable, ITextExtent
{
    /// <summary>
    /// Height in pixels at which glyphs are rasterised; layout divides the wanted line height by it
    /// to get its scale.
    /// </summary>
    public const int AtlasPixelSize = 48;
    public const string FontFileName = "TarnwickSans-Regular.otf";
    public const string CharsFileName = "TarnwickSans-Regular.chars.txt";

    private readonly Font _font;
    private readonly bool _owned;
    /// <summary>
    /// Glyph index by code point, -1 where the font has none. It covers U+0000 to U+FFFF, so a code
    /// point above that resolves to the fallback glyph.
    /// </summary>
    private readonly int[] _glyphOf = new int[0x10000];
    private readonly int _fallbackGlyph;
    private readonly float _lineHeightPerEm;
    /// <summary>
    /// Start and end (exclusive) of each line from the latest BreakLines call. Only the first
    /// entries, up to the count it returned, are valid, and the next call overwrites them.
    /// </summary>
    private int[] _lineStart = new int[16];
    private int[] _lineEnd = new int[16];

    private RaylibFont(Font font, bool owned, float lineHeightPerEm)
    {
        _font = font;
        _owned = owned;
        _lineHeightPerEm = lineHeightPerEm;
        // Zero is a real glyph index, so absence needs a value of its own.
        Array.Fill(_glyphOf, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < _glyphOf.Length)
            {
                // If a code point occurs twice in the font, the later glyph wins.
                _glyphOf[cp] = i;
            }
        }

        _fallbackGlyph = _glyphOf['?'] >= 0 ? _glyphOf['?'] : 0;
    }

    /// <summary>True when the game font was loaded; false means Raylib's built-in ASCII font stands in.</summary>
    public bool IsGameFont => _owned;

    public int GlyphCount => _font.GlyphCount;

    // Raylib's own padding round each glyph of a font it loads.
    private const int GlyphPadding = 4;

    /// <summary>Loads the font from <paramref name="folder"/>; a missing or unreadable file falls back to Raylib's font.</summary>
    public static RaylibFont Load(string folder, TextWriter warnings) => Load(Prepare(folder), warnings);

    /// <summary>
    /// Reads the font and rasterises its glyph atlas on the thread pool: no window is needed for that, so it runs
    /// while the window opens. <see cref="Load(Task{PreparedGlyphs}, TextWriter)"/> uploads the result.
    /// </summary>
    public static Task<PreparedGlyphs> Prepare(string folder) => Task.Run(() => Rasterise(folder));

    /// <summary>Uploads prepared glyphs (on the window's thread); a font that could not be read falls back to Raylib's.</summary>
    public static RaylibFont Load(Task<PreparedGlyphs> prepared, TextWriter warnings)
    {
        // Blocks until the rasterising task has finished.
        var p = prepared.Result;
        if (p.Error == null && p.Glyphs != null && p.Atlas.Data != null)
        {
            var texture = Raylib.LoadTextureFromImage(p.Atlas);
            // The texture holds the pixels now, so the copy in main memory can go.
            Raylib.UnloadImage(p.Atlas);
            var font = new Font
            {
                BaseSize = AtlasPixelSize,
                GlyphCount = p.Count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = p.Recs,
                Glyphs = p.Glyphs,
            };
            // Id 0 means the upload failed; the glyph and rectangle arrays are then freed through
            // UnloadFont before falling back.
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                return new RaylibFont(font, true, p.LineHeightPerEm);
            }

            Raylib.UnloadFont(font);
        }

        // Error is set only when reading a file failed; unusable font data or a failed upload
        // leaves it null and gets the general message.
        warnings.WriteLine(p.Error ?? $"The font {p.Path} could not be read; texts fall back to ASCII.");
        // Not owned, so Dispose leaves Raylib's shared default font alone. With a factor of 1 the
        // line height equals the font size.
        return new RaylibFont(Raylib.GetFontDefault(), false, 1f);
    }

    /// <summary>
    /// The font's layout without its picture: glyph places and advances rasterised on the CPU, no window needed, for
    /// measuring texts as the window lays them out (a headless plan of draw calls). It draws nothing; null when the
    /// font cannot be read.
    /// </summary>
    public static RaylibFont? LayoutOnly(string folder)
    {
        var p = Rasterise(folder);
        if (p.Error != null || p.Glyphs == null || p.Atlas.Data == null)
        {
            return null;
        }

        var font = new Font
        {
            BaseSize = AtlasPixelSize,
            GlyphCount = p.Count,
            GlyphPadding = GlyphPadding,
            Texture = new Texture2D { Width = p.Atlas.Width, Height = p.Atlas.Height },
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        Raylib.UnloadImage(p.Atlas);
        return new RaylibFont(font, false, p.LineHeightPerEm);
    }

    private static PreparedGlyphs Rasterise(string folder)
    {
        var fontPath = Path.Combine(folder, FontFileName);
        var charsPath = Path.Combine(folder, CharsFileName);
        var prepared = new PreparedGlyphs { Path = fontPath };
        try
        {
            var bytes = File.ReadAllBytes(fontPath);
            var text = File.Exists(charsPath) ? File.ReadAllText(charsPath) : "";
            // 95 is the number of printable ASCII characters added first, 0x20 to 0x7E.
            var codepoints = new List<int>(text.Length + 95);
            for (var c = 0x20; c < 0x7F; c++)
            {
                codepoints.Add(c);
            }

            for (var i = 0; i < text.Length; i++)
            {
                // A surrogate pair becomes one code point, and the inner ++i steps over its second
                // half.
                var cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                // ASCII is already in the list, and this also drops the line breaks of the
                // character file.
                if (cp >= 0x7F)
                {
                    codepoints.Add(cp);
                }
            }

            var cps = codepoints.ToArray();
            fixed (byte* data = bytes)
            fixed (int* points = cps)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasPixelSize, points, cps.Length, FontType.Default);
                if (glyphs == null)
                {
                    // Glyphs stays null, which Load takes as failure.
                    return prepared;
                }

                Rectangle* recs = null;
                prepared.Atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, AtlasPixelSize, GlyphPadding, 0);
                // Each glyph's own picture is in the atlas now; only the atlas is drawn from.
                for (var i = 0; i < cps.Length; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image.Data = null; // so unloading the font later frees nothing twice
                }

                prepared.Glyphs = glyphs;
                prepared.Recs = recs;
                prepared.Count = cps.Length;
            }

            // Read from the font file itself, because the factor turns a font size into a line
            // height in Draw, LocalBounds and MeasureLine alike.
            prepared.LineHeightPerEm = FontMetrics.LineHeightPerEm(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            prepared.Error = $"The font could not be loaded ({e.Message}); texts fall back to ASCII.";
        }

        return prepared;
    }

    /// <summary>A font's glyphs rasterised into an atlas picture, waiting for the window to take it as a texture.</summary>
    public sealed class PreparedGlyphs
    {
        internal string Path = "";
        internal string? Error;
        /// <summary>
        /// Native memory, as are Recs and the atlas pixels. Load hands Glyphs and Recs to the Font,
        /// whose unloading frees them.
        /// </summary>
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
        internal float LineHeightPerEm = 1f;
    }

    public bool HasGlyph(int codepoint) => codepoint >= 0 && codepoint < _glyphOf.Length && _glyphOf[codepoint] >= 0;

    /// <summary>Draws one text command; <paramref name="m"/> maps the node's space (y up) into screen pixels.</summary>
    internal void Draw(RaylibRenderer renderer, in DrawCommand c, in Matrix3x2 m) => Lay(renderer, c, m);

    /// <summary>
    /// The rectangle, in the node's space, that the glyph quads <see cref="Draw"/> places for the command cover
    /// (the command's own rectangle for a text that draws nothing).
    /// </summary>
    internal RectF LocalBounds(in DrawCommand c)
    {
        var r = Lay(null, c, Matrix3x2.Identity);
        return r.W > 0 ? r : c.Rect;
    }

    // Lays the text out glyph by glyph: draws the quads through the renderer when there is one, and answers the
    // rectangle they cover in the node's space either way.
    private RectF Lay(RaylibRenderer? renderer, in DrawCommand c, in Matrix3x2 m)
    {
        var text = c.Text ?? "";
        var lineHeight = c.FontSize * _lineHeightPerEm;
        if (lineHeight <= 0 || text.Length == 0)
        {
            return default;
        }

        var scale = lineHeight / _font.BaseSize;
        var rect = c.Rect;
        var maxWidth = c.Wrap ? MathF.Abs(rect.W) : float.PositiveInfinity;
        var lines = BreakLines(text, scale, maxWidth);
        var blockHeight = lines * lineHeight;
        var top = c.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y + rect.H,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + blockHeight,
            _ => rect.Y + rect.H * 0.5f + blockHeight * 0.5f,
        };

        renderer?.Use(_font.Texture.Id, _font.Texture.Width, _font.Texture.Height, _font.Texture.Format, c.Color);
        var pad = _font.GlyphPadding;
        var texW = (float)_font.Texture.Width;
        var texH = (float)_font.Texture.Height;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var line = 0; line < lines; line++)
        {
            var start = _lineStart[line];
            var end = _lineEnd[line];
            var width = Measure(text, start, end, scale);
            var x = c.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.X + rect.W - width,
                _ => rect.X + rect.W * 0.5f - width * 0.5f,
            };
            var lineTop = top - line * lineHeight;
            for (var i = start; i < end;)
            {
                var cp = Next(text, ref i);
                var g = Glyph(cp);
                var info = _font.Glyphs[g];
                var rec = _font.Recs[g];
                if (cp != ' ' && rec.Width > 0)
                {
                    var x0 = x + (info.OffsetX - pad) * scale;
                    var y1 = lineTop - (info.OffsetY - pad) * scale;
                    var x1 = x0 + (rec.Width + 2 * pad) * scale;
                    var y0 = y1 - (rec.Height + 2 * pad) * scale;
                    minX = MathF.Min(minX, x0);
                    maxX = MathF.Max(maxX, x1);
                    minY = MathF.Min(minY, y0);
                    maxY = MathF.Max(maxY, y1);
                    if (renderer != null)
                    {
                        var u0 = (rec.X - pad) / texW;
                        var u1 = (rec.X + rec.Width + pad) / texW;
                        var vTop = (rec.Y - pad) / texH;
                        var vBottom = (rec.Y + rec.Height + pad) / texH;
                        renderer.Quad(m, x0, y0, x1, y1, u0, vBottom, u1, vTop);
                    }
                }

                x += Advance(g) * scale;
            }
        }

        return maxX > minX ? new RectF(minX, minY, maxX - minX, maxY - minY) : default;
    }

    RectF ITextExtent.LocalBounds(in DrawCommand text) => LocalBounds(text);

    /// <summary>The width of a one-line text at <paramref name="fontSize"/>, in the same units as the size.</summary>
    public float MeasureLine(string text, float fontSize) =>
        Measure(text, 0, text.Length, fontSize * _lineHeightPerEm / _font.BaseSize);

    /// <summary>Fills the line tables and returns the number of lines.</summary>
    internal int BreakLines(string text, float scale, float maxWidth)
    {
        var count = 0;
        var start = 0;
        var length = text.Length;
        while (true)
        {
            var i = start;
            var width = 0f;
            var lastBreak = -1;
            var overflow = false;
            while (i < length && text[i] != '\n')
            {
                var at = i;
                var cp = Next(text, ref i);
                var advance = Advance(Glyph(cp)) * scale;
                if (at > start && cp != ' ' && width + advance > maxWidth)
                {
                    i = at;
                    overflow = true;
                    break;
                }

                width += advance;
                // A path (where a video was saved) has no spaces: it breaks after a separator, never inside a name.
                if (cp == ' ' || IsCjk(cp) || (i < length && IsCjk(text[i]))
                    || ((cp == '/' || cp == '\\') && i < length && text[i] != ' ' && text[i] != '\n'))
                {
                    lastBreak = i;
                }
            }

            if (count == _lineStart.Length)
            {
                Array.Resize(ref _lineStart, count * 2);
                Array.Resize(ref _lineEnd, count * 2);
            }

            if (overflow)
            {
                var end = lastBreak > start ? lastBreak : i;
                _lineStart[count] = start;
                _lineEnd[count++] = end;
                start = end;
                while (start < length && text[start] == ' ')
                {
                    start++;
                }

                continue;
            }

            _lineStart[count] = start;
            _lineEnd[count++] = i;
            if (i >= length)
            {
                return count;
            }

            start = i + 1;
        }
    }

    /// <summary>Where line <paramref name="index"/> of the last <see cref="BreakLines"/> starts and ends in its text.</summary>
    internal (int Start, int End) LineAt(int index) => (_lineStart[index], _lineEnd[index]);

    internal float Measure(string text, int start, int end, float scale)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i < end;)
        {
            width += Advance(Glyph(Next(text, ref i))) * scale;
        }

        return width;
    }

    /// <summary>
    /// Reads one code point and moves i past it, by two for a valid surrogate pair and by one
    /// otherwise; an unpaired surrogate is returned as it is.
    /// </summary>
    private static int Next(string text, ref int i)
    {
        var c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
        {
            return char.ConvertToUtf32(c, text[i++]);
        }

        return c;
    }

    /// <summary>
    /// Hangul syllables, from U+AC00, lie outside these ranges, so Korean text wraps at spaces like
    /// Latin text.
    /// </summary>
    private static bool IsCjk(int cp) => cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF;

    /// <summary>
    /// Gives a usable index for any code point, so callers can index the glyph arrays without
    /// checking.
    /// </summary>
    private int Glyph(int cp)
    {
        if (cp >= 0 && cp < _glyphOf.Length)
        {
            var g = _glyphOf[cp];
            if (g >= 0)
            {
                return g;
            }
        }

        return _fallbackGlyph;
    }

    /// <summary>
    /// Unscaled pen movement in atlas pixels. Glyphs of Raylib's built-in font carry an advance of
    /// 0, so their width in the atlas is used instead.
    /// </summary>
    private float Advance(int g)
    {
        var a = _font.Glyphs[g].AdvanceX;
        return a != 0 ? a : _font.Recs[g].Width;
    }

    /// <summary>
    /// Releases the texture too, so it must run while the window is still open; the backend calls
    /// it before CloseWindow.
    /// </summary>
    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }
}
