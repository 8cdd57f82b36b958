/*
 * Takes the daily entry from locked to played: the purchase, the day's screen, the share code,
 * then the start of the level and the way back. Each step goes through Choose or ChooseInLevel,
 * which work by the input kind set at the top, so the same checks run for mouse, keys and pad. The
 * steps share one game, so the later ones need the purchase and the drawn level.
 */
using Tarnwick.Custom;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Menu;

/// <summary>The daily level's entry, once by mouse, keys only and pad only: sold with the random mode, played, shared.</summary>
public sealed class DailyMenuScenarioTests : MenuScenarioTest
{
    private const string Daily = Canvas + "/First/UIDailyPanel/Panel/Viewport";

    [Theory]
    [InlineData(MenuInput.Mouse)]
    [InlineData(MenuInput.Keys)]
    [InlineData(MenuInput.Pad)]
    public void The_daily_entry_is_bought_with_the_random_mode_then_plays_and_shares_the_days_level(MenuInput input)
    {
        Input = input;
        BootToMenu();
        // Taken from the platform's clock and kept, since the level, the file name and the level
        // id are all checked against this one day.
        int today = DailyLevel.DayOf(Platform.Now);
        Step("locked, the entry asks the random mode's question; bought, both locks go", () =>
        {
            Assert.True(Shown(Entry(DailyConst.mMenuEntry) + "/LockIcon"));
            // Enough for the price of 200 that the question names.
            SetCurrency(250);
            Choose(Entry(DailyConst.mMenuEntry));
            Assert.Equal("Unlocking the random mode costs 200 game currency. Unlock it?", TextAt(WindowText));
            Choose(Confirm);
            Assert.True(Main.IsUnLockRandomModel);
            Assert.False(Shown(Entry(DailyConst.mMenuEntry) + "/LockIcon"));
            Assert.False(Shown(Entry(2) + "/LockIcon"));
            // Buying only removes the locks; the screen opens when the entry is chosen again.
            Assert.False(Shown(Daily));
        });
        Step("chosen again, the entry opens today's screen in place of the level selection", () =>
        {
            Choose(Entry(DailyConst.mMenuEntry));
            Assert.True(Shown(Daily));
            Assert.False(Shown(Levels));
            Assert.Equal(DailyConst.mMenuEntry, Main.GetSelectIndex);
            // The level is not expected to be ready when the screen opens, and both Share and Play
            // below need it.
            UntilLoaded("the day's level is drawn", () => LevelManager.IsDailyLevelReady(today), 120);
        });
        Step("Share puts the day's level on the clipboard as a share code and says so", () =>
        {
            Choose(Daily + "/Share");
            // A result of 0 means the code was decoded. The start cell is then compared with the
            // day's level to tie the shared level to it.
            Assert.Equal(0, CustomShareCode.TryDecode(Backend.ClipboardText, Game.GetConstManager, out LevelInfo shared));
            Assert.Equal(LevelManager.GetDailyLevel(today).mPlayerPosID, shared.mPlayerPosID);
            Assert.StartsWith("Share code copied to the clipboard and saved as ", TextAt(WindowText), StringComparison.Ordinal);
            Assert.EndsWith("day" + DailyLevel.Text(today) + ".tarnwick", TextAt(WindowText), StringComparison.Ordinal);
            // The message window must go before Play can be chosen on the screen under it.
            CloseWindow();
        });
        Step("Play starts the day's level behind its intro; Exit comes back to the screen", () =>
        {
            Choose(Daily + "/Play");
            Assert.Equal(PlayConst.Model.Daily, Play.mManager.GetPlayModel);
            // A daily level carries its day number as its level id.
            Assert.Equal(today, Play.mManager.GetLevelInfo.GetLevelID);
            ChooseInLevel("Exit");
            Frames(2);
            Assert.True(Shown(Daily));
            Assert.Equal(PlayConst.Model.None, Play.mManager.GetPlayModel);
        });
    }
}
