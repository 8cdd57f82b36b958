/*
 * Drives a level through injected keyboard and pad input and checks the attempt's counters and the
 * labels on the break button. Each test boots to the menu, then has OpenLevelFacingABox load a
 * level and return the arrow key that faces its box, so no level number is fixed here. The tests
 * then run as a chain of steps on one live board, each starting where the last left the player.
 * Input is injected first and frames are run after it, because the checks read what those frames
 * produced.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>The board played through the key map and the pad, as a player would, on a level whose start faces a box.</summary>
public sealed class KeyAndPadScenarioTests : GameScenarioTest
{
    private PlayModule Play => Game.GetPlayModule;
    private UIPlayPanel Panel => Play.GetUIPlayPanel!;
    private PlayAccountData Attempt => Play.mManager.GetPlayAccountData;

    [Fact]
    public void Break_bound_to_B_in_the_saved_map_breaks_the_box_after_a_restart()
    {
        // The binding is written through a separate key map over the game's data folder, so it can
        // reach the game only by way of the saved file.
        var saved = new PlayKeyMap(new Tarnwick.Data.DataFileStore(DataPath));
        saved.SetKey(PlayAction.Break, 0, Key.B);
        Assert.True(saved.Save());

        // Booting has to follow the save: the game must find the B binding on disk when it starts,
        // or the label check below fails.
        BootToMenu();
        (int id, Key toBox) = OpenLevelFacingABox();
        Assert.Equal("B", Panel.Node.Find("Panel/Operate/Break/Key")?.GetComponent<Tarnwick.Engine.UI.Text>()?.Content);
        Step("turn to the box", () => Press(toBox));
        // The player already faces the box here, so a J that still worked would raise the count to
        // 1. Doing this before B keeps the zero meaningful.
        Step("J no longer breaks", () =>
        {
            Press(Key.J);
            Frames(3);
            Assert.Equal(0, Attempt.GetBreakBox);
        });
        Step("B breaks it", () =>
        {
            Press(Key.B);
            Frames(3);
            Assert.Equal(1, Attempt.GetBreakBox);
        });
    }

    [Fact]
    public void The_pad_walks_with_repeat_acts_and_opens_the_menu()
    {
        BootToMenu();
        (int id, Key toBox) = OpenLevelFacingABox();
        // OpenLevelFacingABox returns one of the four arrow keys, so the last arm stands for
        // Right.
        PadButton dpad = toBox switch
        {
            Key.Up => PadButton.DPadUp,
            Key.Down => PadButton.DPadDown,
            Key.Left => PadButton.DPadLeft,
            _ => PadButton.DPadRight,
        };
        Step("the d-pad turns to the box; X breaks it; the buttons show the pad's names", () =>
        {
            // The box blocks the way, so this press turns the player without a step, and X then
            // acts on the cell in front.
            Backend.Pad(dpad);
            Frames(2);
            Backend.Pad(PadButton.X);
            Frames(3);
            Assert.Equal(1, Attempt.GetBreakBox);
            Assert.Equal("X", Panel.Node.Find("Panel/Operate/Break/Key")?.GetComponent<Tarnwick.Engine.UI.Text>()?.Content);
            Assert.Equal("PadCap", Panel.Node.Find("Panel/Operate/Break/Key")?.GetComponent<Tarnwick.Engine.UI.Image>()?.Sprite?.Name);
        });
        Step("a key brings the keys' names back", () =>
        {
            // Any key would do to switch the labels, but Left may also start a walk, which is why
            // the next step waits for input before it measures anything.
            Press(Key.Left);
            Frames(1);
            Assert.Equal("J", Panel.Node.Find("Panel/Operate/Break/Key")?.GetComponent<Tarnwick.Engine.UI.Text>()?.Content);
            Assert.Equal("KeyCap", Panel.Node.Find("Panel/Operate/Break/Key")?.GetComponent<Tarnwick.Engine.UI.Image>()?.Sprite?.Name);
        });
        Step("d-pad and stick held the same way walk one step per repeat", () =>
        {
            WaitInput();
            PlayConst.Direction way = FreeWay();
            PadButton button = way switch
            {
                PlayConst.Direction.Up => PadButton.DPadUp,
                PlayConst.Direction.Down => PadButton.DPadDown,
                PlayConst.Direction.Left => PadButton.DPadLeft,
                _ => PadButton.DPadRight,
            };
            // The stick's Y axis points up, so Up is (0, 1). It must agree with the button chosen
            // above, or the two inputs would pull different ways.
            Vector2 stick = way switch
            {
                PlayConst.Direction.Up => new Vector2(0, 1),
                PlayConst.Direction.Down => new Vector2(0, -1),
                PlayConst.Direction.Left => new Vector2(-1, 0),
                _ => new Vector2(1, 0),
            };
            int before = Attempt.GetStep;
            // Both inputs go down before a single frame runs, so they count as one held direction:
            // the step count may rise by 1, not 2.
            Backend.Inject(InputEvent.PadDown(button));
            Backend.Inject(InputEvent.PadStickMoved(stick));
            Frames(1);
            Assert.Equal(before + 1, Attempt.GetStep);
            // 0.3 s of holding is 9 frames at 30 per second: one more step, not two.
            Frames(10);
            // The first step plus at most one repeat is allowed. If button and stick each kept
            // their own repeat, the count would pass before + 2.
            Assert.InRange(Attempt.GetStep, before + 1, before + 2);
            int held = Attempt.GetStep;
            // Both sources must be released. The 15 frames that follow are longer than the 9-frame
            // repeat, so a direction still held would show up as an extra step.
            Backend.Inject(InputEvent.PadStickMoved(Vector2.Zero));
            Backend.Inject(InputEvent.PadUp(button));
            Frames(15);
            Assert.Equal(held, Attempt.GetStep);
        });
        Step("Start opens the in-level menu", () =>
        {
            WaitInput();
            Backend.Pad(PadButton.Start);
            Frames(3);
            Assert.True(Play.mManager.GetIsMenuPause);
        });
    }

    private void WaitInput() => Until("the board takes input", () => Panel.GetIsInputOpen && !Panel.GetIsWalkCovered, 600);

    // A direction whose next cell is free, the player standing inside.
    private PlayConst.Direction FreeWay()
    {
        // Takes the first direction, in the planner's order, whose neighbour is on the board and
        // holds neither obstacle nor enemy. The bounds tests come first so that an outside index
        // never reaches the lookups.
        int at = Panel.GetUIPlayPlayer.GetPlayerIndex;
        foreach (PlayConst.Direction d in BoardWalkPlanner.Directions)
        {
            int next = BoardWalkPlanner.Neighbour(at, d);
            if (next >= 0 && BoardWalkPlanner.IsInside(next) && Panel.GetUIObstacleItemInDic(next) == null
                && !Panel.IsHaveEnemy(next, Play.GetTargetPos(next)))
            {
                return d;
            }
        }
        throw new InvalidOperationException("the player is boxed in");
    }

    // Opens the first level whose start cell has a breakable box next to it, with its intro closed by Enter.
    private (int, Key) OpenLevelFacingABox()
    {
        foreach (LevelInfo level in Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic.Values)
        {
            // Level 0 is passed over, so the search starts with the numbered levels.
            if (level.GetLevelID == 0)
            {
                continue;
            }
            int start = level.GetPlayerPosID;
            // Direction and key travel together: the direction finds the neighbouring cell, and
            // the key is what the caller presses to face it.
            foreach ((PlayConst.Direction dir, Key key) in new[]
            {
                (PlayConst.Direction.Up, Key.Up), (PlayConst.Direction.Down, Key.Down),
                (PlayConst.Direction.Left, Key.Left), (PlayConst.Direction.Right, Key.Right),
            })
            {
                int next = BoardWalkPlanner.Neighbour(start, dir);
                // Grid entries are indexed by cell, so the bounds tests must precede the lookup.
                // Obstacle type 0 is the box that can be broken.
                if (next >= 0 && BoardWalkPlanner.IsInside(next) && level.mGridInfoList[next].obstacleType == 0)
                {
                    Step($"open level {level.GetLevelID} and close its intro", () =>
                    {
                        Play.LoadLevel(level.GetLevelID);
                        Frames(2);
                        Press(Key.Enter);
                        Frames(2);
                        Assert.True(Panel.GetIsInputOpen);
                    });
                    return (level.GetLevelID, key);
                }
            }
        }
        throw new InvalidOperationException("no level starts next to a box");
    }
}
