/*
 * Compares three views of one volume: the steps drawn filled, the level in the audio manager and
 * the value kept in the store. Each test opens the settings from the menu, changes a bar, and
 * counts the filled step images again after each change. Both rows start at three of five steps,
 * each worth 0.2, and the expected figures count on from there.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Menu;

namespace Tarnwick.Tests.Menu;

/// <summary>The settings' volume bars, by mouse on the bar, and by keys only and pad only through minus and plus.</summary>
public sealed class VolumeBarScenarioTests : MenuScenarioTest
{
    private const string Panel = Canvas + "/Second/UISetPanel/Panel";

    private UISetPanel SetPanel => Game.GetPlayerSetModule.GetUISetPanel!;

    private static string StepPath(string row, int step) => $"{Panel}/{row}/VolumeBg/Bar/Step{step}";

    /// <summary>The steps drawn filled, as the player sees them.</summary>
    private int Filled(string row)
    {
        int filled = 0;
        for (int i = 1; i <= VolumeBar.Steps; i++)
        {
            // Steps are counted by exact colour, each on its own, so the count does not prove that
            // the filled ones are adjacent.
            if (NodeAt(StepPath(row, i)).GetComponent<Image>()!.Color == VolumeBar.Filled)
            {
                filled++;
            }
        }

        return filled;
    }

    [Fact]
    public void A_press_or_drag_on_the_bar_picks_the_step_under_it()
    {
        BootToMenu();
        Choose(Entry(0));
        var audio = Game.GetAudioManager;
        Step("the first start fills three of five, and the figure is gone", () =>
        {
            Assert.Equal(3, Filled("Music"));
            Assert.Equal(3, Filled("Sound"));
            Assert.False(Shown(Panel + "/Music/VolumeBg/Volume"));
        });
        Step("each step's column picks that step", () =>
        {
            // Step 3 is left out because the bar already starts there and a dead click would pass.
            // Each listed step differs from the one before, so each click has to change the bar.
            foreach (int step in new[] { 5, 1, 4, 2 })
            {
                Click(StepPath("Sound", step));
                Assert.Equal(step, Filled("Sound"));
                Assert.Equal(step * 0.2f, audio.GetSoundVolume, 5);
            }
        });
        Step("the gap between two steps belongs to the nearer column", () =>
        {
            Vector2 two = CanvasSpace.Center(NodeAt(StepPath("Music", 2)));
            Vector2 three = CanvasSpace.Center(NodeAt(StepPath("Music", 3)));
            // 0.4 of the way from step 2 to step 3 is nearer to 2. The row still stands at 3, so
            // the click must really move it.
            Backend.Click(Vector2.Lerp(two, three, 0.4f));
            RunInjected();
            Assert.Equal(2, Filled("Music"));
        });
        Step("a drag along the bar ends on the step it is let go over", () =>
        {
            Swipe(CanvasSpace.Center(NodeAt(StepPath("Music", 1))), CanvasSpace.Center(NodeAt(StepPath("Music", 5))));
            Assert.Equal(5, Filled("Music"));
            Assert.Equal(1f, audio.GetMusicVolume);
        });
        Step("what the bars show is what is stored on leaving", () =>
        {
            // The store is read only after leaving the settings. Music ended at step 5, which is
            // 1.0 and gives 10; sound was last clicked to step 2, which is 0.4 and gives 4.
            Choose(Entry(5));
            Assert.Equal(10, Store.GetMusicVolume * 10, 3);
            Assert.Equal(4, Store.GetSoundVolume * 10, 3);
        });
    }

    [Theory]
    [InlineData(MenuInput.Keys)]
    [InlineData(MenuInput.Pad)]
    public void Keys_and_the_pad_step_the_bar_through_minus_and_plus(MenuInput input)
    {
        // The input kind is set before the boot, so the menu is worked with it from the first
        // choice on.
        Input = input;
        BootToMenu();
        Choose(Entry(0));
        Step("plus twice fills the bar, a third press does nothing", () =>
        {
            // Counting up from three: 4, 5, then held at the top.
            int[] filled = [4, 5, 5];
            foreach (int f in filled)
            {
                Choose(Panel + "/Music/Add");
                Assert.Equal(f, Filled("Music"));
            }
        });
        Step("minus down to the first step and no further", () =>
        {
            // Counting down from three: 2, 1, then held at 1, so minus alone never empties the
            // bar.
            int[] filled = [2, 1, 1];
            foreach (int f in filled)
            {
                Choose(Panel + "/Sound/Reduce");
                Assert.Equal(f, Filled("Sound"));
                Assert.Equal(f, SetPanel.GetSoundStep);
            }
        });
    }
}
