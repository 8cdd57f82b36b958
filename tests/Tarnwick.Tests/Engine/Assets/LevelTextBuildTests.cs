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
        if (name.StartsWith("Level3", StringComparison.Ordinal) && text.StartsWith('x'))
        {
            // 273 rows, the first not a number
            text = "x,-1,-1,0\n" + string.Concat(Enumerable.Repeat("-1,-1,-1,0\n", 272));
        }

        File.WriteAllText(Path.Combine(configs, name + ".txt"), text);

        var build = new AssetBuild(assets);

        Assert.Null(build.Build());
        var error = Assert.Single(build.Errors);
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.EndsWith(name + ".txt", error.File, StringComparison.Ordinal);
    }
}
