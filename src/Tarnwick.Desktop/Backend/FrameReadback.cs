using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine.Recording;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Reads the frame just drawn (before it is shown) into a reused buffer. On Linux it asks OpenGL directly, which
/// fills the buffer in place, bottom row first; elsewhere it falls back to Raylib's copy, top row first.
/// </summary>
internal static class FrameReadback
{
    private const uint GlRgba = 0x1908;
    private const uint GlUnsignedByte = 0x1401;

    private static bool _glMissing = !OperatingSystem.IsLinux();

    public static void Read(FrameBuffer frame)
    {
        // Raylib batches its draws: everything must reach OpenGL before the pixels are read.
        Rlgl.DrawRenderBatchActive();
        if (!_glMissing)
        {
            try
            {
                ReadPixels(0, 0, frame.Width, frame.Height, GlRgba, GlUnsignedByte, frame.Pixels);
                frame.BottomUp = true;
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _glMissing = true;
            }
        }

        ReadThroughRaylib(frame);
    }

    private static unsafe void ReadThroughRaylib(FrameBuffer frame)
    {
        var pixels = Rlgl.ReadScreenPixels(frame.Width, frame.Height);
        try
        {
            new ReadOnlySpan<byte>(pixels, frame.ByteCount).CopyTo(frame.Pixels);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }

        frame.BottomUp = false;
    }

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte[] data);
}
