/*
 * Boots straight into level 2 and checks that the level list is inactive behind the intro, then
 * that Exit activates it again. Both steps use one running game, so the second depends on the
 * intro that the first found open.
 */
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Tests.Reward;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Level;

/// <summary>A level opened from the command line looks as one opened from the level list.</summary>
public sealed class StartLevelScenarioTests : GameScenarioTest
{
    public StartLevelScenarioTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    [Fact]
    public void The_level_list_is_not_left_showing_behind_the_board_and_comes_back_on_exit()
    {
        BootToLevel(2);
        UILevelInfoPanel info = Game.GetLevelInfoModule.GetUILevelInfoPanel!;
        Step("level 2 behind its intro, the level list hidden", () =>
        {
            Assert.Equal(2, Game.GetPlayModule.mManager.GetLevelInfo.GetLevelID);
            Assert.Equal(UILevelInfoPanel.Screen.Menu, info.GetScreen);
            Assert.False(Game.GetLevelModule.GetUILevelPanel!.Node.ActiveInHierarchy);
        });
        Step("Exit shows the level list again", () =>
        {
            info.OnClickExit();
            // The exit gets three frames to take effect before the list is checked.
            Frames(3);
            Assert.True(Game.GetLevelModule.GetUILevelPanel!.Node.ActiveInHierarchy);
        });
    }
}
