/*
 * Runs the tip messages (a bar that fades by itself, a window with buttons) and the currency store
 * on a booted game, and checks both what the scene shows and what lands on disk. Each test boots
 * to the menu or to a level, acts through the modules, clicks or key presses, and reads the
 * outcome back from scene nodes, panel getters or the data folder. The two file helpers take their
 * keys from the current TarnwickSettings, so the constructor installs the defaults before a test
 * body starts. Prepared player settings must be written before the boot.
 */
using System.Text;
using Tarnwick.Data;
using Tarnwick.Engine.Input;
using Tarnwick.Menu;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Menu;

public sealed class TipsAndStoreScenarioTests : GameScenarioTest
{
    private const string Tips = "UIManager/Canvas/Third/UITipsPanel/Panel";
    private const string Bar = Tips + "/Bar";
    private const string Window = Tips + "/WindowPanel";
    private const string Confirm = Window + "/Window/Btn/Confirm";
    private const string Cancel = Window + "/Window/Btn/Cancel";

    public TipsAndStoreScenarioTests()
    {
        // xunit creates a new instance for each test, so every test here starts from default
        // settings, whatever an earlier one installed.
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    private TipsModule TipsModule => Game.GetTipsModule;

    private UITipsPanel Panel => TipsModule.GetUITipsPanel!;

    private PlayerSetModule Store => Game.GetPlayerSetModule;

    /// <summary>
    /// A node counts as shown only if its ancestors are active too, so hiding the whole panel also
    /// makes its buttons read as not shown.
    /// </summary>
    private bool Shown(string path) => NodeAt(path).ActiveInHierarchy;

    private void WriteSettings(string plain)
    {
        Directory.CreateDirectory(DataPath);
        string line = Password.TheMethod0(plain, TarnwickSettings.GetCurrent.GetPlayerSetKey);
        // The encoding is created without a byte-order mark, so the file starts directly with the
        // encoded line.
        File.WriteAllText(Path.Combine(DataPath, "TarnwickData1.txt"), line + "\n", new UTF8Encoding(false));
    }

    private int StoredCurrency()
    {
        // TheMethod1 must get only the stored text, so a byte-order mark and the closing newline
        // are cut off first. If the decoded text is no whole number, int.Parse throws and the test
        // fails.
        string line = File.ReadAllText(Path.Combine(DataPath, "TarnwickData2.txt")).TrimStart('\uFEFF').TrimEnd('\n');
        return int.Parse(Password.TheMethod1(line, TarnwickSettings.GetCurrent.GetValue0Key));
    }

    [Fact]
    public void Stored_settings_rule_language_and_audio_from_the_first_panel_on()
    {
        // The 6 and the 4 come back below as volumes 0.6 and 0.4, so the record holds volumes in
        // tenths.
        WriteSettings("0,6,1,4,1,0,0,0");
        BootToMenu();

        Step("texts are in Chinese", () =>
        {
            TipsModule.WindowIdTip(121);
            Assert.Equal("游戏币不足", Panel.GetWindowText);
            Assert.Equal("确定", TextAt(Confirm + "/Text"));
        });
        Step("music is off and the volumes follow the record", () =>
        {
            var audio = Game.GetAudioManager;
            Assert.False(audio.GetIsMusicOn);
            Assert.True(audio.GetIsSoundOn);
            // Switching music off does not clear its volume: 0.6 is kept beside the off flag.
            Assert.Equal(0.6f, audio.GetMusicVolume);
            Assert.Equal(0.4f, audio.GetSoundVolume);
        });
    }

    [Fact]
    public void Spending_checks_the_price_and_every_change_rewrites_the_currency()
    {
        BootToMenu();
        int redraws = 0;
        // Registered after the boot, so the counter sees only the redraw messages caused by the
        // steps below.
        Store.RegisterModuleMessage(Game.GetConstManager.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_UI, _ => redraws++);

        Step("a price of 0 is always paid", () => Assert.Equal(8, Store.IsEnoughCoin(0)));
        Step("5 in hand covers 5", () => Assert.Equal(8, Store.IsEnoughCoin(5)));
        Step("nothing shown so far", () => Assert.False(Shown(Window)));
        // IsEnoughCoin answers 8 when the price is covered and 3 when it is not. It only checks:
        // after prices 0 and 5 were accepted, the 5 in hand are still there, and a refusal leaves
        // them as well while opening the tip window.
        Step("6 is refused with tip 121", () =>
        {
            Assert.Equal(3, Store.IsEnoughCoin(6));
            Assert.True(Shown(Window));
            Assert.Equal("Not enough game currency", Panel.GetWindowText);
            Assert.False(Shown(Cancel));
            Assert.Equal(5, Store.mManager.GetValue0);
        });
        Step("spending 200 through the message stores 0", () =>
        {
            // The message carries a change, not a new total. With 5 in hand, -200 would give -195,
            // but the stored amount stops at 0, so the reward of 30 below ends at exactly 30.
            Store.SendModuleMessage(Game.GetConstManager.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, -200);
            Assert.Equal(0, StoredCurrency());
            Assert.Equal(1, redraws);
        });
        Step("a reward shows a bar tip and is stored", () =>
        {
            Store.AwardCurrency(30);
            Assert.Equal(30, StoredCurrency());
            Assert.Equal(2, redraws);
            Assert.True(Shown(Bar));
            Assert.Equal("You got 30 game currency", Panel.GetBarText);
        });
    }

    [Fact]
    public void A_bar_tip_fades_on_real_time_and_a_second_one_starts_over()
    {
        BootToMenu();
        Step("first tip", () => TipsModule.BarStringTip("one"));
        Seconds(1.0);
        Step("still fading", () => Assert.True(Shown(Bar)));
        // The first tip is 1.0 s into its 1.5 s here. If its fade went on under the second text,
        // the bar would vanish 0.5 s from now, before the alpha check below.
        Step("second tip replaces it at full opacity", () =>
        {
            TipsModule.BarStringTip("two");
            Assert.Equal("two", Panel.GetBarText);
            Assert.Equal(1f, Panel.GetBarAlpha);
        });
        // With the time scale at 0 the game clock stands still, so only a fade driven by real time
        // can get any further.
        Step("pause the game clock", () => Host.Time.TimeScale = 0);
        Seconds(1.0);
        Step("it overshoots, then fades", () => Assert.True(Panel.GetBarAlpha is > 0f and < 1f, $"alpha {Panel.GetBarAlpha}"));
        // 1.0 s and 0.6 s make 1.6 s since the second tip, just past the full 1.5 s.
        Seconds(0.6);
        Step("gone after a full 1.5 s although the game is paused", () =>
        {
            Assert.False(Shown(Bar));
            Assert.Equal(TipsConst.TipsType.None, Panel.GetBarTipItem.GetTipType);
        });
    }

    [Fact]
    public void A_bar_tip_by_id_follows_the_language_and_a_level_load_ends_it()
    {
        BootToMenu();
        Step("tip 121 in English", () => TipsModule.BarIdTip(121));
        Step("switch to Chinese while it fades", () =>
        {
            // The bar is already up when the language changes, so its text has to be looked up
            // again from the tip's id; a string kept from the first showing would stay English.
            Store.mManager.SetTempLanguage = 0;
            Game.GetUIManager.UpdateAllText(0);
            Assert.Equal("游戏币不足", Panel.GetBarText);
        });
        Step("a level load ends it at once", () =>
        {
            TipsModule.OnLoadLevel(1);
            Assert.False(Shown(Bar));
        });
    }

    [Fact]
    public void Leaving_a_level_ends_a_bar_tip_whose_fade_the_board_would_kill()
    {
        BootToLevel(1);
        Step("a bar tip over the board", () => TipsModule.BarStringTip("one"));
        Step("the level is left", () => Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit());
        // Two seconds outlast the 1.5 s fade, so a bar still visible afterwards would be one whose
        // fade had stopped midway.
        Seconds(2.0);
        Step("no bar stays up at the menu", () =>
        {
            Assert.False(Shown(Bar));
            Assert.Equal(TipsConst.TipsType.None, Panel.GetBarTipItem.GetTipType);
        });
    }

    [Fact]
    public void Window_buttons_and_keys_run_the_callback_only_on_confirm()
    {
        BootToMenu();
        int confirmed = 0;
        // Each showing gets a fresh item, while all callbacks raise the same counter. It is never
        // reset, so the expected values run on: 0 after cancel and Esc, 1 after the click, 2 after
        // Enter.
        TipItem Question() => new()
        {
            SetTipType = TipsConst.TipsType.Second,
            SetTipId = 405,
            SetIsCancel = true,
            SetConfirmCallback = () => confirmed++,
        };

        Step("ask", () => Store.SendModuleMessage(Game.GetConstManager.GET_COMMOND_TIPS_SHOW_PANEL, Question()));
        Step("both buttons show", () => Assert.True(Shown(Cancel) && Shown(Confirm)));
        Step("cancel", () => Click(Cancel));
        Step("closed without the callback", () => Assert.True(!Shown(Window) && confirmed == 0));

        Step("ask again", () => Store.SendModuleMessage(Game.GetConstManager.GET_COMMOND_TIPS_SHOW_PANEL, Question()));
        Step("Esc closes it", () =>
        {
            Press(Key.Escape);
            Assert.False(Shown(Window));
            Assert.Equal(0, confirmed);
        });

        Step("ask again", () => Store.SendModuleMessage(Game.GetConstManager.GET_COMMOND_TIPS_SHOW_PANEL, Question()));
        Step("confirm", () => Click(Confirm));
        Step("closed and the callback ran once", () => Assert.True(!Shown(Window) && confirmed == 1));

        Step("ask again", () => Store.SendModuleMessage(Game.GetConstManager.GET_COMMOND_TIPS_SHOW_PANEL, Question()));
        Step("Enter confirms", () => Press(Key.Enter));
        Step("the callback ran", () => Assert.True(!Shown(Window) && confirmed == 2));
    }

    [Fact]
    public void A_tip_opened_by_a_confirm_callback_stays_with_its_buttons()
    {
        BootToMenu();
        Step("ask to unlock, and pay with too little", () =>
        {
            var item = new TipItem
            {
                SetTipType = TipsConst.TipsType.Second,
                SetTipId = 405,
                SetIsCancel = true,
                SetConfirmCallback = () => Store.IsEnoughCoin(200),
            };
            TipsModule.OnShowPanel(item);
        });
        Step("confirm", () => Click(Confirm));
        Step("tip 121 is open and can be closed", () =>
        {
            Assert.True(Shown(Window));
            Assert.Equal("Not enough game currency", Panel.GetWindowText);
            // Closing the first window must not clear the item of the tip opened meanwhile: its
            // type has to survive, and the missing Cancel shows that the buttons follow the new
            // tip, not the question before it.
            Assert.Equal(TipsConst.TipsType.Second, Panel.GetWindowsTipItem.GetTipType);
            Assert.False(Shown(Cancel));
            Click(Confirm);
            Assert.False(Shown(Window));
        });
    }
}
