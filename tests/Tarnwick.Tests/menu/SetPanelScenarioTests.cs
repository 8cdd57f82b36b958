/*
 * Drives the settings panel through a booted game and checks two things side by side: what the
 * panel and managers show right after a tap, and what the settings file holds. Taps act on the
 * running game at once, while the file keeps its old values until the panel is left or the game
 * quits, so the tests read it before and after that moment. Restart then shows that the stored
 * values are loaded again. Stored and WriteSettings are the two ends of the file format, a single
 * encoded line of comma-separated integers.
 */
using System.Text;
using Tarnwick.Data;
using Tarnwick.Menu;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Menu;

public sealed class SetPanelScenarioTests : PanelScenarioTest
{
    private const string Panel = "UIManager/Canvas/Second/UISetPanel/Panel";

    /// <summary>
    /// Looked up on each use, so after Restart it follows the current Game. Usable only once the
    /// panel exists, hence after Open.
    /// </summary>
    private UISetPanel SetPanel => Game.GetPlayerSetModule.GetUISetPanel!;

    /// <summary>
    /// Reads the node's own active flag, so a hidden parent goes unnoticed; where real visibility
    /// matters, ask Backend.IsDrawn instead.
    /// </summary>
    private bool Drawn(string path) => NodeAt(Panel + "/" + path).ActiveSelf;

    private void Open() => Entry(0);

    /// <summary>
    /// Leaving the panel is what writes the settings, so a check of changed values in Stored
    /// belongs after this call.
    /// </summary>
    private void Close() => LeaveEntry();

    private void Tap(string path) => Click(Panel + "/" + path);

    /// <summary>The settings record as stored: positions 0 to 7.</summary>
    private int[] Stored()
    {
        // The byte order mark and the line end are not part of the encoded text and must go before
        // decoding.
        string line = FileText("TarnwickData1.txt").TrimStart('\uFEFF').TrimEnd('\n');
        string plain = Password.TheMethod1(line, TarnwickSettings.GetCurrent.GetPlayerSetKey);
        return Array.ConvertAll(plain.Split(','), int.Parse);
    }

    /// <summary>
    /// Takes the same eight positions that Stored returns. Call it before BootToMenu, so that the
    /// game starts from this record.
    /// </summary>
    private void WriteSettings(string plain)
    {
        // Before the first boot the folder may not exist yet; an existing one is left as it is.
        Directory.CreateDirectory(DataPath);
        string line = Password.TheMethod0(plain, TarnwickSettings.GetCurrent.GetPlayerSetKey);
        File.WriteAllText(Path.Combine(DataPath, "TarnwickData1.txt"), line + "\n", new UTF8Encoding(false));
    }

    [Fact]
    public void Volumes_step_by_two_tenths_between_their_limits_and_apply_at_once()
    {
        BootToMenu();
        Open();
        var audio = Game.GetAudioManager;
        Step("a first start: music and sound on at the middle step, 3 of 5, English chosen, commentary off", () =>
        {
            Assert.True(Drawn("Music/Open/OpenedMark"));
            Assert.True(Drawn("Sound/Open/OpenedMark"));
            Assert.Equal(0.6f, audio.GetMusicVolume);
            Assert.Equal(3, SetPanel.GetMusicStep);
            Assert.Equal(3, SetPanel.GetSoundStep);
            Assert.True(Drawn("Language/Language1/Opened"));
            Assert.False(Drawn("Language/Language0/Opened"));
            Assert.False(Drawn("Commentary/Open/OpenedMark"));
            Assert.Equal("Music", TextAt(Panel + "/Music/Name"));
            Assert.Equal($"Version {Tarnwick.Engine.GameVersion.Text}", TextAt(Panel + "/Frame/Version"));
        });
        Step("two reduces reach 0.2, shown as 1; a third does nothing", () =>
        {
            // From 0.6 the steps are 0.4 (shown as 2), 0.2 (1), and then the lower limit holds at
            // 1.
            int[] figures = [2, 1, 1];
            foreach (int figure in figures)
            {
                Tap("Music/Reduce");
                Assert.Equal(figure, SetPanel.GetMusicStep);
            }

            // The float is compared exactly, so rounding drift left by repeated steps would fail
            // here.
            Assert.Equal(0.2f, audio.GetMusicVolume);
        });
        Step("two adds reach 1.0, shown as 5; a third does nothing", () =>
        {
            // From 0.6 the steps are 0.8 (shown as 4), 1.0 (5), and then the upper limit holds at
            // 5.
            int[] figures = [4, 5, 5];
            foreach (int figure in figures)
            {
                Tap("Sound/Add");
                Assert.Equal(figure, SetPanel.GetSoundStep);
            }

            Assert.Equal(1f, audio.GetSoundVolume);
        });
        Step("one reduce of sound and music switched off, at once", () =>
        {
            Tap("Sound/Reduce");
            Assert.Equal(0.8f, audio.GetSoundVolume);
            Tap("Music/Open");
            Assert.False(audio.GetIsMusicOn);
            Assert.False(Drawn("Music/Open/OpenedMark"));
            // Position 0 is the music switch: already off in the audio manager, still 1 in the
            // file because the panel is open.
            Assert.Equal(1, Stored()[0]);
        });
        Step("leaving stores music off at 2, sound on at 8", () =>
        {
            Close();
            // Switch and volume for music, then for sound, with volumes in tenths: 0.2 is stored
            // as 2 and 0.8 as 8.
            Assert.Equal([0, 2, 1, 8], Stored()[..4]);
        });

        Restart();
        Step("found again after a restart", () =>
        {
            // Goes through Game again because the audio local was taken before the restart.
            Assert.False(Game.GetAudioManager.GetIsMusicOn);
            Assert.Equal(0.8f, Game.GetAudioManager.GetSoundVolume);
            Open();
            Assert.False(Drawn("Music/Open/OpenedMark"));
            // The stored 8 comes back as 0.8, which is step 4 at 0.2 a step.
            Assert.Equal(4, SetPanel.GetSoundStep);
        });
    }

    [Fact]
    public void The_language_switches_every_open_text_at_once_and_is_stored_on_leaving()
    {
        BootToMenu();
        // Opens the enemy panel as well, so that the language switch has texts outside the
        // settings panel to rewrite.
        Send(Game.GetConstManager.GET_COMMOND_ENEMY_SHOW_PANEL);
        Open();
        Step("choosing Chinese rewrites the open panels, the stored language stays English", () =>
        {
            Tap("Language/Language0");
            Assert.Equal("音乐", TextAt(Panel + "/Music/Name"));
            Assert.Equal("设置", TextAt(Panel + "/Title"));
            Assert.Equal($"版本 {Tarnwick.Engine.GameVersion.Text}", TextAt(Panel + "/Frame/Version"));
            Assert.Equal("敌人升级", TextAt(First + "UIEnemyPanel/Panel/Title"));
            Assert.Equal("智慧", TextAt(First + "UIEnemyPanel/Panel/InfoPanel/Prefab0/Property"));
            Assert.True(Drawn("Language/Language0/Opened"));
            Assert.False(Drawn("Language/Language1/Opened"));
            // Position 5 is the language, 1 for English and 0 for Chinese.
            Assert.Equal(1, Stored()[5]);
        });
        Step("leaving stores Chinese", () =>
        {
            Close();
            Assert.Equal(0, Stored()[5]);
            Assert.Equal(0, Game.GetPlayerSetModule.mManager.GetShowLanguage);
        });

        Restart();
        Step("Chinese after a restart", () =>
        {
            Open();
            Assert.Equal("音乐", TextAt(Panel + "/Music/Name"));
            Assert.True(Drawn("Language/Language0/Opened"));
        });
    }

    [Theory]
    [InlineData(false, "Needs ffmpeg")]
    [InlineData(true, "No microphone")]
    public void Commentary_without_a_microphone_is_greyed_with_why_and_never_clears_the_stored_choice(bool recorder, string why)
    {
        // The recorder decides which reason appears: without the scripted one the panel names
        // ffmpeg, with it only the microphone is lacking. It has to be set before the boot.
        if (recorder)
        {
            Host.Recording = new Tarnwick.Tests.Reward.ScriptedRecordingService();
        }

        // Position 6, the commentary choice, is 1 here, so a wrongly cleared choice would show up
        // as 0.
        WriteSettings("1,2,1,2,1,1,1,0");
        BootToMenu();
        Open();
        // Fetched once and checked again after the panel is closed and reopened, so the test
        // relies on the panel keeping this button.
        var button = NodeAt(Panel + "/Commentary/Open").GetComponent<Tarnwick.Engine.UI.Button>()!;
        Step("without a microphone the stored 'on' shows off, greyed, with why beside it", () =>
        {
            Assert.False(Drawn("Commentary/Open/OpenedMark"));
            Assert.False(button.Interactable);
            Assert.Equal(why, SetPanel.GetCommentaryReason);
            Assert.True(Backend.IsDrawn(NodeAt(Panel + "/Commentary/Reason")));
        });
        Step("a tap asks for no permission the desktop cannot give", () =>
        {
            Tap("Commentary/Open");
            Assert.False(Game.GetTipsModule.GetIsWindowShown);
            Assert.False(Drawn("Commentary/Open/OpenedMark"));
        });
        Step("leaving keeps the stored 'on'", () =>
        {
            Close();
            // The mark was drawn off, yet the file still says 1: what is shown must not be written
            // back while the microphone is missing.
            Assert.Equal(1, Stored()[6]);
        });
        Step("a microphone found meanwhile is read when the panel is shown again", () =>
        {
            Game.GetRecordingManager.CheckFaceCamRecordingPermission(true);
            Open();
            Assert.True(button.Interactable);
            Assert.Null(SetPanel.GetCommentaryReason);
            Assert.True(Drawn("Commentary/Open/OpenedMark"));
            // With a microphone present the same tap is a real choice, so this time leaving does
            // store 0.
            Tap("Commentary/Open");
            Assert.False(Drawn("Commentary/Open/OpenedMark"));
            Close();
            Assert.Equal(0, Stored()[6]);
        });
    }

    [Fact]
    public void The_recording_switch_and_changes_on_an_open_panel_survive_quitting()
    {
        BootToMenu();
        Open();
        Step("the recording switch starts off; a tap turns it on", () =>
        {
            Assert.False(Drawn("Recording/Open/OpenedMark"));
            Tap("Recording/Open");
            Assert.True(Drawn("Recording/Open/OpenedMark"));
            // Sound starts on, so this turns it off and gives the restart a second unsaved change
            // to keep.
            Tap("Sound/Open");
            // Position 7 is the recording switch; the tap has not reached the file yet.
            Assert.Equal(0, Stored()[7]);
        });
        Step("the keys are listed", () =>
        {
            Assert.Equal("Controls", TextAt(Panel + "/Controls/Name"));
            Assert.Equal("Break the box ahead: J (pad: X)", TextAt(Panel + "/Controls/Line1"));
        });

        // Close is deliberately not called first, so only quitting can have saved the two changes.
        Restart();
        Step("quitting with the panel open saved both", () =>
        {
            Assert.Equal(1, Stored()[7]);
            Assert.Equal(0, Stored()[2]);
            Assert.True(Game.GetPlayerSetModule.mManager.GetRecording());
            Assert.False(Game.GetAudioManager.GetIsSoundOn);
            Open();
            Assert.True(Drawn("Recording/Open/OpenedMark"));
        });
    }
}
