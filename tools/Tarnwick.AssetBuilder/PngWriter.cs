/*
 * Encodes raw RGBA bytes as a PNG file in memory. Encode tries all five row filters on each row
 * through Filter, keeps the cheapest result, then compresses the filtered rows as one zlib stream.
 * WriteChunk frames the header, the data and the end marker, in the order PNG requires.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tarnwick.Engine.Assets;

namespace Tarnwick.AssetBuilder;

/// <summary>
/// Writes 8-bit RGBA PNGs, not interlaced, choosing each row's filter by the smallest sum of absolute values (the
/// usual heuristic), which is exactly what the engine's decoder reads.
/// </summary>
public static class PngWriter
{
    /// <summary>
    /// Expects rows from top to bottom without padding, at least width * 4 * height bytes.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        var stride = width * 4;
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            // The first row has no row above; Filter reads the empty span as zeros.
            var prior = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            var bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte f = 0; f <= 4; f++)
            {
                Filter(f, row, prior, candidate);
                long score = 0;
                foreach (var b in candidate)
                {
                    // Filtered bytes are differences modulo 256, so 255 counts as -1 and costs 1.
                    // Small values on either side of zero tend to compress well.
                    score += (sbyte)b < 0 ? -(sbyte)b : b;
                }

                // The strict test gives a tie to the lower filter number, which keeps the choice
                // repeatable.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    candidate.CopyTo(best, 0);
                }
            }

            // Each stored row is one byte longer than its pixels, as the filter number comes
            // first.
            filtered[y * (stride + 1)] = bestFilter;
            best.CopyTo(filtered, y * (stride + 1) + 1);
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR"u8, header);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before z is read, since that writes the last bytes;
            // leaveOpen keeps z usable afterwards.
            using (var deflate = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                deflate.Write(filtered);
            }

            WriteChunk(png, "IDAT"u8, z.ToArray());
        }

        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void Filter(byte f, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prior, Span<byte> dst)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // The left neighbour is the same channel of the previous pixel, 4 bytes back. All
            // neighbours come from unfiltered pixels, which a decoder has restored by then.
            int a = i >= 4 ? row[i - 4] : 0;
            int b = prior.IsEmpty ? 0 : prior[i];
            int c = i >= 4 && !prior.IsEmpty ? prior[i - 4] : 0;
            dst[i] = f switch
            {
                0 => row[i],
                1 => (byte)(row[i] - a),
                2 => (byte)(row[i] - b),
                3 => (byte)(row[i] - ((a + b) >> 1)),
                _ => (byte)(row[i] - Paeth(a, b, c)),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The order of the ties, left, above, then upper left, is fixed by PNG; changing it would
        // decode to wrong pixels.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typeAndData = new byte[4 + data.Length];
        type.CopyTo(typeAndData);
        data.CopyTo(typeAndData.AsSpan(4));
        s.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeAndData));
        s.Write(word);
    }
}
