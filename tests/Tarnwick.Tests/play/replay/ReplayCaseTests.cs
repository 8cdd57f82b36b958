/*
 * Compares replays with the attempts they were recorded from. Two tests play a stored case and
 * check its result, one of them with a focus loss on the way. The theory lets a seeded bot play,
 * restarts the level with R, records the new attempt and hashes the game state as the tape grows,
 * then passes the tape through its text form and compares hashes during playback. Bot, Keep and
 * the playback loop depend on one another: an entry's position in the hash list is its frame
 * number.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play.Replay;

/// <summary>
/// Attempts begun the ways a player begins them (Replay from the in-level menu, Replay from the fail screen after
/// a revival, a window that loses focus mid-attempt or mid-playback) must play back to the same board on every
/// frame. The kept case is a real win of level 1 that once played back to a death.
/// </summary>
public sealed class ReplayCaseTests : GameScenarioTest
{
    private const string Level1Win = "replay-level1-win-plays-back-to-death.txt";
    private static readonly Key[] BotKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L];

    private PlayModule Play => Game.GetPlayModule;
    private ReplayManager Replays => Play.GetReplayManager;

    /// <summary>Level 1 as it stood when the kept case was recorded; the shipped level 1 has been redesigned since.</summary>
    public static LevelInfo CaseLevel1()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "play", "replay", "Cases");
        // The list file must hold exactly one level, or Single throws. The cells come from a
        // separate layout file and are attached afterwards.
        LevelInfo level = LevelText.ParseList(File.ReadAllText(Path.Combine(folder, "level1-when-recorded.list.txt")), null).Single();
        Assert.True(LevelText.TryParseLayout(File.ReadAllText(Path.Combine(folder, "level1-when-recorded.layout.txt")), out List<GridInfo> cells, out string error), error);
        level.mGridInfoList = cells;
        return level;
    }

    public static ReplayData ReadCase(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "play", "replay", "Cases", name);
        ReplayData? data = ReplayText.Read(File.ReadAllLines(path), out string error);
        Assert.True(data != null, error);
        return data!;
    }

    [Fact]
    public void A_win_begun_by_Replay_on_a_paused_screen_plays_back_to_its_win()
    {
        BootToMenu();
        ReplayData data = ReadCase(Level1Win);
        // Guards the case itself: the test is about an attempt begun from this start state, so a
        // file recorded another way would prove nothing.
        Assert.Equal(PlayConst.StartState.Fourth, data.mStartState);
        PlayBack(data, CaseLevel1());
        Assert.True(Replays.GetPlaybackWon, "the playback ends in a death");
        Assert.True(Replays.GetPlaybackMatches(data), $"won on frame {Replays.GetPlaybackWinFrame} with {Replays.GetPlaybackRecordLine}");
    }

    [Fact]
    public void A_focus_loss_while_watching_pauses_the_playback_and_leaves_the_board_alone()
    {
        BootToMenu();
        ReplayData data = ReadCase(Level1Win);
        // StartPlayback returns null when the playback has begun, which is why null is the
        // expected value here.
        Assert.Null(Replays.StartPlayback(data, CaseLevel1()));
        ReplayPlayback playback = Replays.GetPlayback!;
        // 1.2 seconds at 30 frames a second is 36 frames.
        Until("1.2 s in", () => playback.GetFrame >= 36);
        Platform.RaisePause(true);
        Frames(10);
        Platform.RaisePause(false);
        Frames(10);
        Assert.True(playback.GetIsPaused);
        // Twenty frames have run since the focus loss, ten of them after the focus came back, yet
        // the position is unchanged. Regaining focus does not resume the playback;
        // SetPaused(false) below does.
        Assert.Equal(36, playback.GetFrame);
        Assert.False(Play.mManager.GetIsMenuPause, "the in-level menu opened under the playback");
        playback.SetPaused(false);
        RunToEnd();
        Assert.True(Replays.GetPlaybackMatches(data));
    }

    public static TheoryData<int, string> Restarts => new()
    {
        { 1, "menu" }, { 35, "menu" }, { 1, "fail" }, { 20, "revived" }, { 50, "focus" }, { 60, "focus" },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void An_attempt_begun_as_a_player_begins_it_plays_back_frame_for_frame(int id, string how)
    {
        BootToMenu();
        Game.GetPlayerSetModule.mManager.SetValue0 = 1_000_000;
        // Seeding with the level id makes the bot press the same keys on each run, so a failure
        // can be repeated.
        var bot = new Random(id);
        Play.LoadLevel(id);
        Frames(2);
        Press(Key.Enter);
        if (how is "fail" or "revived")
        {
            // Plays until the player dies, for at most 3000 frames, and then waits for the fail
            // screen. The revived case goes on from there with Enter and opens the in-level menu
            // with Escape, so that R is pressed from the menu after a revival.
            Bot(bot, 3000, stopWhen: () => Play.mManager.GetPlayerState == PlayConst.PlayerState.Third);
            Until("the fail screen", () => Play.mManager.GetIsMenuPause, 200);
            if (how == "revived")
            {
                Press(Key.Enter);
                Frames(15);
                Press(Key.Escape);
                Frames(2);
            }
        }
        else
        {
            Bot(bot, 600);
            Press(Key.Escape);
            Frames(2);
        }
        // R pressed and released within one frame, on a screen that stops time.
        Backend.Inject(InputEvent.KeyDown(Key.R));
        Backend.Inject(InputEvent.KeyUp(Key.R));
        RunFrame();
        // Fetched after the restart, so that it is the tape of the new attempt and not of the one
        // R ended.
        ReplayTape tape = Replays.GetTape;
        Assert.True(tape.GetIsRecording);

        var hashes = new List<ulong> { ReplayHash.State(Play) };
        var dbg = new List<string> { Describe() };
        void Keep()
        {
            // Adds one state when the tape has grown past the list, and skips frames the tape did
            // not count. With one entry held, the state is kept once the frame count reaches 2 and
            // becomes hashes[1].
            if (tape.GetIsRecording && tape.GetData.mFrameCount > hashes.Count)
            {
                hashes.Add(ReplayHash.State(Play));
                dbg.Add(Describe());
            }
        }
        Bot(bot, 300, Keep);
        if (how == "focus")
        {
            // Inside a frame's input poll, where the window reports it.
            Backend.DuringNextPoll(() => Platform.RaisePause(true));
            Bot(bot, 20, Keep);
            Assert.True(Play.mManager.GetIsMenuPause, "the focus loss opened the in-level menu");
            Press(Key.Escape);
            // Press runs outside the bot, which otherwise calls Keep after its frames, so it is
            // called by hand here.
            Keep();
            Platform.RaisePause(false);
        }
        Bot(bot, 300, Keep);
        Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        Frames(2);

        // Writing the tape to text and reading it back means that data lost in the file format
        // also shows up as a difference in playback.
        ReplayData? data = ReplayText.Read(ReplayText.Write(tape.GetData), out string error);
        Assert.True(data != null, error);
        Assert.Equal(how == "focus" ? 1 : 0, data!.mFocusLosses.Count);
        Assert.Null(Replays.StartPlayback(data, Level(id)));
        ReplayPlayback playback = Replays.GetPlayback!;
        while (Replays.GetIsPlayback)
        {
            int before = playback.GetFrame;
            RunFrame();
            int f = playback.GetFrame - 1;
            // A rendered frame need not advance the playback, so states are compared only when the
            // frame number has moved. After GetFrame reaches 2, f is 1 and hashes[1] is the
            // matching state. Frames beyond the kept list are not compared.
            if (playback.GetFrame > before && f < hashes.Count)
            {
                if (hashes[f] != ReplayHash.State(Play))
                {
                    Assert.Fail($"level {id} ({how}): the playback parts from the recording on frame {f} of {hashes.Count}\nrec  {dbg[f]}\nplay {Describe()}\nprev {dbg[Math.Max(0, f - 1)]}");
                }
            }
        }
    }

    private LevelInfo Level(int id) => Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[id];

    /// <summary>
    /// Serves the failure message alone: a hash shows that two states differ, while this text shows
    /// in what.
    /// </summary>
    private string Describe()
    {
        var m = Play.mManager;
        var a = m.GetPlayAccountData;
        var p = Play.GetUIPlayPanel!;
        string enemies = string.Join(" ", p.UIEnemyItemDic.SelectMany(c => c.Value.Select(e => $"{c.Key}:{e.Key}")));
        return $"state {m.GetPlayerState} hole {m.GetHole} menu {m.GetIsMenuPause} pause {m.GetIsPlayPause} step {a.GetStep} break {a.GetBreakBox} kill {a.GetKillEnemy} time {a.GetTime} t {Tarnwick.Engine.GameHost.Current!.Time.Time:0.0000} player {p.GetUIPlayPlayer.GetPlayerIndex} dir {p.GetUIPlayPlayer.GetDir} obst {p.UIObstacleItemDic.Count} enemies {enemies}";
    }

    private void PlayBack(ReplayData data, LevelInfo? level = null)
    {
        // Without a given level, the shipped one named by the replay is used. The stored case
        // passes its own, since its recorded moves fit that layout.
        Assert.Null(Replays.StartPlayback(data, level ?? Level(data.mLevelId)));
        RunToEnd();
    }

    private void RunToEnd()
    {
        for (int i = 0; Replays.GetIsPlayback; i++)
        {
            // Turns a playback that does not finish into a failed test instead of an endless loop.
            Assert.True(i < 10_000, "the playback never ends");
            RunFrame();
        }
    }

    // Random keys held for random spells, never while the player lies dead.
    private void Bot(Random bot, int frames, Action? perFrame = null, Func<bool>? stopWhen = null)
    {
        Key held = Key.None;
        int holdFor = 0;
        for (int i = 0; i < frames && stopWhen?.Invoke() != true; i++)
        {
            // The count drops once per frame, so a holdFor of 1 keeps the key down for one frame
            // and 20 for twenty. Release and press are separate branches, which leaves at least
            // one frame between two keys.
            if (held != Key.None && --holdFor <= 0)
            {
                Backend.Inject(InputEvent.KeyUp(held));
                held = Key.None;
            }
            else if (held == Key.None && bot.Next(3) == 0 && Play.mManager.GetPlayerState != PlayConst.PlayerState.Third)
            {
                held = BotKeys[bot.Next(BotKeys.Length)];
                holdFor = 1 + bot.Next(20);
                Backend.Inject(InputEvent.KeyDown(held));
            }
            RunFrame();
            perFrame?.Invoke();
        }
        // Lifts a key still held when the loop ends, so that it does not carry over into the next
        // stage. This costs one extra frame, which is reported to perFrame like the others to keep
        // the hash list in step.
        if (held != Key.None)
        {
            Backend.Inject(InputEvent.KeyUp(held));
            RunFrame();
            perFrame?.Invoke();
        }
    }
}
