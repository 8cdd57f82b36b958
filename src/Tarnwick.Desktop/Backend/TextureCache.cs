using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop.Backend;

/// <summary>Uploads a texture page on its first use and keeps the GPU handle on the page itself.</summary>
public static unsafe class TextureCache
{
    public sealed class Handle
    {
        public uint Id;
        public int Width;
        public int Height;
    }

    public static Handle Get(Texture texture)
    {
        if (texture.BackendHandle is Handle h)
        {
            return h;
        }

        var handle = new Handle { Width = Math.Max(1, texture.Width), Height = Math.Max(1, texture.Height) };
        var pixels = texture.Pixels;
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
