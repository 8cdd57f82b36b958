/*
 * Turns a PNG file into plain RGBA bytes in three passes. Decode walks the chunks, takes size and
 * channel count from ReadHeader and gathers the compressed data; it then inflates that into rows
 * that each start with a filter byte. Unfilter restores the rows in place, and ToRgba drops the
 * filter bytes and widens each pixel to four channels. The methods share no state beyond the
 * buffers passed along.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Decodes the PNG files the asset builder writes: 8 bits a channel, grey, grey + alpha, RGB or RGBA, not
/// interlaced. Chunk checksums are verified. Anything else is an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes to RGBA, rows top to bottom.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        width = 0;
        height = 0;
        var channels = 0;
        var sawHeader = false;
        using var idat = new MemoryStream();
        var pos = 8;
        while (true)
        {
            if (pos + 12 > png.Length)
            {
                throw new InvalidDataException("PNG ends before its IEND chunk");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            // The sum is made in 64 bits, since a length near the int maximum would wrap to a
            // negative number and pass.
            if (length < 0 || pos + 12 + (long)length > png.Length)
            {
                throw new InvalidDataException("PNG chunk runs past the end of the file");
            }

            // The checksum covers type and data but not the length field. For the 13-byte IHDR at
            // position 8, the type starts at 12, the data at 16 and the checksum at 29; the next
            // chunk is at 33.
            var typeAndData = png.Slice(pos + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]);
            if (Crc32.Compute(typeAndData) != crc)
            {
                throw new InvalidDataException("PNG chunk checksum mismatch");
            }

            var type = typeAndData[..4];
            var data = typeAndData[4..];
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                ReadHeader(data, out width, out height, out channels);
                sawHeader = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Bit 0x20 makes an ASCII letter lower case, which marks a chunk a decoder may
                // ignore: tEXt is skipped, while PLTE ends up here.
                throw new InvalidDataException($"PNG has an unsupported critical chunk '{System.Text.Encoding.ASCII.GetString(type)}'");
            }
        }

        if (!sawHeader)
        {
            throw new InvalidDataException("PNG has no IHDR chunk");
        }

        // Each row carries one filter byte before its pixels: a 2x2 RGB image has a stride of 6
        // and needs 14 raw bytes.
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new InvalidDataException("PNG image data is damaged or cut short", e);
        }

        Unfilter(raw, stride, height, channels);
        return ToRgba(raw, width, height, channels);
    }

    private static void ReadHeader(ReadOnlySpan<byte> d, out int width, out int height, out int channels)
    {
        if (d.Length != 13)
        {
            throw new InvalidDataException("PNG header has the wrong length");
        }

        width = BinaryPrimitives.ReadInt32BigEndian(d);
        height = BinaryPrimitives.ReadInt32BigEndian(d[4..]);
        int depth = d[8], colourType = d[9], interlace = d[12];
        // The upper limit also keeps the buffer sizes within int: 16384 x 16384 RGBA needs 65537 x
        // 16384 = 1,073,758,208 raw bytes.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new InvalidDataException($"PNG size {width}x{height} is out of range");
        }

        // Bytes 10 and 11 are the compression and filter methods, for which PNG defines only 0.
        if (depth != 8 || interlace != 0 || d[10] != 0 || d[11] != 0)
        {
            throw new InvalidDataException($"PNG with bit depth {depth} / interlace {interlace} is not supported");
        }

        channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colourType} is not supported"),
        };
    }

    /// <summary>
    /// Undoes each row's filter in place. Rows must go top to bottom and bytes left to right,
    /// because the predictions use neighbours already restored. The distance to the left neighbour
    /// is the channel count, as a channel is one byte. Sums wrap modulo 256, as PNG requires: 200 +
    /// 100 gives 44.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var rowStart = y * (stride + 1);
            var filter = raw[rowStart];
            var row = raw.AsSpan(rowStart + 1, stride);
            // Skips the filter byte of the current row: with stride 6, row 1 starts at 7, its
            // pixels at 8, and the prior pixels at 1.
            var prior = y > 0 ? raw.AsSpan(rowStart - stride, stride) : Span<byte>.Empty;
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour, which counts as zero, so its bytes
                    // are already right.
                    for (var i = bpp; i < stride; i++)
                    {
                        row[i] += row[i - bpp];
                    }

                    break;
                case 2:
                    if (y > 0)
                    {
                        for (var i = 0; i < stride; i++)
                        {
                            row[i] += prior[i];
                        }
                    }

                    break;
                case 3:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = y > 0 ? prior[i] : 0;
                        // The sum is an int, so its ninth bit survives until the shift: 255 and
                        // 254 average to 254.
                        row[i] += (byte)((left + up) >> 1);
                    }

                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? row[i - bpp] : 0;
                        int b = y > 0 ? prior[i] : 0;
                        int c = i >= bpp && y > 0 ? prior[i - bpp] : 0;
                        row[i] += Paeth(a, b, c);
                    }

                    break;
                default:
                    throw new InvalidDataException($"PNG row {y} has unknown filter {filter}");
            }
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        // Picks whichever of left, up and upper left is nearest to a + b - c. For 50, 60 and 40
        // the estimate is 70, the distances are 20, 10 and 30, and 60 wins. Ties must be settled
        // in the order a, b, c, or the result would differ from the encoder's.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        var stride = width * channels;
        for (var y = 0; y < height; y++)
        {
            // The source steps over the row's filter byte, which the output lacks: in a grey image
            // 2 pixels wide, row 1 reads from 4 and writes from 8.
            var src = y * (stride + 1) + 1;
            var dst = y * width * 4;
            for (var x = 0; x < width; x++, src += channels, dst += 4)
            {
                switch (channels)
                {
                    case 4:
                        rgba[dst] = raw[src];
                        rgba[dst + 1] = raw[src + 1];
                        rgba[dst + 2] = raw[src + 2];
                        rgba[dst + 3] = raw[src + 3];
                        break;
                    case 3:
                        rgba[dst] = raw[src];
                        rgba[dst + 1] = raw[src + 1];
                        rgba[dst + 2] = raw[src + 2];
                        rgba[dst + 3] = 255;
                        break;
                    case 2:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src];
                        rgba[dst + 3] = raw[src + 1];
                        break;
                    default:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src];
                        rgba[dst + 3] = 255;
                        break;
                }
            }
        }

        return rgba;
    }
}
