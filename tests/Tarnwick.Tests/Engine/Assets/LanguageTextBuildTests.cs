/*
 * Runs a real AssetBuild over a temporary folder holding a faulty Language.txt and checks what it
 * reports. Build must return null and leave the faults in Errors. The theory pins the message for
 * one fault per table, while the last test shows that the build collects faults instead of
 * stopping at the first.
 */
using Tarnwick.AssetBuilder;

namespace Tarnwick.Tests.Engine.Assets;

/// <summary>A faulty text table stops the build with the line and the reason, so no screen shows a broken text.</summary>
public class LanguageTextBuildTests
{
    [Theory]
    [InlineData("101\t音乐\t\n", "line 1: text 101 has no English")]
    [InlineData("101\t\"\"\tMusic\n", "line 1: text 101 has no Chinese")]
    [InlineData("101\t音乐\n", "line 1: 2 field(s) where a text has 3")]
    [InlineData("101\t音乐\tMusic\tMore\n", "line 1: 4 field(s) where a text has 3")]
    [InlineData("# note\n\n-4\t音乐\tMusic\n", "line 3: the id \"-4\" is not a whole number above 0")]
    [InlineData("101\t音乐\tMusic\n# note\n101\t音效\tSound\n", "line 3: text 101 is already on line 1")]
    [InlineData("404\t请通关第{0}关\tPlease pass level\n", "line 1: text 404 has {0} in Chinese but no placeholder in English")]
    [InlineData("503\t{0}关,最高{1}关\t{1} of {2}\n", "line 1: text 503 has {0} {1} in Chinese but {1} {2} in English")]
    [InlineData("904\t获得{0个\tGet {0}\n", "line 1: text 904 has a brace in its Chinese that is no {0}-style placeholder")]
    [InlineData("904\t获得{0}个\tGet {0}}\n", "line 1: text 904 has a brace in its English that is no {0}-style placeholder")]
    public void A_faulty_text_table_fails_the_build_naming_the_line(string table, string expected)
    {
        var assets = AssetTestSupport.TempFolder();
        var configs = Directory.CreateDirectory(Path.Combine(assets, "configs")).FullName;
        File.WriteAllText(Path.Combine(configs, "Language.txt"), table);

        var build = new AssetBuild(assets);

        Assert.Null(build.Build());
        // Single also proves that one fault does not set off a second message.
        var error = Assert.Single(build.Errors);
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("Language.txt", error.File, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_a_table_is_named_in_one_build()
    {
        var assets = AssetTestSupport.TempFolder();
        var configs = Directory.CreateDirectory(Path.Combine(assets, "configs")).FullName;
        File.WriteAllText(Path.Combine(configs, "Language.txt"), "1\tA\t\n2\t{0}\tB\n2\tC\tC\n3\tD\tD\n");

        var build = new AssetBuild(assets);

        Assert.Null(build.Build());
        Assert.Equal(["line 1:", "line 2:", "line 3:"], build.Errors.Select(e => e.Message[..7]));
    }
}
