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
        Assert.Equal(PlayConst.StartState.Fourth, data.mStartState);
        PlayBack(data);
        Assert.True(Replays.GetPlaybackWon, "the playback ends in a death");
        Assert.True(Replays.GetPlaybackMatches(data), $"won on frame {Replays.GetPlaybackWinFrame} with {Replays.GetPlaybackRecordLine}");
    }

    [Fact]
    public void A_focus_loss_while_watching_pauses_the_playback_and_leaves_the_board_alone()
    {
        BootToMenu();
        ReplayData data = ReadCase(Level1Win);
        Assert.Null(Replays.StartPlayback(data, Level(data.mLevelId)));
        ReplayPlayback playback = Replays.GetPlayback!;
        Until("1.2 s in", () => playback.GetFrame >= 36);
        Platform.RaisePause(true);
        Frames(10);
        Platform.RaisePause(false);
        Frames(10);
        Assert.True(playback.GetIsPaused);
        Assert.Equal(36, playback.GetFrame);
        Assert.False(Play.mManager.GetIsMenuPause, "the in-level menu opened under the playback");
        playback.SetPaused(false);
        RunToEnd();
        Assert.True(Replays.GetPlaybackMatches(data));
    }

    public static TheoryData<int, string> Restarts => new()
    {
        { 1, "menu" }, { 35, "menu" }, { 1, "fail" }, { 20, "revived" }, { 50, "focus" },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void An_attempt_begun_as_a_player_begins_it_plays_back_frame_for_frame(int id, string how)
    {
        BootToMenu();
        Game.GetPlayerSetModule.mManager.SetValue0 = 1_000_000;
        var bot = new Random(id);
        Play.LoadLevel(id);
        Frames(2);
        Press(Key.Enter);
        if (how is "fail" or "revived")
        {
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
        ReplayTape tape = Replays.GetTape;
        Assert.True(tape.GetIsRecording);

        var hashes = new List<ulong> { ReplayHash.State(Play) };
        void Keep()
        {
            if (tape.GetIsRecording && tape.GetData.mFrameCount > hashes.Count)
            {
                hashes.Add(ReplayHash.State(Play));
            }
        }
        Bot(bot, 300, Keep);
        if (how == "focus")
        {
            Platform.RaisePause(true);
            Bot(bot, 20, Keep);
            Assert.True(Play.mManager.GetIsMenuPause, "the focus loss opened the in-level menu");
            Press(Key.Escape);
            Keep();
            Platform.RaisePause(false);
        }
        Bot(bot, 300, Keep);
        Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        Frames(2);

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
            if (playback.GetFrame > before && f < hashes.Count)
            {
                Assert.True(hashes[f] == ReplayHash.State(Play), $"level {id} ({how}): the playback parts from the recording on frame {f} of {hashes.Count}");
            }
        }
    }

    private LevelInfo Level(int id) => Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[id];

    private void PlayBack(ReplayData data)
    {
        Assert.Null(Replays.StartPlayback(data, Level(data.mLevelId)));
        RunToEnd();
    }

    private void RunToEnd()
    {
        for (int i = 0; Replays.GetIsPlayback; i++)
        {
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
        if (held != Key.None)
        {
            Backend.Inject(InputEvent.KeyUp(held));
            RunFrame();
            perFrame?.Invoke();
        }
    }
}
