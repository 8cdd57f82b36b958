using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using EngineColor = Tarnwick.Engine.Color;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Turns a frame's draw commands into textured quads through rlgl, batch by batch as <see cref="DrawBatcher"/> plans
/// them: each batch is one atlas page (or the font's page, or plain rectangles) under one clip, and Raylib draws it
/// in one call. The batcher moves a command earlier only past commands it does not overlap, so the picture is the
/// one the list's order gives.
/// </summary>
public sealed unsafe class RaylibRenderer
{
    private const int QuadsMode = 0x0007; // RL_QUADS

    private readonly DrawBatcher _batcher = new();
    private uint _whiteTexture;
    private Matrix3x2 _toScreen;
    private string? _recordTo;

    public RaylibRenderer(RaylibFont font)
    {
        Font = font;
    }

    public RaylibFont Font { get; }

    /// <summary>Draw calls of the last frame: one per batch (a texture under a clip), plus any batch-buffer overflow.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The last frame's overdraw: pixels filled over the window's pixels (see <see cref="DrawBatcher.Overdraw"/>).</summary>
    public double Overdraw { get; private set; }

    /// <summary>While a frame is being recorded, what it draws; null otherwise, so a frame not recorded pays nothing.</summary>
    internal DrawListRecording? Recording { get; private set; }

    /// <summary>Records the next frame's quads, clips and pages into <paramref name="path"/> (see <see cref="DrawListRecording"/>).</summary>
    public void RecordNextFrame(string path) => _recordTo = path;

    /// <summary>Set once a recorded frame was written: null when it was, else why not.</summary>
    public string? RecordingError { get; private set; }

    public void Render(ReadOnlySpan<DrawCommand> commands, in CanvasViewport viewport)
    {
        _whiteTexture = Rlgl.GetTextureIdDefault();
        DrawCalls = 0;
        var s = viewport.Scale;
        var size = viewport.ScreenSize;
        _toScreen = new Matrix3x2(s, 0, 0, -s, size.X * 0.5f, size.Y * 0.5f);
        if (_recordTo != null)
        {
            Recording = new DrawListRecording((int)size.X, (int)size.Y, _whiteTexture);
        }

        // The canvas covers the window (widened to its aspect); the base clip keeps rounding off the window's edges.
        _batcher.Plan(commands, viewport.CanvasRect, Font);
        Overdraw = _batcher.Overdraw;
        var order = _batcher.Order;
        var batches = _batcher.Batches;
        var clip = default(RectF);
        for (var b = 0; b < batches.Length; b++)
        {
            ref readonly var batch = ref batches[b];
            if (b == 0 || batch.Clip != clip)
            {
                clip = batch.Clip;
                ApplyScissor(ScissorRect.FromCanvas(clip, viewport));
            }

            DrawCalls++;
            for (var k = batch.Start; k < batch.Start + batch.Count; k++)
            {
                ref readonly var c = ref commands[order[k]];
                if (c.Kind == DrawKind.Text)
                {
                    Font.Draw(this, c, c.Transform * _toScreen);
                }
                else
                {
                    DrawSprite(c);
                }
            }
        }

        _batcher.Clear();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        if (_recordTo != null)
        {
            RecordingError = Recording!.Save(_recordTo);
            Recording = null;
            _recordTo = null;
        }
    }

    private void ApplyScissor(in ScissorRect r)
    {
        // BeginScissorMode flushes the batch first.
        Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
        Recording?.Scissor(r.X, r.Y, r.W, r.H);
    }

    private void DrawSprite(in DrawCommand c)
    {
        var color = c.Color;
        if (color.A <= 0 || c.Rect.W == 0 || c.Rect.H == 0)
        {
            return;
        }

        var m = c.Transform * _toScreen;
        var r = c.Rect;
        var sprite = c.Sprite;
        if (sprite == null)
        {
            Use(_whiteTexture, 1, 1, PixelFormat.UncompressedR8G8B8A8, color);
            QuadAround(c, m, r, 0, 1, 1, 0);
            return;
        }

        var tex = TextureCache.Get(sprite.Texture);
        if (tex.Id == 0)
        {
            return; // a damaged page
        }

        Use(tex.Id, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, color);
        var src = sprite.Source;
        var u0 = src.X / tex.Width;
        var u1 = (src.X + src.W) / tex.Width;
        var vTop = src.Y / tex.Height;
        var vBottom = (src.Y + src.H) / tex.Height;
        var border = sprite.Border;
        if (c.Sliced && border != Vector4.Zero)
        {
            NineSlice(m, r, border, u0, u1, vBottom, vTop, tex.Width, tex.Height);
            return;
        }

        var amount = Math.Clamp(c.FillAmount, 0f, 1f);
        switch (c.Fill)
        {
            case FillMethod.Horizontal:
                if (c.FillOrigin == 1)
                {
                    Quad(m, r.X + r.W * (1 - amount), r.Y, r.X + r.W, r.Y + r.H, u1 - (u1 - u0) * amount, vBottom, u1, vTop);
                }
                else
                {
                    Quad(m, r.X, r.Y, r.X + r.W * amount, r.Y + r.H, u0, vBottom, u0 + (u1 - u0) * amount, vTop);
                }

                return;
            case FillMethod.Vertical:
                if (c.FillOrigin == 1)
                {
                    Quad(m, r.X, r.Y + r.H * (1 - amount), r.X + r.W, r.Y + r.H, u0, vTop + (vBottom - vTop) * amount, u1, vTop);
                }
                else
                {
                    Quad(m, r.X, r.Y, r.X + r.W, r.Y + r.H * amount, u0, vBottom, u1, vBottom + (vTop - vBottom) * amount);
                }

                return;
            case FillMethod.Radial360:
                Radial(m, r, amount, c.FillOrigin, u0, u1, vBottom, vTop);
                return;
            default:
                QuadAround(c, m, r, u0, vBottom, u1, vTop);
                return;
        }
    }

    // The sprite's quad, or, when a later opaque quad covers a hole in it, only the frame round the hole: up to four
    // strips with the texture coordinates of the part they show.
    private void QuadAround(in DrawCommand c, in Matrix3x2 m, RectF r, float u0, float v0, float u1, float v1)
    {
        var hole = c.Hole;
        var t = c.Transform;
        if (hole.W <= 0 || hole.H <= 0 || t.M11 == 0 || t.M22 == 0 || r.W == 0 || r.H == 0)
        {
            Quad(m, r.X, r.Y, r.X + r.W, r.Y + r.H, u0, v0, u1, v1);
            return;
        }

        // The hole in the node's space (the transform is axis-aligned, or the culler gives no hole).
        var hx0 = (hole.X - t.M31) / t.M11;
        var hx1 = (hole.X + hole.W - t.M31) / t.M11;
        var hy0 = (hole.Y - t.M32) / t.M22;
        var hy1 = (hole.Y + hole.H - t.M32) / t.M22;
        var n = r.Normalised();
        var x0 = n.X;
        var x1 = n.X + n.W;
        var y0 = n.Y;
        var y1 = n.Y + n.H;
        var ax = Math.Clamp(MathF.Min(hx0, hx1), x0, x1);
        var bx = Math.Clamp(MathF.Max(hx0, hx1), x0, x1);
        var ay = Math.Clamp(MathF.Min(hy0, hy1), y0, y1);
        var by = Math.Clamp(MathF.Max(hy0, hy1), y0, y1);
        Piece(m, r, x0, y0, x1, ay, u0, v0, u1, v1);
        Piece(m, r, x0, by, x1, y1, u0, v0, u1, v1);
        Piece(m, r, x0, ay, ax, by, u0, v0, u1, v1);
        Piece(m, r, bx, ay, x1, by, u0, v0, u1, v1);
    }

    private void Piece(in Matrix3x2 m, RectF r, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        float U(float x) => u0 + (u1 - u0) * ((x - r.X) / r.W);
        float V(float y) => v0 + (v1 - v0) * ((y - r.Y) / r.H);
        Quad(m, x0, y0, x1, y1, U(x0), V(y0), U(x1), V(y1));
    }

    private void NineSlice(in Matrix3x2 m, RectF r, Vector4 border, float u0, float u1, float vBottom, float vTop, int texW, int texH)
    {
        // border is (left, bottom, right, top) in pixels, one pixel a canvas unit; shrink it when the rectangle is smaller.
        var left = border.X;
        var right = border.Z;
        var bottom = border.Y;
        var top = border.W;
        var w = MathF.Abs(r.W);
        var h = MathF.Abs(r.H);
        if (left + right > w && left + right > 0)
        {
            var k = w / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > h && bottom + top > 0)
        {
            var k = h / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.X + r.W - right, r.X + r.W };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.Y + r.H - top, r.Y + r.H };
        Span<float> us = stackalloc float[] { u0, u0 + border.X / texW, u1 - border.Z / texW, u1 };
        Span<float> vs = stackalloc float[] { vBottom, vBottom - border.Y / texH, vTop + border.W / texH, vTop };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] > xs[col] && ys[row + 1] > ys[row])
                {
                    Quad(m, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
                }
            }
        }
    }

    private void Radial(in Matrix3x2 m, RectF r, float amount, int origin, float u0, float u1, float vBottom, float vTop)
    {
        if (amount <= 0)
        {
            return;
        }

        if (amount >= 1)
        {
            Quad(m, r.X, r.Y, r.X + r.W, r.Y + r.H, u0, vBottom, u1, vTop);
            return;
        }

        // Clockwise from the top (origin 0; 1, 2, 3 start a quarter turn further each). The edge points at the
        // start, at every corner passed and at the end fan out from the centre, which is exact for a rectangle.
        var hw = r.W * 0.5f;
        var hh = r.H * 0.5f;
        var centre = new Vector2(r.X + hw, r.Y + hh);
        var start = (origin & 3) * (MathF.PI * 0.5f);
        var end = start + amount * MathF.Tau;
        var corner = MathF.Atan2(MathF.Abs(hw), MathF.Abs(hh));
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };

        var previous = start;
        for (var turn = 0; turn < 2; turn++)
        {
            for (var k = 0; k < 4; k++)
            {
                var a = corners[k] + turn * MathF.Tau;
                if (a > previous && a < end)
                {
                    Wedge(m, r, centre, hw, hh, previous, a, u0, u1, vBottom, vTop);
                    previous = a;
                }
            }
        }

        Wedge(m, r, centre, hw, hh, previous, end, u0, u1, vBottom, vTop);
    }

    private void Wedge(in Matrix3x2 m, RectF r, Vector2 centre, float hw, float hh, float from, float to,
        float u0, float u1, float vBottom, float vTop)
    {
        var p = EdgePoint(centre, hw, hh, from);
        var q = EdgePoint(centre, hw, hh, to);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(QuadsMode);
        Vertex(m, r, centre, u0, u1, vBottom, vTop);
        Vertex(m, r, q, u0, u1, vBottom, vTop);
        Vertex(m, r, p, u0, u1, vBottom, vTop);
        Vertex(m, r, p, u0, u1, vBottom, vTop);
        Rlgl.End();
        Recording?.EndQuad(_color);
    }

    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle)
    {
        var dx = MathF.Sin(angle);
        var dy = MathF.Cos(angle);
        var tx = MathF.Abs(dx) > 1e-6f ? MathF.Abs(hw / dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? MathF.Abs(hh / dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y + dy * t);
    }

    private void Vertex(in Matrix3x2 m, RectF r, Vector2 p, float u0, float u1, float vBottom, float vTop)
    {
        var fx = r.W == 0 ? 0 : (p.X - r.X) / r.W;
        var fy = r.H == 0 ? 0 : (p.Y - r.Y) / r.H;
        var u = u0 + (u1 - u0) * fx;
        var v = vBottom + (vTop - vBottom) * fy;
        Rlgl.TexCoord2f(u, v);
        var s = Vector2.Transform(p, m);
        Rlgl.Vertex2f(s.X, s.Y);
        Recording?.Vertex(s.X, s.Y, u, v);
    }

    /// <summary>Selects the page and colour of the next quads (the batcher has already grouped them by page).</summary>
    internal void Use(uint texture, int width, int height, PixelFormat format, EngineColor color)
    {
        Rlgl.SetTexture(texture);
        _color = new Raylib_cs.Color(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        Recording?.Use(texture, width, height, format);
    }

    private Raylib_cs.Color _color;

    /// <summary>
    /// One quad over the local rectangle (x0, y0)-(x1, y1), y up, with v0 the texture row at y0. Backface culling is
    /// off, so mirrored transforms need no reordering.
    /// </summary>
    internal void Quad(in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            DrawCalls++;
        }

        Rlgl.Begin(QuadsMode);
        Corner(m, x0, y1, u0, v1);
        Corner(m, x0, y0, u0, v0);
        Corner(m, x1, y0, u1, v0);
        Corner(m, x1, y1, u1, v1);
        Rlgl.End();
        Recording?.EndQuad(_color);
    }

    private void Corner(in Matrix3x2 m, float x, float y, float u, float v)
    {
        var sx = x * m.M11 + y * m.M21 + m.M31;
        var sy = x * m.M12 + y * m.M22 + m.M32;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(sx, sy);
        Recording?.Vertex(sx, sy, u, v);
    }

    private static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    private readonly record struct ScissorRect(int X, int Y, int W, int H)
    {
        public static ScissorRect FromCanvas(in RectF clip, in CanvasViewport viewport) => FromCorners(
            viewport.CanvasToScreen(new Vector2(clip.X, clip.Y + clip.H)),
            viewport.CanvasToScreen(new Vector2(clip.X + clip.W, clip.Y)));

        public static ScissorRect FromCorners(Vector2 a, Vector2 b)
        {
            var x0 = (int)MathF.Round(MathF.Min(a.X, b.X));
            var y0 = (int)MathF.Round(MathF.Min(a.Y, b.Y));
            var x1 = (int)MathF.Round(MathF.Max(a.X, b.X));
            var y1 = (int)MathF.Round(MathF.Max(a.Y, b.Y));
            return new ScissorRect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
