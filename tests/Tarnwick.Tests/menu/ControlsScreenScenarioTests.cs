/*
 * Exercises the controls screen, where a chosen cell waits for the next key or pad button and
 * swaps it with the action that held it. One test follows a binding into the saved file and back
 * to the defaults, one follows it into the lines of the settings list and across a restart, and
 * one works the screen by focus alone. Choose starts the waiting, and the next press ends it, so
 * the order of the calls matters. Later steps build on the bindings made by earlier ones.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Menu;

public sealed class ControlsScreenScenarioTests : PanelScenarioTest
{
    [Fact]
    public void A_key_chosen_on_the_controls_screen_is_bound_swapped_saved_and_reset()
    {
        BootToMenu();
        // Assigned inside the first step and used by all later ones, so that step must run first.
        UIControlsScreen screen = null!;
        Step("open the controls screen from the settings", () =>
        {
            screen = Game.Node.GetComponentInChildren<UISetPanel>()!.OpenControls()!;
            Frames(1);
            // The second argument is the column: 0 and 1 are the two keys of an action, 2 is its
            // pad button.
            Assert.Equal("J", screen.GetCell(PlayAction.Break, 0));
            Assert.Equal("X", screen.GetCell(PlayAction.Break, 2));
            // Built after the loading ended: its faces still find the static pictures.
            Assert.NotNull(screen.Node.Find("Panel")!.GetComponent<Tarnwick.Engine.UI.Image>()!.Sprite);
            Assert.NotNull(screen.Node.Find("Panel/Back")!.GetComponent<Tarnwick.Engine.UI.Image>()!.Sprite);
        });
        Step("Esc while waiting cancels", () =>
        {
            screen.Choose(PlayAction.Break, 0);
            // Esc is not bound while a cell waits: it ends the waiting, leaves the old key and
            // keeps the screen open. In the last step, with nothing waiting, the same key closes
            // the screen.
            Press(Key.Escape);
            Assert.False(screen.GetIsWaiting);
            Assert.NotNull(UIControlsScreen.GetOpen);
            Assert.Equal("J", screen.GetCell(PlayAction.Break, 0));
        });
        Step("Break takes K: Push gets J, and the file says so", () =>
        {
            screen.Choose(PlayAction.Break, 0);
            // K belongs to Push, so the two actions trade keys and neither is left without one.
            Press(Key.K);
            Assert.Equal("K", screen.GetCell(PlayAction.Break, 0));
            Assert.Equal("J", screen.GetCell(PlayAction.Push, 0));
            // The line holds both keys, with a dash for an empty slot, then the pad button after
            // the bar. It is read while the screen is still open, so a binding must be saved at
            // once.
            Assert.Contains("Break: K - | X", File.ReadAllLines(DataPath + PlayKeyMap.mFileName));
        });
        Step("a pad button swaps the same way", () =>
        {
            screen.Choose(PlayAction.Break, 2);
            // Pad only queues the button for the backend; the frame that follows handles it. A was
            // Push's button, so Push receives X.
            Backend.Pad(PadButton.A);
            RunFrame();
            Assert.Equal("A", screen.GetCell(PlayAction.Break, 2));
            Assert.Equal("X", screen.GetCell(PlayAction.Push, 2));
        });
        Step("reset to defaults, then Esc closes the screen", () =>
        {
            screen.ResetToDefaults();
            Assert.Equal("J", screen.GetCell(PlayAction.Break, 0));
            Assert.Contains("Break: J - | X", File.ReadAllLines(DataPath + PlayKeyMap.mFileName));
            Press(Key.Escape);
            Frames(1);
            Assert.Null(UIControlsScreen.GetOpen);
        });
    }

    /// <summary>
    /// Path of the settings rows that describe the controls; the tests add Line0 to Line4 or the
    /// Change button.
    /// </summary>
    private const string ControlsRow = "UIManager/Canvas/Second/UISetPanel/Panel/Controls/";

    [Fact]
    public void The_settings_list_shows_the_map_in_use_and_follows_each_change()
    {
        BootToMenu();
        UISetPanel set = Game.Node.GetComponentInChildren<UISetPanel>()!;
        Step("the shipped keys", () =>
        {
            Assert.Equal("Move: arrows or W A S D, d-pad or stick (hold to walk on)", TextAt(ControlsRow + "Line0"));
            Assert.Equal("Break the box ahead: J (pad: X)", TextAt(ControlsRow + "Line1"));
            Assert.Equal("Push the box ahead: K / Space (pad: A)", TextAt(ControlsRow + "Line2"));
        });
        UIControlsScreen screen = set.OpenControls()!;
        Step("a swap on the controls screen rewrites both lines at once", () =>
        {
            screen.Choose(PlayAction.Break, 0);
            Press(Key.K);
            Assert.Equal("Break the box ahead: K (pad: X)", TextAt(ControlsRow + "Line1"));
            // Only the swapped slot changes: Space, the second key of Push, stays.
            Assert.Equal("Push the box ahead: J / Space (pad: A)", TextAt(ControlsRow + "Line2"));
        });
        Step("a walking key or pad button moved lists all four", () =>
        {
            // Replaces W, the second key of Up. The short text of Line0 no longer fits the map
            // then, so it names the keys of each direction.
            screen.Choose(PlayAction.Up, 1);
            Press(Key.I);
            screen.Choose(PlayAction.Pause, 2);
            Backend.Pad(PadButton.Y);
            RunFrame();
            Assert.Equal("Move: Up/I, Down/S, Left/A, Right/D; pad: Up, Down, Left, Right (hold to walk on)", TextAt(ControlsRow + "Line0"));
            Assert.Equal("Pause: P (pad: Y); menu, close a tip: Esc", TextAt(ControlsRow + "Line4"));
            // Y belonged to the row push, which takes over Back, the button Pause had before. The
            // line changes although this action was not chosen.
            Assert.Equal("Push the whole row: L (pad: Back)", TextAt(ControlsRow + "Line3"));
        });
        Step("the map read at the next start shows the same", () =>
        {
            screen.Close();
            Frames(1);
        });
        // The check after this goes by path and not through set or screen, which were fetched
        // before the restart.
        Restart();
        Step("after a restart", () =>
            Assert.Equal("Break the box ahead: K (pad: X)", TextAt(ControlsRow + "Line1")));
        Step("in Chinese too, with the keys filled in", () =>
        {
            Game.GetUIManager.UpdateAllText(0);
            Assert.Equal("打碎箱子：K（手柄：X）", TextAt(ControlsRow + "Line1"));
        });
    }

    [Fact]
    public void Keys_and_pad_move_a_focus_over_the_screen_choose_a_cell_and_back_out()
    {
        BootToMenu();
        Entry(0);
        var focus = Game.GetUIManager.GetCanvas!.Find("Focus")!.GetComponent<Tarnwick.UI.UIFocusControl>()!;
        // Gives a readable name even without a focus, so a failed comparison says what was found.
        string Focused() => focus.GetFocused?.Node.Name ?? "none";
        // Puts the focus on the button that opens the screen, since the last step expects it to
        // return there.
        Host.Focus.SetFocus(NodeAt(ControlsRow + "Change").GetComponent<Tarnwick.Engine.UI.Button>());
        UIControlsScreen screen = Game.Node.GetComponentInChildren<UISetPanel>()!.OpenControls()!;
        Frames(1);
        Step("the first arrow shows the ring on the first cell, the next ones move it", () =>
        {
            // The first arrow only makes the ring visible on Cell0_0. Down and Right then lead to
            // Cell1_1, where the name gives the row and then the column; row 1 is the Down action.
            Press(Key.Down);
            Assert.True(focus.GetVisible);
            Assert.Equal("Cell0_0", Focused());
            Press(Key.Down);
            Press(Key.Right);
            Assert.Equal("Cell1_1", Focused());
        });
        Step("Enter chooses the cell, which waits; arrows now bind instead of moving", () =>
        {
            Press(Key.Enter);
            Frames(1);
            Assert.True(screen.GetIsWaiting);
            Assert.Equal("...", screen.GetCell(PlayAction.Down, 1));
            Press(Key.Escape);
            Assert.False(screen.GetIsWaiting);
            Assert.NotNull(UIControlsScreen.GetOpen);
            Assert.Equal("S", screen.GetCell(PlayAction.Down, 1));
            Press(Key.Enter);
            Frames(1);
            // The arrow is taken as the new binding, so the focus stays on Cell1_1. It was the
            // first key of Up, which gets S in return.
            Press(Key.Up);
            Assert.False(screen.GetIsWaiting);
            Assert.Equal("Up", screen.GetCell(PlayAction.Down, 1));
            Assert.Equal("S", screen.GetCell(PlayAction.Up, 0));
            Assert.Equal("Cell1_1", Focused());
        });
        Step("the d-pad moves to the pad column, A chooses, a button binds, B backs out", () =>
        {
            Backend.Pad(PadButton.DPadRight);
            RunFrame();
            Assert.Equal("Cell1_2", Focused());
            // A works as confirm here and is not bound, because the cell starts waiting only
            // through this press. The next button, RightShoulder, is the one that binds.
            Backend.Pad(PadButton.A);
            RunFrame();
            Frames(1);
            Assert.True(screen.GetIsWaiting);
            Backend.Pad(PadButton.RightShoulder);
            RunFrame();
            Assert.Equal("RB", screen.GetCell(PlayAction.Down, 2));
            Backend.Pad(PadButton.B);
            RunFrame();
            Frames(1);
            Assert.Null(UIControlsScreen.GetOpen);
            // B closes only the controls screen: the settings entry is still selected and the
            // focus is back on Change.
            Assert.Equal(0, Game.GetMainModule.mManager.GetSelectIndex);
            Assert.Equal("Change", Focused());
        });
    }
}
