/*
 * Checks the level selection by preparing progress, letting the real game start or handle a
 * message, and reading the level manager and the item nodes. Progress goes in through one of three
 * ways: a records file written before the boot, values set on the managers after it, or a record
 * placed in the loaded dictionary. The file has to come first, because the unlocked level and the
 * opening page are worked out from it at start-up. One test boots from rewritten archives to get a
 * shorter level list.
 */
using System.Text;
using Tarnwick.AssetBuilder;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Menu;

namespace Tarnwick.Tests.Level;

/// <summary>The level selection on the real game: stored progress, pages, marks, and the module's level moves.</summary>
public sealed class LevelSelectionScenarioTests : MenuScenarioTest
{
    /// <summary>Writes wins for <paramref name="ids"/> with the game's own records file code; every third has all achievements.</summary>
    private void WriteWins(IEnumerable<int> ids)
    {
        // The text source is static. It is set so this separate config can work without a running
        // game, and put back to null at the end so that the game booted afterwards does not read
        // the test's list.
        LevelConfig.SetTextSource(DictionaryTextSource.WithLevels(76));
        var config = new LevelConfig(DictionaryTextSource.NewBoard(), new DataFileStore(DataPath));
        config.Init();
        foreach (int id in ids)
        {
            var best = new PlayAccountData();
            best.Init();
            // The figures follow from the id so that tests can work them out: level 20 gets 50
            // steps, 80 s (shown as 1:20) and 2000 points, level 6 gets 36 steps.
            best.SetStep = 30 + id;
            best.SetTime = 60 + id;
            best.SetScore = 100 * id;
            // Ids divisible by 3, with 0 among them, get 5, the value that brings the completion
            // mark; the others get -1.
            best.SetAllComplete = id % 3 == 0 ? 5 : -1;
            string line = PlayRecordMerge.BuildLine(id.ToString(System.Globalization.CultureInfo.InvariantCulture), best);
            // The key depends on the level id, so the line has to be stored at the same index its
            // key was asked for.
            config.GetLevelAccountInfoArray[id] = Password.TheMethod0(line, config.GetKey(id));
        }

        // Stops here if the write failed, rather than letting it surface later as a wrong page or
        // a missing mark.
        Assert.True(config.SaveLevelAccountInfo());
        LevelConfig.SetTextSource(null);
    }

    [Fact]
    public void Start_up_with_levels_0_to_20_won_opens_on_level_21s_page_with_21_open_and_22_locked()
    {
        // The second argument is a count: 21 ids from 0, so 20 is the last level won.
        WriteWins(Enumerable.Range(0, 21));
        BootToMenu();
        Frames(1);

        Step("the unlock level and the page follow the records", () =>
        {
            Assert.Equal(21, LevelManager.GetUnLockLevel);
            // Pages follow themes with an offset of 2, so page 3 means level 21 has theme 1. The
            // literal on the next line also catches a change of the theme itself.
            Assert.Equal(LevelManager.GetLevelInfo(21).GetLevelTheme + 2, LevelManager.GetCurrentPage);
            Assert.Equal(3, LevelManager.GetCurrentPage);
            Assert.True(Shown(LevelItem(21)));
        });
        Step("21 is open, 22 locked; won levels show their best and all-achievement marks", () =>
        {
            Assert.False(Shown(LevelItem(21) + "/Lock"));
            Assert.True(Shown(LevelItem(22) + "/Lock"));
            // Level 21 is open but has no record, so there is no best time to show.
            Assert.False(Shown(LevelItem(21) + "/BestTime"));
            Assert.Equal("Time 1:20", TextAt(LevelItem(20) + "/BestTime"));
            Assert.Equal("Score 2000", TextAt(LevelItem(20) + "/BestScore"));
            // 18 divides by 3 and was written as complete; 20 does not and was not.
            Assert.True(Shown(LevelItem(18) + "/Complete"));
            Assert.False(Shown(LevelItem(20) + "/Complete"));
        });
        Step("the ring starts on level 21, the first open level not won, without a press", () =>
        {
            Assert.True(Focus.GetVisible);
            Assert.Same(NodeAt(LevelItem(21)), Focus.GetFocused!.Node);
            Assert.True(Focus.GetRing!.ActiveSelf);
        });
        Step("pages stop at both ends", () =>
        {
            // Three presses lead from page 3 to page 6; the other two must change nothing. Going
            // back takes five, so the seven below also overrun the end by two.
            for (int i = 0; i < 5; i++)
            {
                Press(Key.E);
            }

            Assert.Equal(6, LevelManager.GetCurrentPage);
            Assert.False(Shown(Levels + "/Page/RightPage"));
            for (int i = 0; i < 7; i++)
            {
                Press(Key.PageUp);
            }

            Assert.Equal(1, LevelManager.GetCurrentPage);
            Assert.False(Shown(Levels + "/Page/LeftPage"));
            Assert.False(Shown(LevelItem(21)));
        });
    }

    /// <summary>
    /// In the Second mode the unlocked level becomes the larger of its old value and id + 1, no
    /// higher than 75, the last of the 76 levels. Winning 0 opens 1, winning 75 stays at 75, and
    /// winning 3 again with 10 open does not fall back to 4. In the Third and Fourth modes the
    /// value stays at 4.
    /// </summary>
    [Theory]
    [InlineData(PlayConst.PlayModel.Second, 0, 0, 1)]
    [InlineData(PlayConst.PlayModel.Second, 75, 75, 75)]
    [InlineData(PlayConst.PlayModel.Second, 3, 10, 10)]
    [InlineData(PlayConst.PlayModel.Third, 101, 4, 4)]
    [InlineData(PlayConst.PlayModel.Fourth, 10000, 4, 4)]
    public void A_win_opens_the_next_numbered_level_and_nothing_else(PlayConst.PlayModel model, int id, int unlock, int expected)
    {
        BootToMenu();
        Play.mManager.SetPlayModel = model;
        LevelManager.SetCurrentId = id;
        LevelManager.SetUnLockLevel = unlock;

        // No level is loaded and the message carries no data, so the result depends on the mode,
        // current id and unlocked level set just above.
        Play.SendModuleMessage(Game.GetConstManager.GET_COMMOND_PLAY_WIN, null);

        Assert.Equal(expected, LevelManager.GetUnLockLevel);
    }

    [Fact]
    public void Next_level_loads_the_stored_record_first_and_a_random_replay_restarts_at_101()
    {
        WriteWins([6]);
        BootToMenu();
        var loads = new List<(string, object?)>();
        var c = Game.GetConstManager;
        foreach (string name in new[] { c.GET_COMMOND_LEVEL_LOAD_NEXT, c.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD })
        {
            string n = name;
            // Notes the message name with its argument, so the checks on the last entry show both
            // which load was asked for and for which level.
            Play.RegisterModuleMessage(n, o => loads.Add((n, o)));
        }

        Step("the next level after 5 is 6, with 6's record as the one to beat", () =>
        {
            Play.mManager.SetPlayModel = PlayConst.PlayModel.Second;
            LevelManager.SetCurrentId = 5;
            Play.SendModuleMessage(c.GET_COMMOND_LEVEL_SET_NEXT_ID, null);
            // The cast gives both tuples the same type; the boxed numbers are then compared by
            // value.
            Assert.Equal((c.GET_COMMOND_LEVEL_LOAD_NEXT, (object?)6), loads[^1]);
            Assert.Equal(6, LevelManager.GetCurrentId);
            // 30 + 6 = 36 is the record written for level 6. Level 5 has none, so this shows that
            // the record moved on with the id.
            Assert.Equal(36, LevelManager.GetLastLevelAccountInfo.GetStep);
        });
        Step("a random replay always starts again at 101", () =>
        {
            Play.mManager.SetPlayModel = PlayConst.PlayModel.Third;
            LevelManager.SetCurrentId = 107;
            Play.SendModuleMessage(c.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL, null);
            // Making a random level takes a while after the message, and the load is announced
            // only when it is done, so the list is read after the wait.
            UntilLoaded("the random level is made", () => !Play.GetIsMakingRandomLevel);
            Assert.Equal((c.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD, (object?)101), loads[^1]);
            Assert.Equal(101, LevelManager.GetCurrentId);
        });
    }

    [Fact]
    public void A_won_level_with_every_achievement_gets_its_mark_at_the_next_showing()
    {
        BootToMenu();
        Step("win level 0 with everything done", () =>
        {
            Play.StartLevel(0);
            Until("the board is built", () => Play.mManager.GetIsPlay);
            LevelAccountInfo record = LevelAccountInfo.CreateEmpty(0);
            record.SetStep = 20;
            record.SetAllComplete = 5;
            LevelManager.GetConfig.GetLevelAccountInfoDic[0] = record;
            // The record is placed by hand instead of through a win, so the request to refresh the
            // items has to be raised by hand too. It takes effect when the selection is shown
            // again.
            LevelManager.SetIsUpdateItem = true;
            Assert.False(Shown(LevelItem(0) + "/Complete"));
        });
        Step("leaving shows the mark", () =>
        {
            ExitLevel();
            Assert.True(Shown(LevelItem(0) + "/Complete"));
        });
    }

    [Fact]
    public void A_short_level_list_hides_the_places_without_a_level()
    {
        string folder = Path.Combine(DataPath, "archives");
        WriteArchivesWithLevelList(folder, 40);
        // Boots with the rewritten folder, so start-up has to be waited for here.
        Boot(folder);
        UntilLoaded("start-up completes", () => Game.GetInit);

        Assert.Equal(40, LevelManager.GetLevelNum);
        // The panel has its 76 places whatever the list holds; with 40 levels the last 36 stay
        // switched off.
        Assert.Equal(76, LevelPanel.GetUILevelItemList.Count);
        Assert.All(LevelPanel.GetUILevelItemList.Skip(40), item => Assert.False(item.Node.ActiveSelf));
        LevelPanel.OnClickRightPage();
        LevelPanel.OnClickRightPage();
        LevelPanel.OnClickRightPage();
        Assert.Equal(4, LevelManager.GetCurrentPage);
    }

    // The built archives with the level list cut to its first rows.
    private static void WriteArchivesWithLevelList(string folder, int rows)
    {
        Directory.CreateDirectory(folder);
        var manifest = ArchiveManifest.Parse(File.ReadAllText(Path.Combine(BuiltArchives, ArchiveFormat.ManifestFileName)));
        var writers = new List<ArchiveWriter>();
        foreach (var archive in manifest.Archives)
        {
            var reader = ArchiveReader.Open(File.ReadAllBytes(Path.Combine(BuiltArchives, archive.File)));
            var writer = new ArchiveWriter(archive.Name);
            foreach (var entry in reader.Entries)
            {
                byte[] payload = reader.GetPayload(entry).ToArray();
                // Only the level list is changed. Other entries are copied with the same kind,
                // name and bytes, so the game still finds the rest of what it loads.
                if (entry.Kind == AssetKind.Text && entry.Name == LevelText.mListName)
                {
                    string[] lines = Encoding.UTF8.GetString(payload).Split('\n');
                    // Keeps the first rows in order and ends the last one with a newline. A list
                    // with fewer rows than asked for would be kept whole.
                    payload = Encoding.UTF8.GetBytes(string.Join('\n', lines.Take(rows)) + "\n");
                }

                writer.Add(entry.Kind, entry.Name, payload);
            }

            writers.Add(writer);
        }

        AssetBuild.Write(writers, folder);
    }
}
