namespace Tarnwick.AssetBuilder;

/// <summary>A packed page: its pixels and where each sprite landed.</summary>
public sealed class AtlasPage
{
    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public List<(RasterSprite Sprite, int X, int Y)> Placed { get; } = new();
}
