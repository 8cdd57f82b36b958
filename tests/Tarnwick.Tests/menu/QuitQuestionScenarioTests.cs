/*
 * Follows the back action through the menu: from another entry it returns to the levels, and on
 * the levels it opens a question that only the confirm button turns into a quit. The steps share
 * one booted game, so the second and third rely on the levels being open and the question closed.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Menu;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Menu;

public sealed class QuitQuestionScenarioTests : PanelScenarioTest
{
    private int mQuits;

    /// <summary>
    /// Replaces the real quit with a counter, so confirming can be checked without ending the test
    /// process.
    /// </summary>
    public QuitQuestionScenarioTests() => QuitQuestion.SetQuit(Host, () => mQuits++);

    public override void Dispose()
    {
        // The quit action is static and would outlast this test, so it is cleared before the base
        // class tears the game down.
        QuitQuestion.SetQuit(null, null);
        base.Dispose();
    }

    [Fact]
    public void Esc_goes_back_to_the_levels_and_from_there_asks_before_quitting()
    {
        BootToMenu();
        Step("Esc on another entry goes back to the levels, asking nothing", () =>
        {
            Entry(0);
            Press(Key.Escape);
            Frames(1);
            Assert.Equal(MainManager.mLevelEntry, Game.GetMainModule.mManager.GetSelectIndex);
            Assert.False(WindowShown);
        });
        Step("Esc on the levels asks; Esc again (or cancel) keeps the game running", () =>
        {
            Press(Key.Escape);
            Frames(1);
            Assert.True(WindowShown);
            Assert.Equal("Quit Tarnwick?", WindowText);
            Press(Key.Escape);
            Frames(1);
            Assert.False(WindowShown);
            Assert.Equal(0, mQuits);
        });
        Step("B asks too, and confirming quits", () =>
        {
            Backend.Pad(PadButton.B);
            RunFrame();
            Frames(1);
            Assert.True(WindowShown);
            Click(WindowConfirm);
            Frames(1);
            Assert.Equal(1, mQuits);
        });
    }
}
