/*
 * Checks the text table against its fixture and the lookup of texts by language, where 0 gives
 * Chinese and 1 English. CreateManager sets the language through a static source, so the tests
 * that use it set the source back to null in a finally block; otherwise the choice would leak into
 * later tests.
 */
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class LanguageTests
{
    private static LanguageManager CreateManager(int language)
    {
        LanguageManager.SetShowLanguageSource(() => language);
        return new LanguageManager();
    }

    [Fact]
    public void Table_holds_exactly_the_rows_of_the_text_fixture()
    {
        var config = new LanguageConfig();
        config.Init();
        List<string[]> rows = FixtureFile.ReadRows("LanguageRows.tsv");

        // The columns are id, Chinese and English.
        foreach (string[] row in rows)
        {
            int id = int.Parse(row[0]);
            LanguageItem? item = config.GetLanguageItem(id);
            Assert.True(item != null, $"text {id} is missing");
            Assert.Equal(row[1], item.chinese);
            Assert.Equal(row[2], item.english);
        }
        // The loop proves that each fixture row is in the table; the equal count rules out table
        // rows the fixture lacks.
        Assert.Equal(rows.Count, config.GetLanguageItemDic.Count);
    }

    /// <summary>
    /// An unknown language (2, -1) or an unknown id (999, 100) gives an empty string, not an
    /// exception. Ids 803 and 809 share their Chinese text but differ in English.
    /// </summary>
    [Theory]
    [InlineData(0, 404, "请通关第{0}关")]
    [InlineData(1, 404, "Please pass level {0}")]
    [InlineData(0, 111, "开启")]
    [InlineData(1, 113, "Open")]
    [InlineData(0, 803, "下载")]
    [InlineData(0, 809, "下载")]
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
            // The lookup returns the text with {0} still in it; filling it in is left to the
            // caller.
            Assert.Equal("Please pass level 7", string.Format(english.GetLanguageString(404), 7));
            Assert.Equal("Get 30 game currency", string.Format(english.GetLanguageString(904), 30));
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
        // The item lookup answers null for an unknown id, where the string lookup answers an empty
        // string.
        Assert.Null(manager.GetLanguageItem(100));
    }
}
