/*
 * Takes one custom level through its whole life by clicking the real panels: drawing, saving,
 * playing, winning, copying and deleting. The steps form one chain, each starting on the screen
 * and with the Manager state that the step before it left, so they cannot be reordered or run
 * alone. The level's name and its copy's name are captured by the save steps and identify rows,
 * records and files from then on. The last step reads the folder again through a new CustomConfig,
 * so it checks what is on disk and not just what the game holds in memory.
 */
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Play;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Custom;

/// <summary>A custom level drawn with every tool, saved, found in the list, played to its win, copied and deleted.</summary>
public sealed class CustomLevelScenarioTests : CustomScenarioTest
{
    private const int Player = 108;
    /// <summary>
    /// Neighbours in a column are 21 cells apart. Each yellow box lies directly left of its groove
    /// (109 and 110, 130 and 131, 151 and 152), so one push to the right fills it.
    /// </summary>
    private static readonly int[] YellowBoxes = [109, 130, 151];
    private static readonly int[] Grooves = [110, 131, 152];
    private const int Door = 149;
    private const int Box = 180;

    // Each enemy sits in a corner walled in by three theme blocks, so the push-and-walk win is not disturbed.
    private static readonly (int Enemy, int[] Walls)[] Pens =
    [
        (60, [59, 80, 81]),
        (228, [227, 207, 206]),
        (212, [213, 191, 192]),
        (44, [45, 65, 66]),
    ];

    private PlayModule Play => Game.GetPlayModule;

    private UIPlayPanel Board => Play.GetUIPlayPanel!;

    [Fact]
    public void A_level_drawn_with_every_tool_is_saved_played_won_copied_and_deleted()
    {
        OpenCustom();
        // Stays empty until the save step assigns it; the later steps read it through their
        // closures.
        string name = string.Empty;
        Step("New opens the theme picker; a theme opens an empty editor", () =>
        {
            Click(ListPath + "Operate/New");
            Assert.True(NodeAt(PanelPath + "SelectTheme").ActiveSelf);
            Click(PanelPath + "SelectTheme/ObstacleTheme0");
            Assert.False(NodeAt(PanelPath + "SelectTheme").ActiveSelf);
            Assert.True(Panel.GetIsEditorShown);
            // Three sample cells cover the three kinds in an empty editor: an inner cell is blank,
            // Cell(1, 1) shows a bomb and cell 0 shows the chosen theme's block.
            Assert.Equal(CustomEditorRules.mEmptySprite, Panel.GetEditorGrid(Player)!.mIcon!.Sprite?.Name);
            Assert.Equal("Bomb", Panel.GetEditorGrid(Cell(1, 1))!.mIcon!.Sprite?.Name);
            Assert.Equal("ObstacleTheme0", Panel.GetEditorGrid(0)!.mIcon!.Sprite?.Name);
        });
        Step("the rings cannot be edited", () =>
        {
            ChooseTool(CustomEditorRules.mToolBox);
            ClickCell(Cell(1, 5));
            Assert.Equal(CustomConst.mTipNonEditable, CustomTips.GetLastTipId);
            // An obstacleType of -1 is an empty cell, so this proves the click changed nothing
            // besides showing the tip.
            Assert.Equal(-1, Manager.GetLevelInfo.mGridInfoList[Cell(1, 5)].obstacleType);
        });
        Step("place the player, three yellow boxes (a fourth is refused), three grooves, the door and a box", () =>
        {
            ChooseTool(CustomEditorRules.mToolPlayer);
            ClickCell(Player);
            ChooseTool(CustomEditorRules.mToolYellowBox);
            foreach (int c in YellowBoxes)
            {
                ClickCell(c);
            }
            // With three yellow boxes already down this click must be ignored. Cell 172 is
            // otherwise free, so the limit is what refuses it.
            ClickCell(172);
            Assert.Equal(-1, Manager.GetLevelInfo.mGridInfoList[172].obstacleType);
            ChooseTool(CustomEditorRules.mToolHole);
            foreach (int c in Grooves)
            {
                ClickCell(c);
            }
            ChooseTool(CustomEditorRules.mToolDoor);
            ClickCell(Door);
            ChooseTool(CustomEditorRules.mToolBox);
            ClickCell(Box);
            Assert.Equal(Player, Manager.GetLevelInfo.mPlayerPosID);
            Assert.Equal((3, 3, Door, 1), (Manager.GetBlockNum, Manager.GetHoleNum, Manager.GetDoor, Manager.GetLevelInfo.mBoxNum));
        });
        Step("pen an enemy of each of the four enemy tools in a corner behind theme blocks", () =>
        {
            ChooseTool(CustomEditorRules.mToolTheme);
            Assert.True(Panel.GetDirEditor!.ActiveSelf);
            foreach (var pen in Pens)
            {
                foreach (int wall in pen.Walls)
                {
                    ClickCell(wall);
                }
            }
            for (int k = 0; k < Pens.Length; k++)
            {
                // The loop index pairs tool, pen and expected kind: the first tool goes to cell 60
                // and must give 101, the second to 228 and 102, the third to 212 and 5, the fourth
                // to 44 and 0. Reordering Pens means reordering kinds too.
                ChooseTool(CustomEditorRules.mToolEnemyFirst + k);
                ClickCell(Pens[k].Enemy);
            }
            int[] kinds = [101, 102, 5, 0];
            for (int k = 0; k < Pens.Length; k++)
            {
                Assert.Equal(kinds[k], Manager.GetLevelInfo.mGridInfoList[Pens[k].Enemy].enemyType);
            }
            Assert.Equal(4, Manager.GetLevelInfo.mEnemyNum);
        });
        Step("with direction editing on, the theme tool selects a block and the Up button turns it", () =>
        {
            ChooseTool(CustomEditorRules.mToolTheme);
            Click(EditorPath + "DirectionEditor/IsEditor");
            // Cell 59 already holds a wall of the first pen. With direction editing on, the click
            // has to select it, and the unchanged obstacleType of 1 shows that the block was
            // neither removed nor replaced.
            ClickCell(59);
            Assert.Equal(1, Manager.GetLevelInfo.mGridInfoList[59].obstacleType);
            Click(EditorPath + "DirectionEditor/Dir1");
            Assert.Equal(1, Manager.GetLevelInfo.mGridInfoList[59].mObstacleDir);
            Assert.True(Panel.GetEditorGrid(59)!.mDir!.ActiveSelf);
            // A second click on the toggle switches direction editing off again, so the following
            // steps start from the normal editor.
            Click(EditorPath + "DirectionEditor/IsEditor");
        });
        Step("Save refuses a level without limits; with the three limits typed it saves", () =>
        {
            ClickMenu("Save");
            Assert.Equal(CustomModule.mTipStep, CustomTips.GetLastTipId);
            // The refusal leaves a tip window open, which is confirmed before the limits are
            // typed.
            ConfirmTip();
            TypeLimit(0, "050");
            TypeLimit(1, "100");
            TypeLimit(2, "10");
            // The field drops the leading zero of the typed "050".
            Assert.Equal("50", Panel.GetInput(0)!.Text);
            ClickMenu("Save");
            Assert.Equal(CustomConst.mTipSaveSuccess, CustomTips.GetLastTipId);
            // Read after the successful save, when the level must carry a name in the valid
            // format.
            name = Manager.GetLevelInfo.GetLevelName!;
            Assert.True(CustomLevelFormat.IsValidName(name));
            // The saved level holds the door as its cell plus 1000, here 1149, while
            // Manager.GetDoor gives the bare cell 149.
            Assert.Equal(Door + 1000, Manager.GetCustomLevelInfo(name).door);
        });
        Step("leave the editor: the list holds the level, not won yet", () =>
        {
            ClickMenu("Exit");
            Assert.Equal(CustomConst.mTipExitEditor, CustomTips.GetLastTipId);
            // Exit only asks at first; the editor must stay open until the tip is confirmed.
            Assert.True(Panel.GetIsEditorShown);
            ConfirmTip();
            Assert.False(Panel.GetIsEditorShown);
            Assert.Equal(1, RowCount);
            Assert.Equal(name, TextAt(ListPath + "ScrollView0/Content/Item0/LevelName"));
            Assert.Equal("0", TextAt(ListPath + "ScrollView0/Content/Item0/Index"));
            Assert.Equal(LanguageText(CustomConst.mNotWonYet), TextAt(ListPath + "ScrollView0/Content/Item0/Record"));
        });
        Step("choose the row and start it: a custom level with its own id and model", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item0");
            Assert.Equal(0, Manager.GetSelectItemIndex);
            Click(ListPath + "Operate/Start");
            // A level started from the list opens behind its menu, so the continue command has to
            // be sent before the player can act.
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
            Frames(2);
            Assert.False(NodeAt("UIManager/Canvas/First/UICustomPanel").ActiveSelf);
            Assert.Equal(PlayConst.PlayModel.Fourth, Play.mManager.GetPlayModel);
            Assert.Equal(name, Play.mManager.GetLevelInfo.GetLevelName);
            // The list holds a single level, so this one is also the last.
            Assert.True(Game.GetLevelModule.mManager.IsLast);
            Assert.Equal(ThemeMusic.Of(Play.mManager.GetLevelInfo.GetLevelTheme), Backend.HeadlessAudio.MusicClip);
        });
        Step("push the three yellow boxes home and walk onto the door", () =>
        {
            var player = Board.GetUIPlayPlayer;
            // The player stays on 108 and pushes 109 into 110. Down leads to 129, where Right only
            // turns the player towards the box on 130; the same pattern from 150 pushes 151 into
            // 152. The frames in between let each push finish before the next move.
            Board.Push();
            Frames(30);
            player.PlayerMove(PlayConst.Direction.Down);
            player.PlayerMove(PlayConst.Direction.Right);
            Board.Push();
            Frames(30);
            player.PlayerMove(PlayConst.Direction.Down);
            player.PlayerMove(PlayConst.Direction.Right);
            Board.Push();
            Frames(30);
            // Checked before the last move: filling the third groove must open the door, and Left
            // from 150 then steps onto it at 149.
            Assert.True(Play.mManager.IsDoor);
            player.PlayerMove(PlayConst.Direction.Left);
            Until("the level is won", () => Play.mManager.GetPlayerState == PlayConst.PlayerState.Seventh, 120);
        });
        Step("the record is stored under the level's name and shown on its row", () =>
        {
            LevelAccountInfo record = Manager.GetLevelAccountInfo(name);
            Assert.True(record.GetScore >= 0);
            Assert.True(record.GetStep > 0);
            var lines = DataFileStore.GetCurrent.ReadLines(CustomConfig.mAccountFileName).GetLines;
            // Stored lines are encoded, so each is decoded with the record key before the
            // comparison. The comma makes the whole first field match, not just the beginning of a
            // longer name.
            Assert.Contains(lines, l => Password.TheMethod1(l, TarnwickSettings.GetCurrent.GetCustomRecordKey).StartsWith(name + ",", StringComparison.Ordinal));
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
            Frames(1);
            Assert.True(NodeAt("UIManager/Canvas/First/UICustomPanel").ActiveSelf);
            // Comparing just the label's first three characters leaves the result's figures out of
            // the check. The slice needs a label of at least three characters.
            Assert.StartsWith(LanguageText(CustomConst.mBestRecord)[..3], TextAt(ListPath + "ScrollView0/Content/Item0/Record"));
        });
        string copy = string.Empty;
        Step("Save As makes a second level and keeps the first", () =>
        {
            Click(ListPath + "Operate/Edit");
            Assert.True(Panel.GetIsEditorShown);
            // The counts and the door are worked out again from the saved level, so they must
            // equal what was drawn.
            Assert.Equal((3, 3, Door), (Manager.GetBlockNum, Manager.GetHoleNum, Manager.GetDoor));
            ClickMenu("SaveAs");
            Assert.Equal(CustomConst.mTipSaveAsSuccess, CustomTips.GetLastTipId);
            // After Save As the editor works on the copy, so the current level's name is now the
            // new one.
            copy = Manager.GetLevelInfo.GetLevelName!;
            ClickMenu("Exit");
            ConfirmTip();
            Assert.Equal(2, RowCount);
            Assert.Equal(name, NameAt(0));
            Assert.Equal(copy, NameAt(1));
            Assert.Equal(copy, TextAt(ListPath + "ScrollView0/Content/Item1/LevelName"));
        });
        Step("Delete removes only the chosen level's files and lines", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item1");
            Click(ListPath + "Operate/Delete");
            Assert.Equal(CustomConst.mTipDeleteSuccess, CustomTips.GetLastTipId);
            Assert.Equal(1, RowCount);
            // Deleting the chosen row must clear the selection, or the index would point at a row
            // that is gone.
            Assert.Equal(-1, Manager.GetSelectItemIndex);
            Assert.False(File.Exists(Path.Combine(DataPath, copy + ".txt")));
            Assert.True(File.Exists(Path.Combine(DataPath, name + ".txt")));
            // A fresh reader on the same folder shows that the list and the records were rewritten
            // on disk, and that the first level's entries survived.
            var manager = new CustomConfig(10000, new DataFileStore(DataPath));
            manager.Init();
            Assert.Equal([name], manager.GetLevelNameList!);
            Assert.True(manager.GetCustomAccountInfoStringDic.ContainsKey(name));
            Assert.False(manager.GetCustomAccountInfoStringDic.ContainsKey(copy));
        });
    }

    private string LanguageText(int id) => Game.GetLanguageModule.mManager.GetLanguageString(id);
}
