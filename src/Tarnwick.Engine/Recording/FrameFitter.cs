namespace Tarnwick.Engine.Recording;

/// <summary>
/// Brings a captured frame to the video's size and row order: as it is when it already matches, else sampled to
/// the nearest pixel into a scratch buffer (a window resized during a recording).
/// </summary>
internal sealed class FrameFitter
{
    private byte[] _scratch = Array.Empty<byte>();

    public FrameFitter(int width, int height, bool bottomUp)
    {
        Width = width;
        Height = height;
        BottomUp = bottomUp;
    }

    public int Width { get; }

    public int Height { get; }

    public bool BottomUp { get; }

    public ReadOnlySpan<byte> Fit(FrameBuffer frame)
    {
        if (frame.Width == Width && frame.Height == Height && frame.BottomUp == BottomUp)
        {
            return frame.Pixels.AsSpan(0, frame.ByteCount);
        }

        var size = Width * Height * 4;
        if (_scratch.Length < size)
        {
            _scratch = new byte[size];
        }

        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(frame.Pixels.AsSpan(0, frame.ByteCount));
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(_scratch.AsSpan(0, size));
        var flip = frame.BottomUp != BottomUp;
        for (var y = 0; y < Height; y++)
        {
            var sy = (int)((long)y * frame.Height / Height);
            if (flip)
            {
                sy = frame.Height - 1 - sy;
            }

            var srcRow = src.Slice(sy * frame.Width, frame.Width);
            var dstRow = dst.Slice(y * Width, Width);
            for (var x = 0; x < Width; x++)
            {
                dstRow[x] = srcRow[(int)((long)x * frame.Width / Width)];
            }
        }

        return _scratch.AsSpan(0, size);
    }
}
