/*
 * Drives the enemy panel through clicks, as a player would, and checks the row texts, the purse,
 * the tips and the saved file together. Each row has a use level and a bought ceiling, shown as
 * "use/ceiling"; LevelUp buys ceiling, while Add and Reduce move the use between 1 and that
 * ceiling. A purchase reaches the file at once, whereas a use change is looked for there after the
 * panel is left or a later purchase saves it. Each test boots to the menu first, and the steps of
 * a test build on the purse, levels and file left by the steps before them.
 */
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Enemy;

public sealed class EnemyPanelScenarioTests : PanelScenarioTest
{
    private const string Panel = First + "UIEnemyPanel/Panel";
    /// <summary>
    /// Ends without the index, so a kind's number is appended to get its card: Cards + "3" is the
    /// card of kind 3.
    /// </summary>
    private const string Cards = Panel + "/ScrollView/Viewport/Content/Item";
    private const string EnemyFile = "TarnwickData5.txt";

    /// <summary>
    /// The property number picks the row: 0 is WIT, 1 SPD, 2 RNG and 3 DEX, as the first test reads
    /// from the labels.
    /// </summary>
    private static string Row(int property) => Panel + "/InfoPanel/Prefab" + property;

    private string Value(int property) => TextAt(Row(property) + "/ValueBg/Value");

    private string Cost(int property) => TextAt(Row(property) + "/LevelUp/Cost/Value");

    private string? Picture(string path) => NodeAt(path).GetComponent<Image>()!.Sprite?.Name;

    /// <summary>
    /// Reads the running game's own record, not the file; the tests build a new EnemyConfig when
    /// they mean the file.
    /// </summary>
    private EnemyInfo Stored(int kind) => Game.GetEnemyModule.mManager.GetEnemyInfo(kind);

    private void Open() => Entry(4);

    private void Close() => LeaveEntry();

    [Fact]
    public void A_first_start_shows_every_kind_at_one_of_one_and_a_ceiling_bought_is_in_the_file_and_the_next_level()
    {
        BootToMenu();
        Open();
        Step("five cards, the beaver chosen, its four rows at 1/1 for 2", () =>
        {
            for (int kind = 0; kind < 5; kind++)
            {
                Assert.Equal("EnemyItem" + kind, Picture(Cards + kind + "/Icon"));
            }

            Assert.Equal("EnemyIcon0", Picture(Panel + "/Icon"));
            Assert.Same(NodeAt(Cards + "0"), NodeAt(Panel + "/ScrollView/Viewport/Content/Item0/Select").Parent);
            for (int p = 0; p < 4; p++)
            {
                Assert.Equal("1/1", Value(p));
                Assert.Equal("2", Cost(p));
                Assert.True(NodeAt(Row(p) + "/LevelUp").ActiveSelf);
                Assert.False(NodeAt(Row(p) + "/MaxMark").ActiveSelf);
            }

            Assert.Equal(["WIT", "SPD", "RNG", "DEX"], [TextAt(Row(0) + "/Property"), TextAt(Row(1) + "/Property"),
                TextAt(Row(2) + "/Property"), TextAt(Row(3) + "/Property")]);
        });

        Step("the octopus's card shows its picture and name", () =>
        {
            Click(Cards + "3");
            Assert.Equal("EnemyIcon3", Picture(Panel + "/Icon"));
            Assert.Equal("Octopus", TextAt(Panel + "/Name"));
            Assert.Same(NodeAt(Cards + "3"), NodeAt(Cards + "3/Select").Parent);
        });
        Step("back to the beaver, buy its wit ceiling with 5 in hand", () =>
        {
            Click(Cards + "0");
            Assert.Equal("Beaver", TextAt(Panel + "/Name"));
            Click(Row(0) + "/LevelUp");
        });
        Step("the row shows 1/2 for 3, 2 was taken, and the file has the ceiling", () =>
        {
            Assert.Equal("1/2", Value(0));
            Assert.Equal("3", Cost(0));
            // The purse held 5 and the first ceiling step costs 2. The price is one more than the
            // current ceiling, so the next costs 3.
            Assert.Equal(3, Currency);
            Assert.Equal(3, StoredCurrency());
            Assert.False(WindowShown);
            // A second config, loaded from the store, sees only what was written, so the game's
            // memory cannot make these checks pass.
            var reread = new EnemyConfig(DataFileStore.GetCurrent);
            reread.Init();
            Assert.Equal(2, reread.GetEnemyInfo(0).GetEnemyInfoMax(ConstWit));
            Assert.Equal(1, reread.GetEnemyInfo(0).GetEnemyInfoUse(ConstWit));
            // Kind 3 had its card opened earlier but bought nothing, so its ceiling must still be
            // 1.
            Assert.Equal(1, reread.GetEnemyInfo(3).GetEnemyInfoMax(ConstWit));
        });
        Step("a use of 2 is kept when the panel is left", () =>
        {
            Click(Row(0) + "/Add");
            Assert.Equal("2/2", Value(0));
            // The file is read only after closing, since Add alone is not expected to have written
            // the use level.
            Close();
            var reread = new EnemyConfig(DataFileStore.GetCurrent);
            reread.Init();
            Assert.Equal(2, reread.GetEnemyInfo(0).GetEnemyInfoUse(ConstWit));
        });

        Restart();
        Step("after a restart the beaver is kept at wit 2", () => Assert.Equal(2, Stored(0).GetEnemyInfoUse(ConstWit)));
        Step("the beavers of the first numbered level with beavers chase from 2 + 6 cells", () =>
        {
            var levels = Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic;
            // The range gives ids 1 to Count - 1, leaving out id 0. First throws if no level has a
            // kind 0 enemy, so the step cannot pass without one.
            int id = Enumerable.Range(1, levels.Count - 1).First(i => levels[i].mGridInfoList.Any(g => g.enemyType == 0));
            Game.GetPlayModule.StartLevel(id);
            RunFrame();
            var beavers = new List<UIEnemyItem>();
            foreach (var cell in Game.GetPlayModule.GetUIPlayPanel!.UIEnemyItemDic.Values)
            {
                foreach (var enemy in cell.Values)
                {
                    // The null-conditional skips an enemy item that has no info.
                    if (enemy.GetEnemyInfo?.mType == 0)
                    {
                        beavers.Add(enemy);
                    }
                }
            }

            // Assert.All passes on an empty list, so this check must come first. The 8 is the use
            // level 2 kept earlier plus 6.
            Assert.NotEmpty(beavers);
            Assert.All(beavers, b => Assert.Equal(8, b.GetFindDis));
        });
    }

    [Fact]
    public void Limits_and_a_short_purse_change_nothing_and_say_why()
    {
        BootToMenu();
        Open();
        // Taken before any click, so the last step can compare the whole file text.
        string file = FileText(EnemyFile);
        Step("reduce at use 1: tip 702", () =>
        {
            Click(Row(1) + "/Reduce");
            Assert.Equal("This is already the lowest level", WindowText);
            CloseWindow();
        });
        Step("add at use = ceiling: tip 703", () =>
        {
            Click(Row(1) + "/Add");
            Assert.Equal("This is the highest level bought so far", WindowText);
            CloseWindow();
        });
        Step("a price above the purse: tip 121, nothing bought or spent", () =>
        {
            // One below the price of 2, the closest purse that must be refused.
            SetCurrency(1);
            Click(Row(2) + "/LevelUp");
            Assert.Equal("Not enough game currency", WindowText);
            Assert.Equal("1/1", Value(2));
            Assert.Equal(1, Currency);
            // The stored ceiling is checked besides the text, so a purchase that was merely not
            // drawn would also be caught.
            Assert.Equal(1, Stored(0).GetEnemyInfoMax(2));
            CloseWindow();
        });
        Step("leaving without a change writes nothing", () =>
        {
            Close();
            Assert.Equal(file, FileText(EnemyFile));
        });
    }

    [Fact]
    public void A_ceiling_at_15_hides_its_button_and_shows_the_mark()
    {
        BootToMenu();
        Step("the wit ceiling bought up to 15 for 119", () =>
        {
            // The fourteen steps from 1 to 15 cost 2 + 3 + ... + 15 = 119, so an empty purse
            // afterwards confirms every price.
            SetCurrency(119);
            Open();
            for (int i = 0; i < 14; i++)
            {
                Click(Row(0) + "/LevelUp");
            }

            Assert.Equal(0, Currency);
            Assert.Equal("1/15", Value(0));
            Assert.False(NodeAt(Row(0) + "/LevelUp").ActiveSelf);
            Assert.True(NodeAt(Row(0) + "/MaxMark").ActiveSelf);
            // The limit is kept per property: the second row can still be bought.
            Assert.True(NodeAt(Row(1) + "/LevelUp").ActiveSelf);
        });
        Step("the use walks up to 15 and stops there with tip 703", () =>
        {
            // Buying moved only the ceiling, so the use starts at 1 and needs fourteen clicks to
            // reach 15; the fifteenth, below, must be refused.
            for (int i = 0; i < 14; i++)
            {
                Click(Row(0) + "/Add");
            }

            Assert.Equal("15/15", Value(0));
            Assert.False(WindowShown);
            Click(Row(0) + "/Add");
            Assert.True(WindowShown);
            Assert.Equal("15/15", Value(0));
        });
    }

    [Fact]
    public void A_ceiling_that_cannot_be_written_is_not_charged_nor_kept()
    {
        BootToMenu();
        Open();
        string file = FileText(EnemyFile);
        bool fail = true;
        // The hook ignores its argument, so any replace throws while fail is true. The lambda
        // captures the variable itself, which lets later steps switch the failure on and off.
        DataFileStore.GetCurrent.mBeforeReplace = _ =>
        {
            if (fail)
            {
                throw new IOException("disk full");
            }
        };

        Step("the purchase is refused with a tip", () =>
        {
            Click(Row(0) + "/LevelUp");
            Assert.Equal("The upgrade could not be saved; no game currency was taken", WindowText);
            // Purse, row and file must all stay as they were: a failed write may neither charge
            // nor leave the ceiling raised.
            Assert.Equal(5, Currency);
            Assert.Equal("1/1", Value(0));
            Assert.Equal(file, FileText(EnemyFile));
        });
        Step("a later save of another change does not write the refused ceiling", () =>
        {
            fail = false;
            CloseWindow();
            // This save writes the enemy data again, so a refused wit ceiling still held in memory
            // would now reach the file.
            Click(Row(3) + "/LevelUp");
            var reread = new EnemyConfig(DataFileStore.GetCurrent);
            reread.Init();
            Assert.Equal(1, reread.GetEnemyInfo(0).GetEnemyInfoMax(ConstWit));
            Assert.Equal(2, reread.GetEnemyInfo(0).GetEnemyInfoMax(3));
            Assert.Equal(3, Currency);
        });
        Step("a use change that cannot be written on leaving is kept for the next save", () =>
        {
            Click(Row(3) + "/Add");
            fail = true;
            // The write on leaving fails here, yet the use level must stay in memory.
            Close();
            Assert.Equal(2, Stored(0).GetEnemyInfoUse(3));
            fail = false;
            Open();
            // The purse holds 3 and a ceiling of 2 costs 3 to raise, so the purchase just succeeds
            // and its save carries the earlier use change with it.
            Click(Row(3) + "/LevelUp");
            var reread = new EnemyConfig(DataFileStore.GetCurrent);
            reread.Init();
            Assert.Equal(2, reread.GetEnemyInfo(0).GetEnemyInfoUse(3));
        });
    }

    [Fact]
    public void Use_levels_changed_on_an_open_panel_survive_quitting()
    {
        BootToMenu();
        // Exactly the price of the single purchase below.
        SetCurrency(2);
        Open();
        Click(Cards + "4");
        Click(Row(1) + "/LevelUp");
        Click(Row(1) + "/Add");
        // Going up, down and up again ends on 2, so the last value has to be kept and not the
        // first.
        Click(Row(1) + "/Reduce");
        Click(Row(1) + "/Add");
        Assert.Equal("2/2", Value(1));

        // The panel is still open here: no Close comes before the restart, so quitting itself has
        // to save the use level.
        Restart();
        Assert.Equal(2, Stored(4).GetEnemyInfoUse(1));
        Assert.Equal(1, Stored(4).GetEnemyInfoUse(0));
    }

    /// <summary>
    /// Index of the WIT property; the other properties are passed as plain numbers.
    /// </summary>
    private const int ConstWit = 0;
}
