/*
 * Checks the font files copied beside the tests: the character list against the extra characters
 * kept in the repository, and the line height read from the font's bytes.
 */
using Tarnwick.Desktop.Backend;

namespace Tarnwick.Tests.Desktop;

public class FontAssetTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "fonts");

    [Fact]
    public void The_font_holds_every_character_of_the_extra_list()
    {
        // Fails when a character was added to the list but tools/make-font.sh was not re-run.
        var held = File.ReadAllText(Path.Combine(Fonts, RaylibFont.CharsFileName));
        var extra = File.ReadAllLines(Path.Combine(RepoRoot(), "assets", "fonts", "extra-chars.txt"));
        var missing = new System.Text.StringBuilder();
        foreach (var line in extra)
        {
            if (line.StartsWith('#'))
            {
                continue;
            }

            foreach (var c in line)
            {
                // White space need not be in the font. The comparison goes by UTF-16 unit, so a
                // character stored as a surrogate pair is looked up as two halves.
                if (!char.IsWhiteSpace(c) && !held.Contains(c))
                {
                    missing.Append(c);
                }
            }
        }

        Assert.True(missing.Length == 0, $"not in the font: {missing}");
    }

    [Fact]
    public void The_line_height_ratio_is_read_from_the_font_and_a_damaged_file_falls_back_to_one()
    {
        var font = File.ReadAllBytes(Path.Combine(Fonts, RaylibFont.FontFileName));

        Assert.InRange(FontMetrics.LineHeightPerEm(font), 1.3f, 1.6f);
        // Both damaged inputs, a font cut off after 40 bytes and three bytes that are no font,
        // must give exactly 1 and not throw.
        Assert.Equal(1f, FontMetrics.LineHeightPerEm(font.AsSpan(0, 40)));
        Assert.Equal(1f, FontMetrics.LineHeightPerEm(new byte[] { 1, 2, 3 }));
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds Tarnwick.sln, because the extra list
    /// is read from the source tree and not from beside the tests.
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
