/*
 * Checks the text table in its two forms, the one in the built archive and the built-in copy, and
 * how a language number and a text id turn into a string. LanguageConfig.Init takes either a text
 * source or nothing, and collects the faults it meets in GetErrors. LanguageManager asks a static
 * source for the language shown, 0 for Chinese and 1 for English. That source outlives a test, so
 * tests that set one put it back to null in a finally block.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Tests.Level;
using Tarnwick.UI;
using static Tarnwick.Tests.Engine.Assets.AssetTestSupport;

namespace Tarnwick.Tests.UI;

public class LanguageTests
{
    /// <summary>
    /// Replaces the language source shared by all managers, so the caller must reset it with
    /// SetShowLanguageSource(null) even when an assertion fails.
    /// </summary>
    private static LanguageManager CreateManager(int language)
    {
        LanguageManager.SetShowLanguageSource(() => language);
        return new LanguageManager();
    }

    [Fact]
    public void The_archive_table_and_the_built_in_copy_are_one_table_that_reads_clean()
    {
        // Reads the real archives from the test output folder, so the configs archive must have
        // been built and placed there before the test runs.
        var loader = OpenFolder(Path.Combine(AppContext.BaseDirectory, "Archives"));
        var op = Done(loader.LoadAllAssetsAsync("configs", AssetKind.Text));
        Assert.Null(op.Error);
        var source = new DictionaryTextSource();
        foreach (var asset in op.Assets)
        {
            source.Texts[asset.Name] = ((TextAsset)asset.Asset).Text;
        }
        var fromArchive = new LanguageConfig();
        fromArchive.Init(source);
        var builtIn = new LanguageConfig();
        builtIn.Init();

        Assert.Empty(fromArchive.GetErrors);
        Assert.Empty(builtIn.GetErrors);
        Assert.NotEmpty(builtIn.GetLanguageItemDic);
        // Both key sets are sorted first, because the order in which a dictionary lists its keys
        // is no part of the comparison.
        Assert.Equal(builtIn.GetLanguageItemDic.Keys.Order(), fromArchive.GetLanguageItemDic.Keys.Order());
        Assert.All(builtIn.GetLanguageItemDic, pair =>
        {
            Assert.Equal(pair.Value.chinese, fromArchive.GetLanguageItem(pair.Key)!.chinese);
            Assert.Equal(pair.Value.english, fromArchive.GetLanguageItem(pair.Key)!.english);
        });
        // A text may end in a space when it is quoted.
        Assert.Equal(", ", builtIn.GetLanguageItem(2011)!.english);
    }

    [Fact]
    public void Every_table_hands_out_the_same_string_for_a_text_as_the_text_cache_keys_formats_by_reference()
    {
        var first = new LanguageConfig();
        first.Init();
        var second = new LanguageConfig();
        second.Init();

        // Assert.Same compares references. Two separately built strings with equal text would pass
        // Assert.Equal, yet miss in a cache that is keyed by reference.
        Assert.Same(first.GetLanguageItem(1104)!.english, second.GetLanguageItem(1104)!.english);
        Assert.Same(first.GetLanguageItem(1104)!.chinese, second.GetLanguageItem(1104)!.chinese);
    }

    [Fact]
    public void A_faulty_table_keeps_the_texts_that_read_and_names_the_lines_that_do_not()
    {
        var source = new DictionaryTextSource();
        source.Texts[LanguageText.mName] = "# note\r\n101\t音乐\tMusic\r\n102\t\tSound\r\n101\t再\tAgain\r\n2011\t、\t\", \"\r\n";
        var config = new LanguageConfig();
        config.Init(source);

        Assert.Equal("Music", config.GetLanguageItem(101)!.english);
        Assert.Equal(", ", config.GetLanguageItem(2011)!.english);
        Assert.Null(config.GetLanguageItem(102));
        Assert.Equal(["line 3: text 102 has no Chinese", "line 4: text 101 is already on line 2"], config.GetErrors);
    }

    [Fact]
    public void An_archive_without_the_table_falls_back_to_the_built_in_copy_and_says_so()
    {
        var config = new LanguageConfig();
        config.Init(new DictionaryTextSource());

        Assert.Equal("音乐", config.GetLanguageItem(101)!.chinese);
        // Assert.Single also proves that the fallback is reported once and that the built-in copy
        // adds no fault of its own.
        Assert.Contains("no text table", Assert.Single(config.GetErrors));
    }

    /// <summary>
    /// Languages other than 0 and 1, and ids missing from the table, give an empty string, not an
    /// exception or a text in another language.
    /// </summary>
    [Theory]
    [InlineData(0, 404, "请通关第{0}关")]
    [InlineData(1, 404, "Win level {0} first")]
    [InlineData(0, 111, "开启")]
    [InlineData(1, 113, "On")]
    [InlineData(0, 803, "下载")]
    [InlineData(0, 809, "导入")]
    [InlineData(1, 803, "Library")]
    [InlineData(1, 809, "Load")]
    [InlineData(2, 404, "")]
    [InlineData(-1, 101, "")]
    [InlineData(0, 999, "")]
    [InlineData(1, 100, "")]
    public void GetLanguageString_follows_the_language_shown(int language, int id, string expected)
    {
        try
        {
            Assert.Equal(expected, CreateManager(language).GetLanguageString(id));
        }
        finally
        {
            LanguageManager.SetShowLanguageSource(null);
        }
    }

    [Fact]
    public void Placeholders_fill_with_decimal_integers()
    {
        try
        {
            LanguageManager english = CreateManager(1);
            Assert.Equal("Win level 7 first", string.Format(english.GetLanguageString(404), 7));
            Assert.Equal("You got 30 game currency", string.Format(english.GetLanguageString(904), 30));
            // CreateManager(0) replaces the shared source, so the English texts are read before
            // it.
            Assert.Equal("获得30个游戏币", string.Format(CreateManager(0).GetLanguageString(904), 30));
        }
        finally
        {
            LanguageManager.SetShowLanguageSource(null);
        }
    }

    [Fact]
    public void Language_shown_is_Chinese_until_a_source_is_set()
    {
        LanguageManager.SetShowLanguageSource(null);
        var manager = new LanguageManager();
        Assert.Equal(0, manager.GetShowLanguage);
        Assert.Equal("音乐", manager.GetLanguageString(101));
        // For an unknown id the item lookup answers null, while GetLanguageString answers an empty
        // string.
        Assert.Null(manager.GetLanguageItem(100));
    }
}
