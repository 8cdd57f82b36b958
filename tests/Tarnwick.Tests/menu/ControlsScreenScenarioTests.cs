using Tarnwick.Engine.Input;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Menu;

public sealed class ControlsScreenScenarioTests : GameScenarioTest
{
    [Fact]
    public void A_key_chosen_on_the_controls_screen_is_bound_swapped_saved_and_reset()
    {
        BootToMenu();
        UIControlsScreen screen = null!;
        Step("open the controls screen from the settings", () =>
        {
            screen = Game.Node.GetComponentInChildren<UISetPanel>()!.OpenControls()!;
            Frames(1);
            Assert.Equal("J", screen.GetCell(PlayAction.Break, 0));
            Assert.Equal("X", screen.GetCell(PlayAction.Break, 2));
        });
        Step("Esc while waiting cancels", () =>
        {
            screen.Choose(PlayAction.Break, 0);
            Press(Key.Escape);
            Assert.False(screen.GetIsWaiting);
            Assert.NotNull(UIControlsScreen.GetOpen);
            Assert.Equal("J", screen.GetCell(PlayAction.Break, 0));
        });
        Step("Break takes K: Push gets J, and the file says so", () =>
        {
            screen.Choose(PlayAction.Break, 0);
            Press(Key.K);
            Assert.Equal("K", screen.GetCell(PlayAction.Break, 0));
            Assert.Equal("J", screen.GetCell(PlayAction.Push, 0));
            Assert.Contains("Break: K - | X", File.ReadAllLines(DataPath + PlayKeyMap.mFileName));
        });
        Step("a pad button swaps the same way", () =>
        {
            screen.Choose(PlayAction.Break, 2);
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
}
