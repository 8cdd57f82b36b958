namespace Tarnwick.Engine.Recording;

/// <summary>
/// One captured frame: RGBA bytes, four per pixel, rows packed. A recorder keeps a few of these and hands them out
/// again and again, so capturing allocates nothing once the first frames of the largest size were taken.
/// </summary>
public sealed class FrameBuffer
{
    /// <summary>The pixel bytes; may be longer than <see cref="ByteCount"/> after the frame size shrank.</summary>
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>True when the first row in <see cref="Pixels"/> is the bottom one (how OpenGL reads back).</summary>
    public bool BottomUp { get; set; }

    /// <summary>Seconds of recording at which the frame was drawn, pauses left out.</summary>
    public double Time { get; set; }

    public int ByteCount => Width * Height * 4;

    /// <summary>Sizes the frame; grows the byte array only when it is too small.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (Pixels.Length < ByteCount)
        {
            Pixels = new byte[ByteCount];
        }
    }
}
