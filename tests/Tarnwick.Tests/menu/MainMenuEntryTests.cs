/*
 * Works the main menu's numbered entries on the booted game with mouse clicks and checks which
 * screen opens, which messages go out in what order, and when an unlock is stored and paid for.
 * The tests boot to the menu first, then click entries by index and read the outcome from the menu
 * manager, the player's store and the visible nodes. Where the disk matters, a second
 * PlayerSetConfig reads the same data folder again, so that values held in memory cannot pass for
 * stored ones.
 */
using Tarnwick.Core;
using Tarnwick.Menu;

namespace Tarnwick.Tests.Menu;

/// <summary>The navigation entries and the mode unlocks on the real game, by mouse.</summary>
public sealed class MainMenuEntryTests : MenuScenarioTest
{
    private UITipsPanel Tips => Game.GetTipsModule.GetUITipsPanel!;

    /// <summary>
    /// Message names in the order they were sent. The list is not cleared between steps, so a later
    /// step has to skip what earlier ones added.
    /// </summary>
    private readonly List<string> mMessages = new();

    /// <summary>
    /// Adds a listener for each given name that only notes the name, so messages not listed here
    /// leave no trace in mMessages. Call it before the click whose messages matter.
    /// </summary>
    private void Record(params string[] names)
    {
        foreach (string name in names)
        {
            string n = name;
            Game.GetMainModule.RegisterModuleMessage(n, _ => mMessages.Add(n));
        }
    }

    [Fact]
    public void The_new_entry_opens_before_the_old_one_closes_and_the_figure_shows_only_for_top_up_and_upgrades()
    {
        BootToMenu();
        // Comes before Record because this helper looks for an existing handler of the top-up show
        // message, and a recording listener could be taken for one.
        EnsureTopUpScreen();
        var c = Game.GetConstManager;
        Record(c.GET_COMMOND_RECHARGE_SHOW_PANEL, c.GET_COMMOND_LEVEL_HIDE_PANEL, c.GET_COMMOND_RECHARGE_HIDE_PANEL, c.GET_COMMOND_LEVEL_SHOW_PANEL);

        Step("top-up: shown first, then the levels hidden; the figure shows", () =>
        {
            Click(Entry(3));
            Assert.Equal([c.GET_COMMOND_RECHARGE_SHOW_PANEL, c.GET_COMMOND_LEVEL_HIDE_PANEL], mMessages);
            Assert.Equal(3, Main.GetSelectIndex);
            Assert.False(Shown(Levels));
            Assert.True(Shown(Entry(3) + "/Selected"));
            Assert.False(Shown(Entry(5) + "/Selected"));
            Assert.True(Shown(Entry(3) + "/Currency"));
            // 5 is the currency a fresh data folder starts with.
            Assert.Equal("5", TextAt(Entry(3) + "/Currency"));
        });
        Step("back to the levels: the top-up screen closes after the levels open, the figure goes", () =>
        {
            Click(Entry(5));
            // Skips the two messages of the first step. The order is again show first, hide
            // second, now with the screens swapped.
            Assert.Equal([c.GET_COMMOND_LEVEL_SHOW_PANEL, c.GET_COMMOND_RECHARGE_HIDE_PANEL], mMessages.Skip(2));
            Assert.False(Shown(Entry(3) + "/Currency"));
            // Goes back to the top-up entry, where the next step starts. The messages this adds
            // are not checked.
            Click(Entry(3));
        });
        Step("a locked mode asked about from the top-up entry leaves its figure on", () =>
        {
            Click(Entry(1));
            Assert.StartsWith("Unlocking the custom levels costs 200 game currency", Tips.GetWindowText);
            Assert.True(Shown(Entry(3) + "/Currency"));
            Click(Cancel);
            Click(Entry(2));
            Assert.True(Shown(Entry(3) + "/Currency"));
            Click(Cancel);
            // Asking and cancelling moves neither the selection nor the unlock, which stays at -1,
            // the locked value.
            Assert.Equal(3, Main.GetSelectIndex);
            Assert.Equal(-1, Store.GetRandomUnLockValue);
        });
    }

    [Fact]
    public void An_entry_whose_screen_is_not_built_says_so_and_changes_nothing()
    {
        BootToMenu();
        var c = Game.GetConstManager;
        // As before those screens are built: the upgrade module does not answer, the settings frame has no rows.
        DispatchInternal.eventTable.Remove(c.GET_COMMOND_ENEMY_SHOW_PANEL);
        // Renaming the node makes a later search for "Music" come back empty, which is how the
        // settings frame looks without its rows.
        if (Game.GetPlayerSetModule.GetUISetPanel?.GetPanelTra?.Find("Music") is { } rows)
        {
            rows.Name = "NotYet";
        }

        // A refused click leaves entry 5 selected, so the second entry is tried from the same
        // state as the first.
        foreach (int entry in new[] { 4, 0 })
        {
            Click(Entry(entry));

            Assert.True(Tips.GetIsBarShown);
            Assert.Equal("This screen is not ready yet", Tips.GetBarText);
            Assert.Equal(5, Main.GetSelectIndex);
            Assert.True(Shown(Levels));
        }
    }

    [Fact]
    public void An_unlock_is_stored_before_the_price_is_taken()
    {
        BootToMenu();
        var c = Game.GetConstManager;
        SetCurrency(450);
        int unlockWhenCharged = 0;
        // Runs while the charge message is being sent and copies the unlock as it is at that
        // moment. It would copy -1 if the price were taken first, and the 0 would remain if no
        // charge were sent.
        Game.GetMainModule.RegisterModuleMessage(c.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, _ => unlockWhenCharged = Store.GetCustomUnLockValue);

        Click(Entry(1));
        Click(Confirm);

        Assert.Equal(5, unlockWhenCharged);
        // 450 less the price of 200.
        Assert.Equal(250, Store.GetValue0);
        Assert.False(Shown(Entry(1) + "/LockIcon"));
        Assert.True(Shown(Entry(2) + "/LockIcon"));
        // A new config reads the files again, so the 5 must come from disk and not from the
        // running game.
        var stored = new PlayerSetConfig(Tarnwick.Data.DataFileStore.GetCurrent);
        stored.Init();
        Assert.Equal(5, stored.GetCustomUnLockValue);
    }

    [Theory]
    [InlineData(1, "TarnwickData3.txt")]
    [InlineData(2, "TarnwickData4.txt")]
    public void An_unlock_that_cannot_be_stored_costs_nothing_and_says_so(int entry, string unlockFile)
    {
        Directory.CreateDirectory(DataPath);
        // A folder bearing the file's name makes the write fail. It has to exist before the boot,
        // since the first start would otherwise create the file and the name would be taken.
        Directory.CreateDirectory(Path.Combine(DataPath, unlockFile));
        BootToMenu();
        SetCurrency(300);

        Click(Entry(entry));
        Click(Confirm);

        Assert.Equal("The unlock could not be saved, so no game currency was taken.", Tips.GetWindowText);
        Assert.Equal(300, Store.GetValue0);
        // The entry picks the value to check: 1 is the custom mode, 2 the random mode.
        Assert.Equal(-1, entry == 1 ? Store.GetCustomUnLockValue : Store.GetRandomUnLockValue);
        Assert.True(Shown(Entry(entry) + "/LockIcon"));
        // After a restart: the currency as it was, the mode still locked.
        var stored = new PlayerSetConfig(Tarnwick.Data.DataFileStore.GetCurrent);
        stored.Init();
        Assert.Equal(300, stored.GetValue0);
        Assert.Equal(-1, entry == 1 ? stored.GetCustomUnLockValue : stored.GetRandomUnLockValue);
    }
}
