/*
 * Decodes a PNG file into a flat byte array so that tests can look at its pixels. Read walks the
 * chunks, takes the size and channel count from IHDR, joins the IDAT bodies, inflates them and
 * undoes each row's filter, with Paeth serving filter 4. The result runs row by row from the top,
 * Channels bytes to a pixel, with no padding between rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick.Tests.Desktop;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    public byte[] Pixels { get; }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (span.Length < 8 || !span[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        for (var at = 8; at + 8 <= span.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(span[at..]);
            var type = System.Text.Encoding.ASCII.GetString(span.Slice(at + 4, 4));
            var body = span.Slice(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                }

                // Maps the PNG colour type to bytes per pixel. Plain grey (0) and palette (3)
                // images end in the exception.
                channels = body[9] switch
                {
                    2 => 3,
                    4 => 2, // grey and alpha: the font page
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {body[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // A PNG may split one zlib stream over several IDAT chunks, so the bodies are
                // joined in file order before inflating.
                data.Write(body);
            }

            // Length, type and checksum take 4 bytes each around the body. An IHDR body of 13
            // bytes moves the position from 8 to 33.
            at += 12 + length;
        }

        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is stored with one filter byte in front: 100 RGB pixels have a stride of 300
        // and take 301 bytes here.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), with 0 outside the image. They are read from finished output, so
                // rows must go top to bottom and bytes left to right.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter} is unknown"),
                };
                // The sum wraps at 256 as the format requires: 200 + 100 gives 44.
                pixels[y * stride + x] = (byte)(value + predicted);
            }
        }

        return new PngImage(width, height, channels, pixels);
    }

    /// <summary>
    /// Packs the first three bytes of a pixel into one number, so RGBA pixels that differ only in
    /// alpha count as one colour.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i + 2 < Pixels.Length; i += Channels)
        {
            seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
