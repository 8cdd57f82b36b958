/*
 * Drives the game to its win and fail screens and checks which button has the focus when play keys
 * arrive around the moment a screen opens. The first test plays the whole tutorial by keys, the
 * second kills the player in level 2. The steps of a test run on one game, each from the state the
 * previous one left.
 */
using Tarnwick.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Data;
using Tarnwick.Play;
using Tarnwick.Tests.Reward;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Level;

/// <summary>The key that walks onto the door also reaches the win screen that opens under it.</summary>
public sealed class WinScreenKeyScenarioTests : GameScenarioTest
{
    public WinScreenKeyScenarioTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    private PlayManager Manager => Game.GetPlayModule.mManager;

    private UILevelInfoPanel Panel => Game.GetLevelInfoModule.GetUILevelInfoPanel!;

    [Fact]
    public void The_winning_arrow_leaves_the_focus_on_Next_and_Enter_opens_the_next_level()
    {
        BootToMenu();
        Step("open the tutorial and close its intro", () =>
        {
            Game.GetPlayModule.StartLevel(0);
            Frames(2);
            // Enter is pressed only if the intro is showing, so that it cannot reach the board or
            // another screen.
            if (Panel.GetScreen == UILevelInfoPanel.Screen.Menu)
            {
                Press(Key.Enter);
            }
        });
        Step("play it by keys to the last step onto the door", () =>
        {
            // Traced from cell 150: down to 171, J breaks the box on 192, S steps onto it, three
            // steps right lead to 195, and K pushes the yellow box from 196 into the groove on
            // 197.
            foreach (Key key in new[] { Key.Down, Key.J, Key.S, Key.Right, Key.Right, Key.D, Key.K })
            {
                Press(key);
                Frames(4);
            }
            foreach (Key key in new[] { Key.Right, Key.Up, Key.W, Key.Up, Key.Up, Key.A, Key.L })
            {
                Press(key);
                Frames(4);
            }
            // The row push sends its box four cells, from 111 to 107, so it gets extra frames
            // before the player follows.
            Frames(12);
            foreach (Key key in new[] { Key.Left, Key.Up, Key.Up, Key.Right, Key.Space })
            {
                Press(key);
                Frames(4);
            }
            // The door shows only after the third yellow box has left cell 70, so this confirms
            // the key sequence before the winning step.
            Assert.True(Manager.IsDoor);
            Press(Key.Right);
            // Gives the win screen time to open after the same Right press that must not move its
            // focus off Next.
            Frames(30);
        });
        Step("the win screen keeps its first button in focus", () =>
        {
            Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
            Assert.Equal("Next", Panel.GetFocusButton!.Node.Name);
        });
        Step("Enter, labelled on Next, opens level 1", () =>
        {
            Press(Key.Enter);
            Frames(5);
            Assert.Equal(1, Manager.GetLevelInfo.GetLevelID);
        });
    }

    [Fact]
    public void Arrows_still_on_their_way_to_the_board_do_not_walk_the_fail_screen_off_Relive()
    {
        BootToMenu();
        Step("open level 2 and die on a bomb", () =>
        {
            Game.GetPlayModule.StartLevel(2);
            Frames(2);
            Game.GetPlayModule.Die(true);
            // Waits for the screen itself instead of a fixed time, so the keys of the next step
            // arrive just after it opens.
            Until("the fail screen", () => Panel.GetScreen == UILevelInfoPanel.Screen.Fail, 60);
        });
        Step("the walking keys right after it opens leave Relive in focus", () =>
        {
            Press(Key.Right);
            Press(Key.D);
            Press(Key.Space);
            Assert.Equal(UILevelInfoPanel.Screen.Fail, Panel.GetScreen);
            Assert.Equal("Relive", Panel.GetFocusButton!.Node.Name);
        });
        Step("a moment later the arrows move the focus again", () =>
        {
            // The pause has to outlast the time in which the screen ignores walking keys. The same
            // Right that had no effect before now moves from Relive to Replay.
            Seconds(0.5);
            Press(Key.Right);
            Assert.Equal("Replay", Panel.GetFocusButton!.Node.Name);
        });
    }
}
