/*
 * Mixes sound list lines with bad names, one undecipherable line and a blank one, and gives one
 * level a cell file with the wrong content. The folder is prepared through DataFileStore and
 * CustomConfig before OpenCustom, so the game meets the damage while loading. The steps then share
 * that one running game, and the last compares the rewritten list with the lines kept in good and
 * damaged.
 */
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Play;
using static Tarnwick.Tests.Custom.CustomLevelFixture;

namespace Tarnwick.Tests.Custom;

/// <summary>A data folder damaged by hand: the game starts, skips exactly the damaged levels and keeps their lines.</summary>
public sealed class CustomDamagedFolderScenarioTests : CustomScenarioTest
{
    private static string ListKey => TarnwickSettings.GetCurrent.GetCustomListKey;

    /// <summary>
    /// The fields after the name are those of a sound level (start 108, door 1149, limits 30, 60
    /// and 100), so the name alone can make the loader refuse the line.
    /// </summary>
    private static string Line(string name) => Password.TheMethod0(name + ",108,1149,30,1,1,0,0,60,100", ListKey);

    [Fact]
    public void Damaged_levels_are_skipped_and_kept_while_every_other_level_stays_playable()
    {
        var store = new DataFileStore(DataPath);
        var config = new CustomConfig(10000, store);
        config.Init();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(i))));
        }
        string[] good = store.ReadLines(CustomConfig.mListFileName).GetLines.ToArray();
        // Cell files for the bad names too, so only the name check can keep them out.
        string cells = CustomLevelFormat.BuildCellText(NewLevel(Name(0)).mGridInfoList);
        store.WriteLine("/abcdefgh.txt", Password.TheMethod0(cells, "abcdefgh"));
        // The fifth level keeps a sound name and list line; one hundred copies of a list line
        // replace its cells, so its cell file alone is at fault.
        File.WriteAllText(Path.Combine(DataPath, Name(4) + ".txt"), string.Join('\n', Enumerable.Repeat(good[0], 100)));
        // The first name swaps three characters for ../ and so keeps the usual length of 21; the
        // third would lead to TarnwickData7.txt instead of a cell file.
        string[] damaged = [Line("../" + Name(9)[3..]), Line("abcdefgh"), Line("TarnwickData7"), "this is not enciphered"];
        store.WriteLines(CustomConfig.mListFileName,
            [good[0], damaged[0], good[1], "", damaged[1], good[2], damaged[2], good[3], damaged[3], good[4]]);

        OpenCustom();
        Step("the game starts with exactly the four sound levels", () =>
        {
            Assert.True(Game.GetInit);
            Assert.Equal([Name(0), Name(1), Name(2), Name(3)], Manager.GetLevelNameList);
            Assert.Equal(Name(3), TextAt(ListPath + "ScrollView0/Content/Item3/LevelName"));
        });
        Step("a level after the blank line plays", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item2");
            Click(ListPath + "Operate/Start");
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
            Frames(2);
            Assert.Equal(Name(2), Game.GetPlayModule.mManager.GetLevelInfo.GetLevelName);
            Assert.Equal(PlayConst.PlayModel.Fourth, Game.GetPlayModule.mManager.GetPlayModel);
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
            Frames(1);
        });
        Step("deleting a level rewrites the list with every damaged line kept and the data files untouched", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item0");
            Click(ListPath + "Operate/Delete");
            Assert.Equal(CustomConst.mTipDeleteSuccess, CustomTips.GetLastTipId);
            string[] lines = store.ReadLines(CustomConfig.mListFileName).GetLines.ToArray();
            // The remaining sound levels come first, then the refused lines in their old order.
            // The blank line is dropped, and good[4] stands among the refused because its cells
            // could not be read.
            Assert.Equal([good[1], good[2], good[3], damaged[0], damaged[1], damaged[2], damaged[3], good[4]], lines);
            Assert.True(File.Exists(Path.Combine(DataPath, "TarnwickData7.txt")));
            Assert.True(File.Exists(Path.Combine(DataPath, "abcdefgh.txt")));
            Assert.True(File.Exists(Path.Combine(DataPath, Name(4) + ".txt")));
            Assert.NotEmpty(Directory.GetFiles(DataPath, "TarnwickData6.txt.damaged-*"));
        });
    }
}
