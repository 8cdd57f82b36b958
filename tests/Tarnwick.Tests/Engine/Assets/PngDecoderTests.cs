/*
 * Checks the engine's PNG decoder against the builder's writer and against small files put
 * together by hand. The round trip encodes with PngWriter, decodes and compares pixels, while
 * FiltersUsed unpacks the same file separately to prove that the image exercised several row
 * filters. MakePng and Chunk write what these tests do not get from the writer, such as RGB and
 * palette images. Damaged input must end in InvalidDataException with a message that mentions PNG.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tarnwick.AssetBuilder;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Tests.Engine.Assets;

public class PngDecoderTests
{
    [Fact]
    public void A_builder_made_page_decodes_to_the_same_pixels()
    {
        // Gradients, noise and flat runs make the writer pick every row filter.
        const int w = 67, h = 41;
        var rgba = new byte[w * h * 4];
        // The fixed seed keeps the noise, and with it the choice of filters, the same on repeated
        // runs.
        var random = new Random(4);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(x * 3);
                rgba[i + 1] = (byte)(y * 5);
                rgba[i + 2] = y % 3 == 0 ? (byte)random.Next(256) : (byte)(x ^ y);
                rgba[i + 3] = (byte)(y < 10 ? 255 : x * y);
            }
        }

        var png = PngWriter.Encode(rgba, w, h);
        var filters = FiltersUsed(png, w, h);
        var decoded = PngDecoder.Decode(png, out var dw, out var dh);

        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(rgba, decoded);
        Assert.True(filters.Count >= 3, $"only filters {string.Join(",", filters)} were exercised");
    }

    [Fact]
    public void An_rgb_png_gets_opaque_alpha()
    {
        // The leading 0 is the row's filter byte, meaning no filter; two RGB pixels of three bytes
        // follow.
        var png = MakePng(2, 1, colourType: 2, [0, 10, 20, 30, 40, 50, 60]);
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 }, PngDecoder.Decode(png, out _, out _));
    }

    [Theory]
    [InlineData("crc")]
    [InlineData("short")]
    [InlineData("palette")]
    [InlineData("signature")]
    public void A_damaged_or_unsupported_png_is_rejected_with_a_reason(string damage)
    {
        var png = PngWriter.Encode(new byte[4 * 4 * 4], 4, 4);
        switch (damage)
        {
            case "crc":
                // Byte 40 is the last letter of the IDAT chunk's type. The chunk's CRC covers the
                // type, so the stored sum no longer matches.
                png[40] ^= 1;
                break;
            case "short":
                // The closing IEND chunk takes 12 bytes, so cutting 20 also removes the IDAT
                // chunk's CRC and the last four bytes of its data.
                png = png[..^20];
                break;
            case "palette":
                png = MakePng(1, 1, colourType: 3, [0, 0]);
                break;
            case "signature":
                png[1] = (byte)'X';
                break;
        }

        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png, out _, out _));
        Assert.Contains("PNG", e.Message);
    }

    private static HashSet<byte> FiltersUsed(byte[] png, int w, int h)
    {
        // The signature takes 8 bytes and the IHDR chunk 4 + 4 + 13 + 4 = 25, so the next chunk's
        // length is at 33, its type at 37 and its data at 41. This holds only while the writer
        // puts a single IDAT chunk straight after IHDR.
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var z = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        var raw = new byte[(w * 4 + 1) * h];
        z.ReadExactly(raw);
        var used = new HashSet<byte>();
        for (var y = 0; y < h; y++)
        {
            // Each unpacked row is one filter byte and then w * 4 bytes of pixels, a stride of 269
            // for a width of 67.
            used.Add(raw[y * (w * 4 + 1)]);
        }

        return used;
    }

    private static byte[] MakePng(int w, int h, byte colourType, byte[] raw)
    {
        using var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Bit depth 8. The last three header bytes stay 0: standard compression, standard
        // filtering and no interlacing.
        header[8] = 8;
        header[9] = colourType;
        Chunk(s, "IHDR", header);
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because that is when it writes its
        // last block and checksum.
        using (var d = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            d.Write(raw);
        }

        Chunk(s, "IDAT", z.ToArray());
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // Type and data share one array because the CRC covers both but not the length.
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
        data.CopyTo(body, 4);
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(body));
        s.Write(word);
    }
}
