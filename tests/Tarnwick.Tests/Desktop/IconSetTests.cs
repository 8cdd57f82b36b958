/*
 * Checks the icon files at two levels. The first two tests build small .ico and .icns containers
 * in memory and walk their bytes by hand, without a second reader that could share a mistake with
 * the writer. The last two use the icons committed in the repository, found through RepoRoot: one
 * renders the SVG again and compares pixels, the other looks for each PNG's bytes inside the
 * containers.
 */
using System.Buffers.Binary;
using System.Text;
using Tarnwick.AssetBuilder;

namespace Tarnwick.Tests.Desktop;

/// <summary>The application icon: the .ico and .icns containers, and the committed icons against their SVG.</summary>
[Collection(nameof(IconSetTests))]
public sealed class IconSetTests
{
    /// <summary>
    /// These bytes are no real PNGs, so the containers must carry them unread. The two differ in
    /// length and content, so a swapped offset or length shows up.
    /// </summary>
    private static readonly byte[] Small = [1, 2, 3];
    private static readonly byte[] Large = [4, 5, 6, 7, 8];

    [Fact]
    public void Each_ico_entry_names_its_size_and_points_at_its_png()
    {
        var ico = IconSet.Ico([(16, Small), (256, Large)]);

        // The .ico header is 6 bytes in little-endian order: a reserved word, the type (1 for an
        // icon) at byte 2 and the number of images at byte 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        (int Size, byte[] Png)[] expected = [(16, Small), (0, Large)]; // 256 is written as 0
        for (var i = 0; i < expected.Length; i++)
        {
            // Entries of 16 bytes follow the header, so entry 0 starts at byte 6 and entry 1 at
            // byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // Width and height have one byte each, which cannot hold 256; the format writes 0 for
            // it.
            Assert.Equal(expected[i].Size, entry[0]);
            Assert.Equal(expected[i].Size, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            // The length of the image stands at byte 8 of the entry and its offset, counted from
            // the start of the file, at byte 12.
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(expected[i].Png, ico.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void The_icns_length_covers_the_file_and_its_elements_follow_one_another_to_the_end()
    {
        var icns = IconSet.Icns([("icp4", Small), ("ic10", Large)]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var elements = new List<string>();
        // Each element has a 4-byte type and a big-endian length that includes these 8 bytes. Here
        // the lengths are 11 and 13, so the offset goes 8, 19, 32 and must stop exactly at the
        // end.
        for (var offset = 8; offset < icns.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(offset + 4));
            elements.Add(Encoding.ASCII.GetString(icns, offset, 4) + " " + string.Join(",", icns[(offset + 8)..(offset + length)]));
            offset += length;
        }

        Assert.Equal(["icp4 1,2,3", "ic10 4,5,6,7,8"], elements);
    }

    [Fact]
    public void The_committed_icons_are_what_the_svg_renders()
    {
        // Fails when packaging/icon/tarnwick.svg changed but tools/package.sh icons was not run. The pixels may
        // differ by a step of rounding where the renderer's vector code differs (x64, arm64).
        var root = RepoRoot();
        var icons = Path.Combine(root, "packaging", "icons");
        var output = Path.Combine(Path.GetTempPath(), "tarnwick-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            IconSet.Write(Path.Combine(root, "packaging", "icon", "tarnwick.svg"), output);
            foreach (var size in IconSet.HicolorSizes)
            {
                var name = $"tarnwick-{size}.png";
                var committed = PngImage.Read(Path.Combine(icons, name));
                var rendered = PngImage.Read(Path.Combine(output, name));
                Assert.Equal((size, size), (committed.Width, committed.Height));
                // Takes the largest difference over all channel values: 200 against 198 gives 2
                // and passes, while a single channel that is off by 3 fails the icon.
                var worst = committed.Pixels.Zip(rendered.Pixels, (a, b) => Math.Abs(a - b)).Max();
                Assert.True(worst <= 2, $"{name} differs from what the SVG renders by up to {worst} in a channel");
            }
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    [Fact]
    public void The_committed_ico_and_icns_hold_the_committed_pngs()
    {
        var icons = Path.Combine(RepoRoot(), "packaging", "icons");
        var ico = File.ReadAllBytes(Path.Combine(icons, "tarnwick.ico"));
        var icns = File.ReadAllBytes(Path.Combine(icons, "tarnwick.icns"));

        // IndexOf gives -1 when the PNG is absent. A real hit is always above 0, because both
        // containers begin with a header.
        bool Holds(byte[] container, int size) =>
            container.AsSpan().IndexOf(File.ReadAllBytes(Path.Combine(icons, $"tarnwick-{size}.png"))) > 0;

        Assert.All(new[] { 16, 24, 32, 48, 64, 128, 256 }, size => Assert.True(Holds(ico, size), $"the .ico lacks the {size} px icon"));
        // .icns has no 24 or 48 px type.
        Assert.All(new[] { 16, 32, 64, 128, 256, 512 }, size => Assert.True(Holds(icns, size), $"the .icns lacks the {size} px icon"));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Tarnwick.sln. Parent is null at
    /// the root of the drive, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Tarnwick.sln) was not found above the test folder");
    }
}
