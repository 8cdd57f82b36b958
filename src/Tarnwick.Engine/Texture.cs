namespace Tarnwick.Engine;

/// <summary>
/// An image in memory (RGBA, 8 bits a channel, rows top to bottom). Backends upload it on first use and keep their
/// handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the texture size.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; a backend may drop them after uploading by calling <see cref="ReleasePixels"/>.</summary>
    public byte[]? Pixels { get; private set; }

    public object? BackendHandle { get; set; }

    public void ReleasePixels() => Pixels = null;
}
