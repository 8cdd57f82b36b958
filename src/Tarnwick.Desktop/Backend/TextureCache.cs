using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Uploads a texture page on its first use (decoding it then, if nothing decoded it earlier) and keeps the GPU handle
/// on the page itself. A page whose data is damaged is drawn as nothing, with one line on standard error.
/// </summary>
public static unsafe class TextureCache
{
    public sealed class Handle
    {
        public uint Id;
        public int Width;
        public int Height;
    }

    /// <summary>
    /// Frees the GPU copy of a texture: for good, or until it is next drawn or preloaded when it
    /// <see cref="Texture.KeepsSource"/>.
    /// </summary>
    public static void Unload(Texture texture)
    {
        if (texture.BackendHandle is Handle h && h.Id != 0 && h.Id != Rlgl.GetTextureIdDefault())
        {
            Rlgl.UnloadTexture(h.Id);
            h.Id = Rlgl.GetTextureIdDefault();
        }

        texture.ReleasePixels();
        if (texture.KeepsSource && texture.BackendHandle is Handle again)
        {
            again.Id = 0;
            sSpare.Push(again);
            texture.BackendHandle = null;
        }
    }

    // Made up front for every page the game has and more, so an upload in a frame after the menu shows (a preload
    // or a theme's floor) makes no garbage.
    private static readonly Stack<Handle> sSpare = Spares(64);

    private static Stack<Handle> Spares(int count)
    {
        var spare = new Stack<Handle>(count);
        for (var i = 0; i < count; i++)
        {
            spare.Push(new Handle());
        }

        return spare;
    }

    public static Handle Get(Texture texture)
    {
        if (texture.BackendHandle is Handle h)
        {
            return h;
        }

        var handle = sSpare.Count > 0 ? sSpare.Pop() : new Handle();
        handle.Width = Math.Max(1, texture.Width);
        handle.Height = Math.Max(1, texture.Height);
        byte[]? pixels;
        try
        {
            pixels = texture.Pixels;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"The picture page {texture.Name} cannot be shown: {e.Message}");
            texture.ReleasePixels();
            texture.BackendHandle = handle;
            return handle; // Id 0: drawn as nothing
        }

        if (pixels != null)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var gpu = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                handle.Id = gpu.Id;
            }

            // The GPU copy is the one drawn from now on.
            texture.ReleasePixels();
        }

        if (handle.Id == 0)
        {
            handle.Id = Rlgl.GetTextureIdDefault(); // nothing to upload: draw it as a plain tinted rectangle
        }

        texture.BackendHandle = handle;
        return handle;
    }
}
