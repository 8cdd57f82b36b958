using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>An axis-aligned rectangle; y grows upwards in canvas space.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public Vector2 Size => new(W, H);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + W, Y + H);

    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(X + W, o.X + o.W);
        var y1 = MathF.Min(Y + H, o.Y + o.H);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The same rectangle with a non-negative width and height (a mirrored node gives negative ones).</summary>
    public RectF Normalised()
    {
        var r = this;
        if (r.W < 0)
        {
            r = new RectF(r.X + r.W, r.Y, -r.W, r.H);
        }

        if (r.H < 0)
        {
            r = new RectF(r.X, r.Y + r.H, r.W, -r.H);
        }

        return r;
    }
}
