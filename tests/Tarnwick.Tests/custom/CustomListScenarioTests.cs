/*
 * Checks that ten row objects can show a list of any length by being given new entries as it
 * scrolls. Seed must run before OpenCustom, because the game reads the list from the folder.
 * GetOrder is the entry shown by the first row, so with n levels and n of at least ten it ends at
 * n - 10. ShownEntries reads the visible rows and checks their texts on the way, so each scrolling
 * step also proves that recycled rows were filled again.
 */
using System.Numerics;
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using static Tarnwick.Tests.Custom.CustomLevelFixture;

namespace Tarnwick.Tests.Custom;

/// <summary>The level list: ten recycled rows for any number of levels, driven by drag, wheel and keys.</summary>
public sealed class CustomListScenarioTests : CustomScenarioTest
{
    private const string Content = ListPath + "ScrollView0/Content/";

    private UICustomScrollView List => Panel.GetScrollView(0)!;

    private ScrollArea Area => List.GetScrollArea!;

    /// <summary>Writes <paramref name="n"/> levels into the data folder before the game starts.</summary>
    private void Seed(int n)
    {
        var store = new DataFileStore(DataPath);
        var config = new CustomConfig(10000, store);
        config.Init();
        var list = new List<string>();
        var records = new List<string>();
        for (int i = 0; i < n; i++)
        {
            var level = NewLevel(Name(i), theme: i % 5);
            // The cells are enciphered with the last eight characters of the level's name; any
            // other key would make the loader drop the level.
            store.WriteLine(CustomLevelFormat.GetCellFileName(Name(i)), Password.TheMethod0(CustomLevelFormat.BuildCellText(level.mGridInfoList), Name(i)[^8..]));
            list.Add(Password.TheMethod0(CustomLevelFormat.BuildListLine(level), TarnwickSettings.GetCurrent.GetCustomListKey));
            records.Add(Password.TheMethod0(Name(i) + ",-1,-1,-1,-1,-1,-1,-1,-1,-1,-1", TarnwickSettings.GetCurrent.GetCustomRecordKey));
        }
        // List and records are each written in one go after the loop, which spares rewriting both
        // files for every one of up to 500 levels.
        store.WriteLines(CustomConfig.mListFileName, list);
        store.WriteLines(CustomConfig.mAccountFileName, records);
    }

    /// <summary>
    /// Hidden rows count too, so the result is the number of objects created and not the number
    /// shown.
    /// </summary>
    private int RowObjects()
    {
        Node content = NodeAt(Content.TrimEnd('/'));
        int rows = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GetComponent<UICustomScrollViewItem>() != null)
            {
                rows++;
            }
        }
        return rows;
    }

    /// <summary>The entry each shown row object displays, checked against its texts.</summary>
    private List<int> ShownEntries()
    {
        var shown = new List<int>();
        for (int i = 0; i < List.GetItemCount; i++)
        {
            var row = (UICustomScrollViewItem)List.GetScrollViewItemBase(i);
            // Surplus rows are hidden when there are fewer levels than rows, and their index and
            // texts mean nothing then.
            if (!row.Node.ActiveSelf)
            {
                continue;
            }
            Assert.Equal(row.mRealIndex.ToString(), row.mIndex!.Content);
            Assert.Equal(Name(row.mRealIndex), row.mLevelName!.Content);
            shown.Add(row.mRealIndex);
        }
        return shown;
    }

    private void ScrollToEnd()
    {
        // Position 0 is the lower end. The limit of 400 turns a list that never arrives into a
        // failed check instead of an endless loop, and each turn of the wheel needs a frame to
        // take effect.
        for (int i = 0; i < 400 && Area.VerticalNormalizedPosition > 0; i++)
        {
            Backend.Wheel(CanvasSpace.Center(Area.Node), -20);
            RunFrame();
        }
    }

    [Fact]
    public void Five_hundred_levels_scroll_by_drag_wheel_and_keys_on_ten_row_objects()
    {
        Seed(500);
        OpenCustom();
        Assert.Equal(500, RowCount);
        Assert.Equal(10, RowObjects());
        Assert.Equal(Enumerable.Range(0, 10), ShownEntries());
        Step("a drag upwards moves to later rows", () =>
        {
            // The first three rows' worth of scrolling moves the content without recycling.
            for (int i = 0; i < 3; i++)
            {
                Swipe(ListPath + "ScrollView0", new Vector2(0, 300), 12);
            }
            Frames(2);
            Assert.True(List.GetOrder > 0);
            List<int> shown = ShownEntries();
            // Ten rows in view must show ten entries in sequence, so the last is nine after the
            // first, wherever the drag stopped.
            Assert.Equal(shown[0] + 9, shown[^1]);
        });
        Step("the wheel reaches the end: the last row shows the last level", () =>
        {
            ScrollToEnd();
            // With 500 levels and ten rows, the first row ends on entry 490 and the last on 499.
            Assert.Equal(490, List.GetOrder);
            Assert.Equal(Enumerable.Range(490, 10), ShownEntries());
            Assert.Equal(10, RowObjects());
        });
        Step("back to the start by the wheel", () =>
        {
            for (int i = 0; i < 400 && List.IsNeedMove; i++)
            {
                Backend.Wheel(CanvasSpace.Center(Area.Node), 20);
                RunFrame();
            }
            Assert.Equal(0, List.GetOrder);
            Assert.Equal(Enumerable.Range(0, 10), ShownEntries());
        });
        Step("the arrow keys choose rows and keep the chosen row in view", () =>
        {
            for (int i = 0; i < 15; i++)
            {
                Press(Key.Down);
            }
            // Nothing is chosen at first, so the first press selects row 0 and the fifteenth
            // reaches 14. That lies beyond the first ten rows, so the list has to scroll along.
            Assert.Equal(14, Manager.GetSelectItemIndex);
            Assert.Contains(14, ShownEntries());
            // Row objects are reused, so the one showing entry 14 is searched for by its entry and
            // not taken by position.
            var row = (UICustomScrollViewItem)Enumerable.Range(0, 10).Select(List.GetScrollViewItemBase).First(r => r.mRealIndex == 14);
            Assert.True(row.mSelect!.ActiveSelf);
            Press(Key.Up);
            Assert.Equal(13, Manager.GetSelectItemIndex);
            Assert.False(row.mSelect!.ActiveSelf);
        });
    }

    [Fact]
    public void Twenty_five_levels_scrolled_to_the_end_leave_order_fifteen_and_a_backward_offset_moves_back()
    {
        Seed(25);
        OpenCustom();
        ScrollToEnd();
        Assert.Equal(15, List.GetOrder);
        Assert.Equal(24, ShownEntries()[^1]);
        // One more turn at the end must not push the order past 15, since no entry follows 24.
        Backend.Wheel(CanvasSpace.Center(Area.Node), -20);
        RunFrame();
        Assert.Equal(15, List.GetOrder);
        // A negative offset moves back: 15 - 2 gives 13, and the rows show entries 13 to 22.
        List.MoveOffset(-2);
        Assert.Equal(13, List.GetOrder);
        Assert.Equal(Enumerable.Range(13, 10), ShownEntries());
    }

    [Fact]
    public void With_fewer_levels_than_row_objects_the_surplus_rows_hide_and_nothing_recycles()
    {
        Seed(4);
        OpenCustom();
        Assert.Equal(10, RowObjects());
        Assert.Equal([0, 1, 2, 3], ShownEntries());
        Swipe(ListPath + "ScrollView0", new Vector2(0, 600), 8);
        Backend.Wheel(CanvasSpace.Center(Area.Node), -20);
        Frames(2);
        // Four levels leave nothing to recycle, so neither the long drag nor the wheel may move
        // the order.
        Assert.Equal(0, List.GetOrder);
        Assert.Equal([0, 1, 2, 3], ShownEntries());
        Step("the other tabs are empty and nothing on them can be chosen", () =>
        {
            Click(ListPath + "Type/Type2");
            Assert.Equal(2, Manager.GetShowType);
            Assert.Equal(0, Manager.GetCustomCurrentLevelNum);
            Assert.True(NodeAt(ListPath + "Empty").ActiveSelf);
            // With no entry on this tab, the key and both buttons must do nothing. The four levels
            // of the first tab remain and no row is chosen.
            Press(Key.Down);
            Click(ListPath + "Operate/Delete");
            Click(ListPath + "Operate/Start");
            Assert.Equal(4, RowCount);
            Assert.Equal(-1, Manager.GetSelectItemIndex);
        });
    }

    [Fact]
    public void Next_moves_down_the_rows_from_the_one_started_and_the_last_row_is_the_last_level()
    {
        Seed(3);
        OpenCustom();
        Click(Content + "Item1");
        Custom.LoadCustomLevel();
        var levels = Game.GetLevelModule.mManager;
        Assert.Equal(Name(1), Game.GetPlayModule.mManager.GetLevelInfo.GetLevelName);
        Assert.Equal(1, Manager.GetPlayItemIndex);
        Assert.False(levels.IsLast);
        // Asking for the next level also moves the play index from 1 to 2, so the order of these
        // checks matters.
        Assert.Equal(Name(2), levels.GetLevelInfo(10001).GetLevelName);
        Assert.Equal(2, Manager.GetPlayItemIndex);
        Assert.True(levels.IsLast);
        Panel.ChangeType(1);
        // Whether a level is the last depends on the tab shown: after the change to tab 1 the same
        // level no longer counts as the last.
        Assert.False(levels.IsLast);
    }
}
