/*
 * Feeds level texts to a full AssetBuild and checks the verdict. Each test lays out a temp assets
 * folder with a configs folder inside, writes Level.txt, a layout or both, and builds: a null
 * result means failure, with the reasons in Errors. Some cases use small invented texts; others
 * start from the shipped level 0 and change a single field, so that the expected message can be
 * blamed on that field alone.
 */
using Tarnwick.AssetBuilder;

namespace Tarnwick.Tests.Engine.Assets;

/// <summary>Bad level texts stop the build with the file and the reason, so a start-up never meets them.</summary>
public class LevelTextBuildTests
{
    [Theory]
    [InlineData("Level", "0,150,0,1,1,1,0,1,1,1\n2,150,0,1,1,1,0,1,1,1\n", "row 2 has level id 2; ids must run 0, 1, 2, ...")]
    [InlineData("Level", "0,150,0,1,1,1,0,1,1\n", "Level row 1:")]
    [InlineData("Level3", "-1,-1,-1,0\n", "layout Level3: 1 rows where a layout has 273")]
    [InlineData("Level3", "x,-1,-1,0\n", "layout Level3:")]
    public void A_bad_level_text_fails_the_build_naming_the_problem(string name, string text, string expected)
    {
        var assets = AssetTestSupport.TempFolder();
        var configs = Directory.CreateDirectory(Path.Combine(assets, "configs")).FullName;
        // The attribute holds just the bad row, and it is widened here to 1 + 272 = 273 rows. With
        // one row the build would stop at the row count, whose message also starts with "layout
        // Level3:", and the case would pass without testing the number.
        if (name.StartsWith("Level3", StringComparison.Ordinal) && text.StartsWith('x'))
        {
            // 273 rows, the first not a number
            text = "x,-1,-1,0\n" + string.Concat(Enumerable.Repeat("-1,-1,-1,0\n", 272));
        }

        File.WriteAllText(Path.Combine(configs, name + ".txt"), text);

        var build = new AssetBuild(assets);

        Assert.Null(build.Build());
        // Exactly one error is allowed, so a bad text must not set off follow-up errors.
        var error = Assert.Single(build.Errors);
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.EndsWith(name + ".txt", error.File, StringComparison.Ordinal);
    }

    private static string ShippedConfigs()
    {
        // Walks up from the test output folder until a parent has assets/configs/Level0.txt.
        // Parent is null above the drive's root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string configs = Path.Combine(dir.FullName, "assets", "configs");
            if (File.Exists(Path.Combine(configs, "Level0.txt")))
            {
                return configs;
            }
        }
        throw new InvalidOperationException("the repository's assets/configs folder is not above the tests");
    }

    // Level 0 as shipped, with one list field or one layout row changed; each case names what the build must say.
    [Theory]
    [InlineData("list", 1, "9999", "Level.txt", "row 1 (level 0): the player starts on cell 9999, not inside")]
    [InlineData("list", 2, "500", "Level.txt", "row 1 (level 0): door 500 names no cell")]
    [InlineData("list", 6, "9", "Level.txt", "row 1 (level 0): theme 9 is not 0 to 4")]
    [InlineData("cell", 0, "9", "Level0.txt", "row 47: cell 46 has obstacle 9")]
    [InlineData("cell", 1, "55", "Level0.txt", "row 47: cell 46 holds enemy kind 55, which is no kind at all")]
    [InlineData("cell", 1, "-7", "Level0.txt", "row 47: cell 46 holds enemy kind -7, which is no kind at all")]
    [InlineData("cell", 2, "2", "Level0.txt", "row 47: inside cell 46 has floor 2")]
    [InlineData("cell", 3, "7", "Level0.txt", "row 47: cell 46 faces 7 without being a theme block")]
    public void A_value_out_of_range_fails_the_build_with_file_row_and_reason(string where, int field, string value, string file, string expected)
    {
        string shipped = ShippedConfigs();
        // Only the first row, level 0, is kept, to match the single layout file written below. The
        // cases change field 1 (start cell), 2 (door) and 6 (theme).
        string[] list = File.ReadAllText(Path.Combine(shipped, "Level.txt")).Split('\n')[0].Split(',');
        // The range drops the empty piece after the last line feed, and throws if the file has
        // fewer than 273 rows.
        string[] layout = File.ReadAllText(Path.Combine(shipped, "Level0.txt")).Split('\n')[..273];
        // Guards the premise of the cell cases: cell 46 starts out plain, so the changed field is
        // the only thing wrong with it. Cells count from 0 and rows in messages from 1, hence "row
        // 47: cell 46".
        Assert.Equal("-1,-1,-1,0", layout[46]);
        if (where == "list")
        {
            list[field] = value;
        }
        else
        {
            string[] row = layout[46].Split(',');
            // For example, field 2 set to "2" turns the row into "-1,-1,2,0", which is reported as
            // floor 2.
            row[field] = value;
            layout[46] = string.Join(',', row);
        }
        var assets = AssetTestSupport.TempFolder();
        var configs = Directory.CreateDirectory(Path.Combine(assets, "configs")).FullName;
        File.WriteAllText(Path.Combine(configs, "Level.txt"), string.Join(',', list) + "\n");
        File.WriteAllText(Path.Combine(configs, "Level0.txt"), string.Join('\n', layout) + "\n");

        var build = new AssetBuild(assets);

        Assert.Null(build.Build());
        // Other errors may stand beside the expected one, but its message must match in full, not
        // just at the start.
        Assert.Contains(build.Errors, e => e.Message == expected && e.File.EndsWith(file, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_level_zero_passes_the_full_check()
    {
        string shipped = ShippedConfigs();
        var assets = AssetTestSupport.TempFolder();
        var configs = Directory.CreateDirectory(Path.Combine(assets, "configs")).FullName;
        // Cut to level 0 for the same reason as above: only its layout is copied.
        File.WriteAllText(Path.Combine(configs, "Level.txt"), File.ReadAllText(Path.Combine(shipped, "Level.txt")).Split('\n')[0] + "\n");
        File.Copy(Path.Combine(shipped, "Level0.txt"), Path.Combine(configs, "Level0.txt"));

        var build = new AssetBuild(assets);

        Assert.NotNull(build.Build());
    }
}
