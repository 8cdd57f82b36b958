/*
 * Checks how play moves between the rows of the custom level list and back to it. QuietLevel
 * supplies levels with nothing that could disturb the route, and WinTheLevel plays one from its
 * opening to the win screen, whichever way it was started. One test wins two rows in turn using
 * Next; the other leaves by keyboard from the pause menu or the win screen and checks that the
 * list is back with no level running.
 */
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Custom;

/// <summary>Next on a won custom level's win screen plays the next row of the list, and the last row says it is the last.</summary>
public sealed class CustomNextScenarioTests : CustomScenarioTest
{
    private const string InLevelButtons = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button";

    private PlayModule Play => Game.GetPlayModule;

    // The fixture's level without its enemy and with its theme block facing nowhere, so nothing disturbs the win.
    private static LevelInfo QuietLevel(int n)
    {
        // The theme equals n, which lets a test tell from the theme alone which level is on the
        // board.
        LevelInfo level = CustomLevelFixture.NewLevel(CustomLevelFixture.Name(n), theme: n);
        new TestBoard(level).Edit(60, (ref GridInfo g) => g.enemyType = -1).Edit(59, (ref GridInfo g) => g.mObstacleDir = 0);
        // The enemy count is a field apart from the cells, so it has to be set to match the
        // emptied cell 60.
        level.mEnemyNum = 0;
        return level;
    }

    // The player on 108 pushes the three yellow boxes right into their grooves and walks onto the door on 149.
    private void WinTheLevel()
    {
        // A level started from the list opens with its menu; one reached by Next starts at once.
        Until("the board is built", () => Play.mManager.GetIsPlay
            && (NodeAt(InLevelButtons + "/Continue").ActiveInHierarchy || !Play.mManager.GetIsMenuPause));
        if (NodeAt(InLevelButtons + "/Continue").ActiveInHierarchy)
        {
            Click(InLevelButtons + "/Continue");
        }
        Frames(2);
        UIPlayPanel board = Play.GetUIPlayPanel!;
        var player = board.GetUIPlayPlayer;
        // One push per row, from 108, 129 and 150. After each Down, Right turns the player to face
        // the box without moving, which is why the closing Left goes from 150 to the door on 149.
        board.Push();
        Frames(30);
        player.PlayerMove(PlayConst.Direction.Down);
        player.PlayerMove(PlayConst.Direction.Right);
        board.Push();
        Frames(30);
        player.PlayerMove(PlayConst.Direction.Down);
        player.PlayerMove(PlayConst.Direction.Right);
        board.Push();
        Frames(30);
        player.PlayerMove(PlayConst.Direction.Left);
        Until("the level is won", () => Play.mManager.GetPlayerState == PlayConst.PlayerState.Seventh, 120);
        // The won state comes before the win screen has its buttons, so callers that click Next
        // need this second wait.
        Until("the win screen offers Next", () => NodeAt(InLevelButtons + "/Next").ActiveInHierarchy, 300);
    }

    [Fact]
    public void Next_on_the_win_screen_plays_the_next_row_and_the_last_row_says_it_is_the_last()
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(QuietLevel(1)));
        Assert.True(Manager.AddCustomLevel(QuietLevel(2)));
        // Read back from the list, so the later checks compare with the names the rows really
        // have.
        string first = NameAt(0)!, second = NameAt(1)!;
        Step("start row 0 and win it", () =>
        {
            Manager.SetSelectItemIndex(0);
            Click(ListPath + "Operate/Start");
            WinTheLevel();
            Assert.Equal(first, Play.mManager.GetLevelInfo.GetLevelName);
            Assert.False(Game.GetLevelModule.mManager.IsLast);
        });
        Step("Next plays row 1, the last row", () =>
        {
            Click(InLevelButtons + "/Next");
            // Both conditions are needed: GetIsPlay could still belong to the level just won, and
            // the name alone does not show that the new board is running.
            Until("the next level is built", () => Play.mManager.GetLevelInfo.GetLevelName == second && Play.mManager.GetIsPlay, 300);
            Assert.Equal(1, Manager.GetPlayItemIndex);
            Assert.Equal(PlayConst.PlayModel.Fourth, Play.mManager.GetPlayModel);
            // Theme 2 comes from QuietLevel(2), so the level's content changed along with its
            // name.
            Assert.Equal(2, Play.mManager.GetLevelInfo.GetLevelTheme);
            Assert.True(Game.GetLevelModule.mManager.IsLast);
        });
        Step("won again, Next says it was the last level and plays nothing further", () =>
        {
            WinTheLevel();
            Click(InLevelButtons + "/Next");
            Frames(2);
            Assert.True(IsTipWindowShown);
            Assert.Equal(Game.GetLanguageModule.mManager.GetLanguageString(PlayConst.COMMOND_PLAY_LANGUAGE_LEVEL_END), TextAt(TipsWindowPath + "/Window/Value"));
            // The same name and index as before the click show that Next neither wrapped round to
            // row 0 nor ran past the end of the list.
            Assert.Equal(second, Play.mManager.GetLevelInfo.GetLevelName);
            Assert.Equal(1, Manager.GetPlayItemIndex);
        });
    }

    [Theory]
    [InlineData("pause menu")]
    [InlineData("win screen")]
    public void Enter_on_a_custom_levels_Exit_goes_back_to_the_list_and_starts_nothing(string screen)
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(QuietLevel(1)));
        Manager.SetSelectItemIndex(0);
        Click(ListPath + "Operate/Start");
        var panel = Game.GetLevelInfoModule.GetUILevelInfoPanel!;
        if (screen == "win screen")
        {
            WinTheLevel();
        }
        else
        {
            Until("the board is built", () => Play.mManager.GetIsPlay && NodeAt(InLevelButtons + "/Continue").ActiveInHierarchy);
            Click(InLevelButtons + "/Continue");
            Frames(2);
            // Escape during play opens the menu again, this time as a pause menu.
            Press(Tarnwick.Engine.Input.Key.Escape);
            Assert.Equal(UILevelInfoPanel.Screen.Menu, panel.GetScreen);
        }
        Seconds(0.5);
        // Right is pressed until Exit has the focus, six times at most. If Exit cannot be reached,
        // the loop ends and the assertion below fails instead of the test hanging.
        for (int i = 0; i < 6 && panel.GetFocusButton?.Node.Name != "Exit"; i++)
        {
            Press(Tarnwick.Engine.Input.Key.Right);
        }
        Assert.Equal("Exit", panel.GetFocusButton?.Node.Name);
        Press(Tarnwick.Engine.Input.Key.Enter);
        Frames(2);
        // The list's Start button is active again by now, so a key press handled twice would start
        // the level once more; GetIsPlay being false rules that out.
        Assert.False(Play.mManager.GetIsPlay);
        Assert.True(NodeAt(ListPath + "Operate/Start").ActiveInHierarchy);
    }
}
