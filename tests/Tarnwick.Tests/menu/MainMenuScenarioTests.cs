/*
 * Walks through the menus as a new player does, from the first level selection over the tutorial
 * to buying and starting the random mode, and checks the state after each step. The steps of a
 * test build on each other: the page, currency, selection and unlocks left by one are the starting
 * point of the next, so they cannot be reordered freely. The long walk sends its menu choices
 * through the base class helpers, which turn them into clicks, keys or pad buttons according to
 * Input. Two shorter tests cover the keyboard start and the closing of the custom list.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Menu;
using Tarnwick.Play;

namespace Tarnwick.Tests.Menu;

/// <summary>A new player's way through the menus, from a fresh data folder, once by mouse, keys only and pad only.</summary>
public sealed class MainMenuScenarioTests : MenuScenarioTest
{
    [Theory]
    [InlineData(MenuInput.Mouse)]
    [InlineData(MenuInput.Keys)]
    [InlineData(MenuInput.Pad)]
    public void A_new_player_reaches_the_tutorial_wins_it_and_buys_the_random_mode(MenuInput input)
    {
        // Has to be set before the first helper call, since Choose, TurnPage, CloseWindow and the
        // in-level helpers each branch on it.
        Input = input;
        BootToMenu();
        EnsureTopUpScreen();

        Step("start-up opens the level selection on page 1", () =>
        {
            Assert.Equal(5, Main.GetSelectIndex);
            Assert.True(Shown(Levels));
            Assert.Equal(1, LevelManager.GetCurrentPage);
            Assert.Equal("1", TextAt(Levels + "/Page/PageBg/Current"));
            Assert.False(Shown(LevelItem(0) + "/Lock"));
        });
        Step("level 1 is locked: the tip names level 0 and nothing starts", () =>
        {
            // Level 1's item lies on page 2, so the page is turned before the item can be clicked
            // or focused.
            TurnPage(1);
            Assert.Equal(2, LevelManager.GetCurrentPage);
            Assert.True(Shown(LevelItem(1) + "/Lock"));
            Choose(LevelItem(1));
            Assert.True(Shown(Window));
            Assert.Equal("Win level 0 first", TextAt(WindowText));
            CloseWindow();
            Assert.False(Shown(Window));
            Assert.False(Play.mManager.GetIsPlay);
            // Only keys and pad move the ring onto the item with FocusOn; a mouse run clicks the
            // item directly, so there is no ring position to return to.
            if (input != MenuInput.Mouse)
            {
                Assert.Same(NodeAt(LevelItem(1)), Focus.GetFocused!.Node); // the ring is back where it was
            }
            // Back to page 1, where the next step picks level 0.
            TurnPage(-1);
        });
        Step("level 0 starts from its item", () =>
        {
            Choose(LevelItem(0));
            Assert.False(Shown(Levels));
            Assert.Equal(PlayConst.PlayModel.Second, Play.mManager.GetPlayModel);
            // Waits until the board is built, then closes the opening menu with Continue, because
            // the tutorial's moves need a running game.
            StartPlay();
            Assert.False(Shown(Nav)); // the menu steps back behind the board
            Assert.False(Focus.GetVisible);
        });
        Step("the tutorial is played to its win", PlayTutorial);
        Step("leaving the level reopens the level selection with level 1 open", () =>
        {
            ExitLevel();
            Assert.True(Shown(Levels));
            // Winning level 0 raises the highest open level from 0 to 1, so on page 2 item 1 loses
            // its lock and item 2 keeps it.
            Assert.Equal(1, LevelManager.GetUnLockLevel);
            Assert.True(Shown(LevelItem(0) + "/BestTime"));
            TurnPage(1);
            Assert.False(Shown(LevelItem(1) + "/Lock"));
            Assert.True(Shown(LevelItem(2) + "/Lock"));
        });
        Step("with 199 the random mode is refused: tip 121, nothing changes", () =>
        {
            // One below the price of 200. Setting the figure outright also makes the step
            // independent of what was there before.
            SetCurrency(199);
            Choose(Entry(2));
            Assert.StartsWith("Unlocking the random mode costs 200 game currency", TextAt(WindowText));
            // Confirming does not close the window here: the refusal appears in the same window,
            // which then needs closing.
            Choose(Confirm);
            Assert.Equal("Not enough game currency", TextAt(WindowText));
            CloseWindow();
            Assert.Equal(199, Store.GetValue0);
            Assert.Equal(-1, Store.GetRandomUnLockValue);
            Assert.True(Shown(Entry(2) + "/LockIcon"));
            Assert.True(Shown(Levels));
        });
        Step("with 200 it is bought: the figure shows 0, the lock goes, nothing starts", () =>
        {
            // Exactly the price, which must be enough: 200 - 200 leaves 0.
            SetCurrency(200);
            Choose(Entry(2));
            Choose(Confirm);
            Assert.False(Shown(Window));
            Assert.Equal(5, Store.GetRandomUnLockValue);
            Assert.Equal(0, Store.GetValue0);
            Assert.Equal("0", TextAt(Entry(3) + "/Currency"));
            Assert.False(Shown(Entry(2) + "/LockIcon"));
            Assert.False(Play.mManager.GetIsPlay);
            // Buying only unlocks. The level entry stays selected, and starting the mode takes
            // another choice of the entry.
            Assert.Equal(5, Main.GetSelectIndex);
        });
        Step("the top-up entry opens with the figure beside it", () =>
        {
            Choose(Entry(3));
            Assert.Equal(3, Main.GetSelectIndex);
            Assert.False(Shown(Levels));
            Assert.True(Shown(Entry(3) + "/Currency"));
        });
        Step("tapping the open entry changes nothing", () =>
        {
            // Choosing the entry that is already selected must not close its screen or toggle the
            // figure.
            Choose(Entry(3));
            Assert.Equal(3, Main.GetSelectIndex);
            Assert.True(Shown(Entry(3) + "/Currency"));
            Assert.False(Play.mManager.GetIsPlay);
        });
        Step("the random mode starts from the top-up entry at level 101", () =>
        {
            // The mode is unlocked now, so the same entry that asked for the price before starts
            // the game at once.
            Choose(Entry(2));
            UntilLoaded("the random board is built", () => Play.mManager.GetIsPlay);
            Assert.Equal(PlayConst.PlayModel.Third, Play.mManager.GetPlayModel);
            Assert.Equal(101, LevelManager.GetCurrentId);
            // The selection stays on 3 while the random board is played, and the next step finds
            // that entry open again after leaving.
            Assert.Equal(3, Main.GetSelectIndex);
        });
        Step("leaving it reopens the top-up entry", () =>
        {
            ExitLevel();
            Assert.Equal(3, Main.GetSelectIndex);
            Assert.True(Shown(Entry(3) + "/Currency"));
            Assert.False(Shown(Levels));
        });
    }

    /// <summary>
    /// Presses Enter directly instead of using Choose, since Choose would first move the ring and
    /// so hide a wrong starting focus.
    /// </summary>
    [Fact]
    public void A_newcomer_on_keys_starts_the_tutorial_with_Enter_and_closes_its_intro_with_Enter()
    {
        Input = MenuInput.Keys;
        BootToMenu();
        Step("the ring already rests on level 0 when the menu first shows", () =>
        {
            Assert.True(Shown(Levels));
            Assert.True(Focus.GetVisible);
            // No arrow key has been pressed yet, so the menu itself must have put the ring here.
            Assert.Same(NodeAt(LevelItem(0)), Focus.GetFocused?.Node);
            Assert.True(Focus.GetRing!.ActiveSelf);
        });
        Step("one Enter starts the tutorial", () =>
        {
            Press(Key.Enter);
            // Waits for both conditions, because the next Enter is meant for the Continue button
            // of the intro.
            Until("the tutorial's board is built and its intro open", () => Play.mManager.GetIsPlay && Shown(InLevelButtons + "/Continue"));
            Assert.Equal(0, LevelManager.GetCurrentId);
        });
        Step("one more Enter closes the intro and play starts", () =>
        {
            Seconds(0.5);
            Press(Key.Enter);
            Frames(2);
            Assert.False(Play.mManager.GetIsMenuPause);
            Assert.False(Shown(InLevelButtons + "/Continue"));
        });
    }

    /// <summary>
    /// The list is closed once with its Back button (false) and once with Esc (true); both ways
    /// must end in the same state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_custom_list_leaves_the_menu_on_the_levels_and_Custom_opens_it_again(bool byEsc)
    {
        const string List = Canvas + "/First/UICustomPanel/Panel/SelectPanel";
        BootToMenu();
        // Sets the unlock directly, without a purchase, so that the click on entry 1 opens the
        // list and not the price window.
        Store.SetCustomUnLockValue = MainManager.mUnLockValue;
        Click(Entry(1));
        Assert.True(Shown(List));
        Assert.Equal(1, Main.GetSelectIndex);
        Step("the list is closed", () =>
        {
            if (byEsc)
            {
                Press(Key.Escape);
            }
            else
            {
                Click(List + "/Back");
            }
            Frames(1);
        });
        Step("the level selection is open and lit", () =>
        {
            Assert.False(Shown(List));
            Assert.True(Shown(Levels));
            // The selection must move off entry 1 along with the light. If it stayed there, the
            // next click on Custom would count as tapping the open entry and do nothing.
            Assert.Equal(MainManager.mLevelEntry, Main.GetSelectIndex);
            Assert.True(Shown(Entry(MainManager.mLevelEntry) + "/Selected"));
            Assert.False(Shown(Entry(1) + "/Selected"));
        });
        Step("Custom opens the list again", () =>
        {
            Click(Entry(1));
            Assert.True(Shown(List));
            Assert.False(Shown(Levels));
            Assert.Equal(1, Main.GetSelectIndex);
        });
    }
}
