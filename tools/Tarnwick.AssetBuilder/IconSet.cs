using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.AssetBuilder;

/// <summary>
/// The application icon from one square SVG: a PNG per hicolor size, a Windows .ico and a macOS .icns. Both
/// containers hold PNGs as they are (Windows reads PNG entries since Vista, macOS since 10.7).
/// </summary>
public static class IconSet
{
    /// <summary>The freedesktop hicolor sizes the Linux packages install.</summary>
    public static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The .icns PNG types: 16, 32, 64, 128, 256, 512 and the double-density ones up to 1024.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>Writes tarnwick-SIZE.png for each hicolor size, tarnwick.ico and tarnwick.icns into <paramref name="output"/>.</summary>
    public static void Write(string svg, string output)
    {
        Directory.CreateDirectory(output);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!pngs.TryGetValue(size, out var png))
            {
                var sprite = SvgRasterizer.Rasterize(svg, size);
                png = PngWriter.Encode(sprite.Rgba, size, size);
                pngs[size] = png;
            }

            return png;
        }

        foreach (var size in HicolorSizes)
        {
            File.WriteAllBytes(Path.Combine(output, $"tarnwick-{size}.png"), Png(size));
        }

        File.WriteAllBytes(Path.Combine(output, "tarnwick.ico"), Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        File.WriteAllBytes(Path.Combine(output, "tarnwick.icns"), Icns(IcnsTypes.Select(t => (t.Type, Png(t.Size))).ToList()));
    }

    /// <summary>An ICONDIR, one 16-byte entry per image, then the PNGs.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var header = 6 + 16 * images.Count;
        var file = new byte[header + images.Sum(i => i.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = header;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = span.Slice(6 + 16 * i, 16);
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return file;
    }

    /// <summary>'icns' and the file's length, then each element: its type, its length with the 8-byte head, the PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        var file = new byte[8 + elements.Sum(e => 8 + e.Png.Length)];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns").CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        var offset = 8;
        foreach (var (type, png) in elements)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }

        return file;
    }
}
