/*
 * Drives the tutorial through simulated swipes, keys and pad buttons, checking the guide's step,
 * finger and caption along the way. The first test walks the level from start to door, and its
 * steps build on one another, so their order cannot change. The other two stay at the opening
 * steps and check the caption's language and the key names in it. ExpectStep is the shared check:
 * besides the step number it tests whether the step is showing or only hinted, and it passes on to
 * the layout check of caption and finger.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>The tutorial level played to its win by the input a player gives: swipes on the board and the keys.</summary>
public sealed class TutorialScenarioTests : GameScenarioTest
{
    private static readonly Vector2 sBoardCentre = new(-130, -30);

    private PlayModule Play => Game.GetPlayModule;

    private UIPlayPanel Panel => Play.GetUIPlayPanel!;

    private UIPlayPlayer Player => Panel.GetUIPlayPlayer;

    private UIPlayGuide Guide => Player.GetUIPlayGuide!;

    // A quick flick of 80 canvas units over three frames; canvas y grows upwards from the centre.
    private void Flick(PlayConst.Direction dir)
    {
        // The last arm serves Right, and would also take a direction that is not listed.
        Vector2 offset = dir switch
        {
            PlayConst.Direction.Up => new Vector2(0, 80),
            PlayConst.Direction.Down => new Vector2(0, -80),
            PlayConst.Direction.Left => new Vector2(-80, 0),
            _ => new Vector2(80, 0),
        };
        Swipe(sBoardCentre, sBoardCentre + offset, 3);
    }

    /// <summary>
    /// With showing false, the step is already current but the player is not yet where it applies,
    /// so the walk hint must be on instead. Exactly one of the two states is expected while the
    /// tutorial runs.
    /// </summary>
    private void ExpectStep(int id, bool showing)
    {
        Assert.Equal(id, Guide.GetId);
        Assert.Equal(showing, Guide.GetIsGuide);
        // A step that is not showing yet leaves the finger pointing the way to its cell: it never vanishes.
        Assert.True(Panel.GetGuideNode!.ActiveSelf);
        Assert.Equal(!showing, Guide.GetIsWalkHint);
        ExpectCaptionClearOfTheHint();
    }

    private void ExpectCaptionClearOfTheHint()
    {
        Node caption = Guide.GetCaption!;
        Assert.True(caption.ActiveInHierarchy);
        Assert.False(string.IsNullOrEmpty(Guide.GetCaptionText!.Content));
        // A node's position is its centre, while RectF starts at the lower corner, so half the
        // size is subtracted. A 600 by 80 caption at (0, 400) gives X -300 and Y 360.
        var plate = new RectF(caption.LocalPosition.X - caption.Width / 2, caption.LocalPosition.Y - caption.Height / 2, caption.Width, caption.Height);
        RectF finger = Guide.GetFingerSweep;
        Assert.False(Overlaps(plate, finger), $"the caption {plate} covers the finger {finger}");
        Assert.False(Overlaps(plate, Guide.GetStepCellRect), $"the caption {plate} covers the step's cell");
        // The canvas spans -960 to 960 across and -540 to 540 up. Subtracting the width or height
        // from the upper bound keeps the far edge inside as well as the near one.
        Assert.InRange(finger.X, -960, 960 - finger.W);
        Assert.InRange(finger.Y, -540, 540 - finger.H);
        Assert.InRange(plate.Y, -540, 540 - plate.H);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at 10
    /// and another starting at 10 pass.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void The_tutorial_is_played_to_its_door_step_by_step()
    {
        BootToMenu();
        Step("start level 0", () => Play.StartLevel(0));
        Frames(2);
        Step("step 0 shows at the start cell, the finger on the board", () =>
        {
            Assert.Equal(150, Player.GetPlayerIndex);
            ExpectStep(0, true);
            Assert.Equal("Guide", Guide.GetFinger!.Parent!.Name);
        });
        Step("swipe down: step 1, the finger on the break button", () =>
        {
            // Cells are numbered row by row, 21 to a row, so a step down adds 21 (150 to 171) and
            // a step right adds 1. The cell numbers in the later steps follow from this.
            Flick(PlayConst.Direction.Down);
            Assert.Equal(171, Player.GetPlayerIndex);
            ExpectStep(1, true);
            Assert.Equal("Right", Guide.GetFinger!.Parent!.Name);
            // Pressing the break button: its place plus (70, -40), moving 10 down and back.
            Vector3 at = Guide.GetFinger.LocalPosition;
            Vector3 button = Panel.GetPanelTra!.Find("Operate/Break")!.LocalPosition;
            Assert.Equal(button.X + 70, at.X, 3);
            // The finger may be anywhere in its stroke when it is read, so the whole range from 40
            // to 50 below the button is accepted, with 0.1 of slack at either end.
            Assert.InRange(at.Y, button.Y - 50.1f, button.Y - 39.9f);
        });
        Step("J breaks the box on 192: step 2", () =>
        {
            // The flick down left the player on 171 facing 192, so the break hits that box and
            // clears the way for the next step.
            Press(Key.J);
            Assert.False(Panel.UIObstacleItemDic.ContainsKey(192));
            Assert.Equal(1, Play.mManager.GetPlayAccountData.GetBreakBox);
            ExpectStep(2, true);
        });
        Step("S walks down: step 3", () =>
        {
            Press(Key.S);
            Assert.Equal(192, Player.GetPlayerIndex);
            ExpectStep(3, true);
        });
        Step("three steps right: the push step hides on the way and shows at 195", () =>
        {
            // Goes 192, 193, 194, 195 by flick, arrow key and letter key, so the three kinds of
            // input must each move the player by one cell.
            Flick(PlayConst.Direction.Right);
            ExpectStep(4, false);
            Press(Key.Right);
            ExpectStep(4, false);
            Press(Key.D);
            Assert.Equal(195, Player.GetPlayerIndex);
            ExpectStep(4, true);
        });
        Step("K pushes the yellow box into the groove on 197", () =>
        {
            Press(Key.K);
            // The box needs a few frames to slide into place; its inlay flag and the hole count
            // are read after that.
            Frames(4);
            Assert.True(Panel.UIObstacleItemDic[197].GetInlay);
            Assert.Equal(1, Play.mManager.GetHole);
            ExpectStep(5, false);
        });
        Step("right onto 196 shows step 5; up four times reaches step 6 at 112", () =>
        {
            Press(Key.Right);
            ExpectStep(5, true);
            // Four moves up take 4 x 21 = 84 off the index: 196 to 112. Step 5 is finished by the
            // first of them, so step 6 is already current but not yet showing.
            Flick(PlayConst.Direction.Up);
            ExpectStep(6, false);
            Press(Key.W);
            Press(Key.Up);
            Flick(PlayConst.Direction.Up);
            Assert.Equal(112, Player.GetPlayerIndex);
            ExpectStep(6, true);
        });
        Step("left is refused by the box, completes step 6 and shows step 7", () =>
        {
            // The refused move still matters: the player stays on 112 but now faces the box, and
            // the slide in the next step needs that direction.
            Press(Key.A);
            Assert.Equal(112, Player.GetPlayerIndex);
            ExpectStep(7, true);
            Assert.Equal("Right", Guide.GetFinger!.Parent!.Name);
        });
        Step("L slides the box four cells into the groove on 107", () =>
        {
            Press(Key.L);
            // Waits longer than for the single push, because this box travels four cells, from 111
            // to 107.
            Frames(12);
            Assert.True(Panel.UIObstacleItemDic[107].GetInlay);
            Assert.Equal(2, Play.mManager.GetHole);
            ExpectStep(8, false);
        });
        Step("walk to 69 and face right: step 8", () =>
        {
            // 112 to 111, then up two rows: 90, 69.
            Press(Key.Left);
            Press(Key.Up);
            Press(Key.Up);
            Assert.Equal(69, Player.GetPlayerIndex);
            ExpectStep(8, false);
            // Standing on 69 is not enough for step 8, as the check just before shows. The box
            // blocks the move, so this press only turns the player to the right, and that makes
            // the step show.
            Press(Key.Right);
            Assert.Equal(69, Player.GetPlayerIndex);
            ExpectStep(8, true);
        });
        Step("Space pushes the last box into 71: the door opens and step 9 shows", () =>
        {
            Press(Key.Space);
            Frames(4);
            Assert.True(Play.mManager.IsDoor);
            Assert.True(Panel.GetDoor!.ActiveSelf);
            ExpectStep(9, true);
        });
        Step("a flick right onto the door wins; the overlay stays hidden", () =>
        {
            // The box pushed from 70 into 71 has left 70 free, and the door is on that cell.
            // Stepping onto it from 69 must win and switch off the guide, the walk hint and the
            // overlay together.
            Flick(PlayConst.Direction.Right);
            Assert.Equal(70, Player.GetPlayerIndex);
            Assert.Equal(PlayConst.PlayerState.Seventh, Play.mManager.GetPlayerState);
            Assert.False(Guide.GetIsGuide);
            Assert.False(Guide.GetIsWalkHint);
            Assert.False(Panel.GetGuideNode!.ActiveSelf);
        });
    }

    [Theory]
    [InlineData(1, "Press Down / S to walk down", "Walk to the cell under the finger")]
    [InlineData(0, "按 ↓ / S 向下走", "走到手指指着的格子")]
    public void The_tutorial_speaks_the_players_language(int language, string firstStep, string walkOn)
    {
        BootToMenu();
        // Language 1 gives the English captions and 0 the Chinese ones. It is chosen before the
        // level starts, so the very first caption must already use it.
        Step("choose the language", () => Game.GetPlayerSetModule.mManager.SetTempLanguage = language);
        Step("start level 0", () => Play.StartLevel(0));
        Frames(2);
        Assert.Equal(firstStep, Guide.GetCaptionText!.Content);
        Step("walking off the step's cell leaves the way back hinted", () =>
        {
            // Stepping off the start cell must not complete or skip step 0. It stays current with
            // the walking caption, and coming back shows it again.
            Press(Key.Left);
            ExpectStep(0, false);
            Assert.Equal(walkOn, Guide.GetCaptionText!.Content);
            Press(Key.Right);
            ExpectStep(0, true);
        });
    }

    [Fact]
    public void The_captions_name_the_keys_of_the_map_in_use()
    {
        BootToMenu();
        PlayKeyMap map = PlayKeyMap.GetCurrent;
        Step("Break is bound to U and to the pad's LB", () =>
        {
            // SetKey takes the action, a key slot and the key, and its result is asserted so that
            // a refused binding fails here and not later as a puzzling caption.
            Assert.True(map.SetKey(PlayAction.Break, 0, Key.U));
            Assert.True(map.SetPad(PlayAction.Break, PadButton.LeftShoulder));
        });
        Step("start level 0", () => Play.StartLevel(0));
        Frames(2);
        Step("the box step names U, never J", () =>
        {
            Press(Key.Down);
            ExpectStep(1, true);
            Assert.Equal("A box is ahead: press Break (U) to smash it", Guide.GetCaptionText!.Content);
            // 40 is the caption's full font size; the last step measures its shrinking against
            // this.
            Assert.Equal(40f, Guide.GetCaptionText!.FontSize);
        });
        Step("a pad button pressed names the pad's LB, and a key pressed names the keys again", () =>
        {
            // Neither this button nor Z is the key or button bound to Break, so the box stays and
            // step 1 remains. What changes is the device used last, which decides the name in the
            // caption.
            Backend.Pad(PadButton.RightShoulder);
            Frames(1);
            Assert.Equal("A box is ahead: press Break (LB) to smash it", Guide.GetCaptionText!.Content);
            Press(Key.Z);
            Frames(1);
            Assert.Equal("A box is ahead: press Break (U) to smash it", Guide.GetCaptionText!.Content);
        });
        Step("a change while the caption shows is followed at once, in either language", () =>
        {
            Assert.True(map.SetKey(PlayAction.Break, 0, Key.H));
            // No frame runs between the new binding and this check, so the caption has to be
            // rewritten by the change itself.
            Assert.Equal("A box is ahead: press Break (H) to smash it", Guide.GetCaptionText!.Content);
            Game.GetPlayerSetModule.mManager.SetTempLanguage = 0;
            Game.GetUIManager.UpdateAllText(0);
            Assert.Equal("前面是木箱：按「打碎」（H）把它打碎", Guide.GetCaptionText!.Content);
        });
        Step("keys with long names shrink the caption to one line of its plate, not a second line", () =>
        {
            Game.GetPlayerSetModule.mManager.SetTempLanguage = 1;
            Game.GetUIManager.UpdateAllText(1);
            // Filling both key slots makes the caption list two long names joined by a slash. The
            // font must then drop below 40 but not under 24.
            Assert.True(map.SetKey(PlayAction.Break, 0, Key.RightControl));
            Assert.True(map.SetKey(PlayAction.Break, 1, Key.LeftShift));
            Assert.Contains("RightControl / LeftShift", Guide.GetCaptionText!.Content);
            Assert.InRange(Guide.GetCaptionText!.FontSize, 24f, 39f);
        });
    }
}
