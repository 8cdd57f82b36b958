using System.Numerics;

namespace Tarnwick.AssetBuilder;

/// <summary>One rasterised sprite: straight (not premultiplied) RGBA and its nine-slice border (l, b, r, t).</summary>
public sealed record RasterSprite(string Name, int Width, int Height, byte[] Rgba, Vector4 Border);
