using Raylib_cs;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// The window's icon, from the PNGs of packaging/icons built into the program (the title bar and the task switcher
/// pick the size they draw). macOS takes the bundle's icon instead and ignores this.
/// </summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static unsafe void Set()
    {
        var images = new Image[Sizes.Length];
        var count = 0;
        foreach (var size in Sizes)
        {
            using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream($"tarnwick-{size}.png");
            if (stream == null)
            {
                continue;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var image = Raylib.LoadImageFromMemory(".png", bytes);
            if (image.Width == size)
            {
                // The window system wants 8-bit RGBA.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images[count++] = image;
            }
        }

        if (count > 0)
        {
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, count);
            }
        }

        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(images[i]);
        }
    }
}
